/*
 * Describes one row of the table of interactable characters; TableRecord reads and writes its
 * public fields by reflection in their declared order, so moving or retyping one changes the
 * stored layout.
 */
namespace Framework;

/// <summary>A character that the player can interact with.</summary>
public sealed class GameData_NPCDataCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [AtLeast(0)] public int modelID;
    public string icon = "";
    [AtLeast(0)] public float interactionRadius;
    [Between(1, (int)GameLogic.EntityModule.InteractionType.Trigger)] public int interactionType;
    [AtLeast(GameLogic.EntityModule.ParamInteraction.Unlimited)] public int interactionTimes;
    [AtLeast(0)] public int bubbleID;
    [AtLeast(0)] public int scale; // Ten-thousandths

    public override int Key() => ID;
}
