namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="ConditionHP"/>.</summary>
public sealed class DataConditionHP : DataConditionEntity
{
    /// <summary>Ten-thousandths of the maximum.</summary>
    public int HPRate;
    public ECompareType eCompareType;
}
