namespace Framework;

/// <summary>A character that the player can interact with.</summary>
public sealed class GameData_NPCDataCfg : TableRecord
{
    public int ID;
    public int modelID;
    public string icon = "";
    public float interactionRadius;
    public int interactionType;
    public int interactionTimes;
    public int bubbleID;
    public int scale; // Ten-thousandths

    public override int Key() => ID;
}
