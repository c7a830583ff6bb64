namespace GameLogic.AIStateMachine;

/// <summary>Names an entity: by its table id, else as the monster itself, else as the player.</summary>
public sealed class DataEntityIdentify
{
    public int ID;
    public bool isPlayer;
    public bool isSelf;
}
