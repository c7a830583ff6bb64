/*
 * Scales current HP to rounded ten-thousandths of the maximum, so full HP is 10000, and compares
 * that with HPRate.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Compares an entity's share of its maximum HP with a limit.</summary>
public sealed class ConditionHP : ConditionEntity<DataConditionHP>
{
    private const float FullRate = 10000;

    protected override bool CheckOne(Entity entity)
    {
        // A maximum of zero is turned away before the division, and fails even the Less
        // comparison.
        if (entity.DamageCom is null || entity.AttributeCom is not { FinalMaxHP: not 0 } attributes)
            return false;

        float rate = MathF.Round(entity.DamageCom.CurHP / attributes.FinalMaxHP * FullRate);
        return _data.eCompareType switch
        {
            ECompareType.Equal => rate == _data.HPRate,
            ECompareType.GreaterEqual => rate >= _data.HPRate,
            _ => rate < _data.HPRate,
        };
    }
}
