using System.Globalization;
using System.Reflection;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Helper;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the core names by number or by key, and what it needs of those rows: a broken one would only show in battle.
/// </summary>
internal static class CoreReferences
{
    private const string GlobalTable = "DefaultValueDef";

    private static readonly (string Table, int Id, string User)[] Rows =
    [
        ("EntityCfg", BattleContext.PlayerEntityID, "the hero"),
        ("BuffCfg", GeneratorElectricPile.DIE_WITH_SOURCE_BUFF_ID, "the electric pile"),
        ("BuffCfg", GeneratorConnection.TOO_FAR_DIE_BUFF_ID, "the connection"),
        ("WeaponCfg", ComponentWeapon.DEAD_WEAPON_ID, "a dead hero's weapon"),
        ("LaunchCfg", ManualSkillClonePlayer.CLONE_PLAYER_LAUNCH_ID, "the clone"),
        ("BulletCfg", ManualSkillClonePlayer.CLONE_PLAYER_BULLET_ID, "the clone"),
        ("LaunchCfg", ManualSkillFallingStone.FALLING_STONE_LAUNCH_ID, "the falling stones"),
        ("BulletCfg", ManualSkillFallingStone.FALLING_STONE_BULLET_ID, "the falling stones"),
        ("LaunchCfg", ManualSkillBlackHole.BLACK_HOLE_LAUNCH_ID, "the black hole"),
        ("BulletCfg", ManualSkillBlackHole.BLACK_HOLE_BULLET_ID, "the black hole"),
        ("LaunchCfg", ManualSkillFlySword.FLY_SWORD_LAUNCH_ID, "the flying swords"),
        ("BulletCfg", ManualSkillFlySword.FLY_SWORD_BULLET_ID, "the flying swords"),
        ("BulletCfg", ManualSkillFlySword.FLY_SWORD_BULLET_ID2, "the flying swords"),
    ];

    /// <summary>The rows that the core names by number, which stand apart from the ranges that content adds to.</summary>
    public static IEnumerable<(string Table, int Id)> NamedRows => Rows.Select(row => (row.Table, row.Id));

    /// <summary>The keys that the core reads as a fraction or as a text. It reads every other one as a whole number.</summary>
    private static readonly Dictionary<string, string> KeyTypes = new()
    {
        [GlobalConfigKey.COLLECT_DISTANCE] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.COLLECT_BOX_DISTANCE] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.DEFAULT_AI_FIND_PLAYER_INTERVAL] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.DEFAULT_AI_MOVE_TO_PLAYER_Y_DISTANCE] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.RVO_PRIORITY_WHEN_BEAT_OFF] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.WEAKEN_APPEARANCE_ALPHA] = GlobalConfig.FLOATNAME,
        [GlobalConfigKey.FEN_SHEN_SKILL_BLACK_MENU] = GlobalConfig.STRINGNAME,
        [GlobalConfigKey.PLAYER_REBORN_EFFECT] = GlobalConfig.STRINGNAME,
        [GlobalConfigKey.DAMAGE_LETHAL_EFFECT] = GlobalConfig.STRINGNAME,
        [GlobalConfigKey.PART_RARITY_RANDOM_PROBE] = GlobalConfig.STRINGNAME,
    };

    /// <summary>
    /// What the core assumes of the keys whose value it reads as a list or a bounded number. A key of a number type that
    /// is not here need only be a number of that type.
    /// </summary>
    internal static readonly Dictionary<string, GlobalShape> KeyShapes = new()
    {
        // PartManager splits by ",", and a rarity's weight is its share of the draw; with none above 0 it draws the
        // first rarity alone, whatever its weight.
        [GlobalConfigKey.PART_RARITY_RANDOM_PROBE] = new(Whole: true, Least: 0, Separator: ',', Weights: true),
        // The clone's weapons that it does not copy, split as every list cell is.
        [GlobalConfigKey.FEN_SHEN_SKILL_BLACK_MENU] = new(Whole: true, Least: 1, Separator: ';'),
        // The skill shop takes away the chance of the third level of a skill owned already.
        [GlobalConfigKey.MAIN_SKILL_MAX_LEVEL] = new(Whole: true, Least: 3),
        // A skill starts at level 1, which it could not be set to below that.
        [GlobalConfigKey.SUB_SKILL_MAX_LEVEL] = new(Whole: true, Least: 1),
        [GlobalConfigKey.WEAKEN_APPEARANCE_ALPHA] = new(Whole: false, Least: 0, Most: 1),
        // The camera's size as a room opens and in every wave without a viewSize: one of 0 or less is none, and the
        // camera would keep whatever size it had, its own small one at first.
        [GlobalConfigKey.CAMERA_DEFAULT_SIZE] = new(Whole: true, Least: 1),
    };

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        foreach ((string table, int id, string user) in Rows)
        {
            if (!targets.HasRow(table, id.ToString(CultureInfo.InvariantCulture)))
                Report(context, targets, table, $"there is no row {id}, which {user} needs");
        }

        if (targets.FaultOfModel(GameResPreloader.WarmUpModelID) is { } fault)
            Report(context, targets, "EntityCfg", $"{fault}, which the loading screen draws first");

        CheckGlobalKeys(context, targets);
    }

    private static void CheckGlobalKeys(ContentContext context, ReferenceTargets targets)
    {
        Table? table = targets.Tables.GetValueOrDefault(GlobalTable);
        Dictionary<string, TableRow> rows = table?.Rows.Values
            .DistinctBy(row => row.Text("key")).ToDictionary(row => row.Text("key")) ?? [];
        foreach (FieldInfo field in typeof(GlobalConfigKey).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string key = (string)field.GetRawConstantValue()!;
            string type = KeyTypes.GetValueOrDefault(key, GlobalConfig.INTNAME);
            if (!rows.TryGetValue(key, out TableRow? row))
            {
                if (table?.LostRows != true)
                    Report(context, targets, GlobalTable, $"there is no key {key}");
            }
            else if (row.Text("type") != type)
                context.Report(row.File, row.Line, $"the key {key} is read as {type}, not as {row.Text("type")}");
            else if (ShapeOf(key, type) is { } shape && !shape.Fits(row.Text("value")))
                context.Report(row.File, row.Line, $"the key {key} must be {shape.Description}, not \"{row.Text("value")}\"");
            else if (ShapeOf(key, type) is { } weights && weights.WeighsNothing(row.Text("value")))
                context.Report(row.File, row.Line, $"the key {key} weighs every choice 0, and a draw takes the first whatever its weight: give one a weight above 0");
        }
    }

    private static GlobalShape? ShapeOf(string key, string type) => KeyShapes.GetValueOrDefault(key) ?? type switch
    {
        GlobalConfig.INTNAME => GlobalShape.WholeNumber,
        GlobalConfig.FLOATNAME => GlobalShape.Number,
        _ => null,
    };

    private static void Report(ContentContext context, ReferenceTargets targets, string table, string fault)
    {
        TableRow? first = targets.Tables.GetValueOrDefault(table)?.Rows.Values.FirstOrDefault();
        context.Report(first?.File ?? new SourceFile(Path.Combine(context.SourceRoot, "tables", table), table), 1, fault);
    }
}
