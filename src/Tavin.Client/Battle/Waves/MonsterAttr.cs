namespace GameLogic.Battle;

/// <summary>What a wave adds to its monsters' attributes, in ten-thousandths.</summary>
public sealed class MonsterAttr
{
    public float ApRate;
    public float MoveSpeedRate;
    public float HpRate;
}
