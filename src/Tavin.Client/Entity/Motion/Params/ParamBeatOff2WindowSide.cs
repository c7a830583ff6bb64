namespace GameLogic.EntityModule;

/// <summary>A throw to one edge of the screen.</summary>
public sealed class ParamBeatOff2WindowSide : ParamMotion
{
    public Entity? owner;
    public EWindowSide side;
    public float speed;

    public override void Reset()
    {
        owner = null;
        side = default;
        speed = 0;
    }
}
