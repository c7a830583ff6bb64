namespace GameLogic.Common;

/// <summary>A chance in ten-thousandths, rolled at every test.</summary>
public sealed class ConditionIsRandomValueLess : Condition
{
    private int _rate;

    public override void Init(string? data) => _rate = ParseInt(data);

    public override bool Check(Entity? other) => Rng.Value < BattleCalculator.Share(_rate);
}
