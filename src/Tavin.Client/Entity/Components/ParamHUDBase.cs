namespace GameLogic.EntityModule;

/// <summary>Where the HP bar sits, in fractions of the model's size from its lower left corner.</summary>
public sealed class ParamHUDBase
{
    public float XRate;
    public float YRate;

    public ParamHUDBase() => Reset();

    public void Reset() => (XRate, YRate) = (0.5f, 1);
}
