namespace Framework;

/// <summary>A skill that the player releases.</summary>
public sealed class GameData_ManualSkillCfg : TableRecord
{
    public int ID;
    public int type; // EManualSkillReleaseType
    public int skill_type; // EManualSkillType
    public string item_list = ""; // List of ManualSkillItemCfg, one per level

    public override int Key() => ID;
}
