namespace GameLogic.AIStateMachine;

/// <summary>Authoring notes on a condition, which the game does not read.</summary>
public sealed class DataConditionBase : DataNodeRef
{
    public int priority;
    public int cd;
}
