namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="ConditionDistance"/>.</summary>
public sealed class DataConditionDistance : DataConditionEntity
{
    public ECompareType eCompareType;
    public float distance;
}
