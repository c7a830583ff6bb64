namespace Framework;

/// <summary>A part: an upgrade that runs battle events.</summary>
public sealed class GameData_PartCfg : TableRecord
{
    public int ID;
    public int skill_id; // 0 belongs to no skill
    public int rarity;
    public int name; // A localisation id
    public int desc;
    public string icon = "";
    public string eventID = ""; // List of BattleEventCfg

    public override int Key() => ID;
}
