namespace GameLogic.AIStateMachine;

/// <summary>A condition of a link. One id means one object, however many links of the graph list it.</summary>
public sealed class DataCondition
{
    public string type = "";
    public string name = "";
    public int ID;
}
