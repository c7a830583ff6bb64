namespace GameLogic.AIStateMachine;

/// <summary>A way out of a state, to another of the same graph.</summary>
public sealed class DataStateLink
{
    public List<DataCondition> conditions = [];
    public int stateID;
}
