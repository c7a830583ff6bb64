namespace Tavin.ContentBuild.Tables;

/// <summary>
/// The tables that the game, its scripts and this build read by name. Each must have a file: without one the game
/// would play on with none of its rows, and the checks of what refers to it would have nothing to look in.
/// </summary>
public static class NeededTables
{
    public static IReadOnlyList<string> Names { get; } =
    [
        "BattleEventCfg", "BattleLevelCfg", "BuffCfg", "BulletCfg", "DefaultValueDef", "DropItemCfg", "DropItemProbCfg",
        "Dungeon", "EntityCfg", "LaunchCfg", "LocalizationUI", "ManualSkillCfg", "ManualSkillItemCfg", "ManualSkillView",
        "MapCfg", "MotionStrategy", "NPCDataCfg", "PartCfg", "Room", "SkillCfg", "SkillQuality", "SkillView", "SoundCfg",
        "Talent", "TargetSelectCfg", "WaveCfg", "WeaponCfg",
    ];

    /// <summary>Puts an empty table, noted as missing, in place of each needed one that has no file.</summary>
    public static void AddMissing(Dictionary<string, Table> tables, IReadOnlySet<string> read)
    {
        foreach (string name in Names.Where(name => !read.Contains(name)))
        {
            Table table = tables.GetValueOrDefault(name) ?? new Table(name);
            tables[name] = table;
            table.Miss();
        }
    }
}
