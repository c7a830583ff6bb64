namespace GameLogic.AIStateMachine;

/// <summary>One state of a graph. States and conditions of a graph share one space of ids.</summary>
public sealed class DataState
{
    public string type = nameof(StateBase);
    public string name = "";
    public int ID;

    /// <summary>Its sub-graph, if the hub has a graph with this id.</summary>
    public int graphID = -1;

    /// <summary>The first link whose conditions all hold is taken.</summary>
    public List<DataStateLink> stateLinks = [];
    public int mapID;
    public string mapName = "";
}
