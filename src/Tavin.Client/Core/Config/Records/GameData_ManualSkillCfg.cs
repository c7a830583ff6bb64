namespace Framework;

/// <summary>A skill that the player releases.</summary>
public sealed class GameData_ManualSkillCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [Between(1, (int)GameLogic.Battle.EManualSkillReleaseType.Passive)] public int type; // EManualSkillReleaseType
    [Between(1, (int)GameLogic.Battle.EManualSkillType.Count - 1)] public int skill_type; // EManualSkillType
    [ItemAtLeast(0, 1, Whole = true)] public string item_list = ""; // List of ManualSkillItemCfg, one per level

    public override int Key() => ID;
}
