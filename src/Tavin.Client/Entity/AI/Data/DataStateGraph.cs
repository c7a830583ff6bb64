namespace GameLogic.AIStateMachine;

/// <summary>One graph of a hub.</summary>
public sealed class DataStateGraph
{
    public string type = nameof(StateGraph);
    public string name = "";
    public int graphID;
    public List<DataState> states = [];
    public DataStateIdentity firstState;

    /// <summary>The state whose sub-graph this is.</summary>
    public DataStateIdentity parentState;
}
