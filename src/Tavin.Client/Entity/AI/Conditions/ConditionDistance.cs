/*
 * Measures the straight distance in all three axes and compares it as the data says.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Compares an entity's distance from the monster with a limit.</summary>
public sealed class ConditionDistance : ConditionEntity<DataConditionDistance>
{
    protected override bool CheckOne(Entity entity)
    {
        // An entity without a motion component fails whichever comparison is set, so it does not
        // count as near or far.
        if (entity.Motion is null)
            return false;

        float distance = Vector3.Distance(entity.Position, Monster.Position);
        return _data.eCompareType switch
        {
            ECompareType.Equal => distance == _data.distance,
            ECompareType.GreaterEqual => distance >= _data.distance,
            ECompareType.Less => distance < _data.distance,
            _ => false,
        };
    }
}
