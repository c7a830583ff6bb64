namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="ConditionDelay"/>.</summary>
public sealed class DataConditionDelay : DataNodeRef
{
    public int timeInMillisecond;
}
