namespace Framework;

/// <summary>A part: an upgrade that runs battle events.</summary>
public sealed class GameData_PartCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [AtLeast(0)] public int skill_id; // 0 belongs to no skill
    [AtLeast(1)] public int rarity;
    [AtLeast(0)] public int name; // A localisation id
    [AtLeast(0)] public int desc;
    public string icon = "";
    [ItemAtLeast(0, 1, Whole = true)] public string eventID = ""; // List of BattleEventCfg

    public override int Key() => ID;
}
