/*
 * Init parses the rate once, and Check compares a fresh draw with its share; a draw equal to the
 * share fails.
 */
namespace GameLogic.Common;

/// <summary>A chance in ten-thousandths, rolled at every test.</summary>
[Arguments(1, Most = 1, Whole = true)]
[ArgumentBetween(0, 0, BattleCalculator.RATE_CONVERT_TO_RATE)]
public sealed class ConditionIsRandomValueLess : Condition
{
    private int _rate;

    public override void Init(string? data) => _rate = ParseInt(data);

    public override bool Check(Entity? other) => Rng.Value < BattleCalculator.Share(_rate);
}
