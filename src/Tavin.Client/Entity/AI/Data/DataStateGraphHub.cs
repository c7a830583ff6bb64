namespace GameLogic.AIStateMachine;

/// <summary>A monster's behaviour: its graphs and the parameters of their nodes.</summary>
public sealed class DataStateGraphHub : DataAsset
{
    public List<DataNodeRef> datas = [];

    /// <summary>The last one is the top graph.</summary>
    public List<DataStateGraph> graphs = [];
    public string graphPath = "";

    [NotSerialized]
    public Entity? Entity;
}
