namespace GameLogic.Battle;

/// <summary>What a wave adds to its monsters' attributes, in ten-thousandths; -10000 would leave none.</summary>
public sealed class MonsterAttr
{
    [Above(-10000)]
    public float ApRate;
    [Above(-10000)]
    public float MoveSpeedRate;
    [Above(-10000)]
    public float HpRate;
}
