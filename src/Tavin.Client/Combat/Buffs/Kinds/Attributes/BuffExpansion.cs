namespace GameLogic.EntityModule;

/// <summary>Grows its holder by its value, in ten-thousandths of the size, each second.</summary>
public sealed class BuffExpansion : Buff
{
    private float _scaleValue;

    public override void Start()
    {
        base.Start();
        _scaleValue = 0;
    }

    public override void Tick(float deltaTime)
    {
        if (!CheckCondition())
            return;

        _scaleValue += _data.value * deltaTime;
        Boost(EAttribute.ScaleRate, _scaleValue);
    }
}
