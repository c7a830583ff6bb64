using System.Globalization;
using System.Text.Json;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Tables;
using Tavin.Engine;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A rule between numbers that the game reads together, which no range of one cell can say: a room that lasts no time
/// must have a boss to end it, a minimum must not be above its maximum. Its faults are told at its column.
/// </summary>
/// <param name="Name">What the rule keeps from happening, for the tests that walk every rule.</param>
internal sealed record RowRule(
    string Name, string Table, string Column, Func<TableRow, ReferenceTargets, IEnumerable<string>> FaultsOf);

/// <summary>The rules between cells and rows that the game relies on where it reads them, and their check.</summary>
internal static class RowRules
{
    /// <summary>A sector's opening, in degrees, is at most the whole turn.</summary>
    private const float WholeTurn = 360;

    private const char WaveItemSeparator = '|';

    public static IReadOnlyList<RowRule> All { get; } =
    [
        new("a mover that stalls", "EntityCfg", "max_move_speed", (row, _) =>
            Number(row, "max_move_speed") < Number(row, "move_speed")
                ? ["is below move_speed, which would stall the mover"]
                : []),
        new("a shot without an extent", "BulletCfg", "shape_param", (row, _) => ShapeFaults(row)),
        new("volleys that all come at once", "LaunchCfg", "times_interval", (row, _) =>
            row.Number("times_count") > 1 && Number(row, "times_interval") <= 0
                ? [$"must be above 0, so that the {row.Number("times_count")} volleys of times_count come one after another"]
                : []),
        new("a spawning ring whose inside is beyond its outside", "WaveCfg", "flushData", (row, _) =>
            WaveItems(row).Where(item => item.RadiusMin > item.RadiusMax)
                .Select(item => $"RadiusMin {item.RadiusMin} is above RadiusMax {item.RadiusMax}")),
        new("a room that never ends", "Room", "seconds", (row, targets) =>
            row.Number("seconds") == 0 && !HasBoss(row, targets)
                ? ["is 0, so the room ends with its boss, and none of its waves brings a boss"]
                : []),
        new("a power that can never be made", "ManualSkillView", "element1", PairFaults),
        new("a monster placed out of reach", "WaveCfg", "flushData", (row, targets) => WaveReach.FaultsOf(row, WaveItems(row), targets)),
        new("a shop level past a weapon's last", "BattleLevelCfg", "weaponProb", ShopLevelFaults),
        new("a skill raised past its last weapon", "SkillCfg", "normal_weapon", LastWeaponFaults),
        new("a part of a rarity that is never drawn", "PartCfg", "rarity", (row, targets) =>
            GlobalValues.Ints(targets, GlobalConfigKey.PART_RARITY_RANDOM_PROBE) is { } weights && row.Number("rarity") > weights.Length
                ? [$"is {row.Number("rarity")}, and {GlobalConfigKey.PART_RARITY_RANDOM_PROBE} weighs rarities 1 to {weights.Length}, so the part is never offered"]
                : []),
        new("a boss encounter that does not match its wave", "WaveCfg", "noticeType", BossNoticeFaults),
        new("a drop list that weighs nothing", "DropItemProbCfg", "prob_info", (row, _) => DropWeightFaults(row, "prob_info")),
        new("a second drop list that weighs nothing", "DropItemProbCfg", "prob_info2", (row, _) => DropWeightFaults(row, "prob_info2")),
        new("a power raised past its last level", "ManualSkillCfg", "item_list", PowerLevelFaults),
        new("a weapon's quality given twice", "SkillQuality", "quality", QualityFaults),
        new("a game-wide value given twice", "DefaultValueDef", "key", (row, targets) =>
            FirstWithKey("DefaultValueDef", row, targets, other => other.Text("key")) is { } first
                ? [$"\"{row.Text("key")}\" is already the key of row {first.Number("ID")}, and the game keeps the last row of a key, with an error"]
                : []),
        new("weapon slots that a gain takes away", "DefaultValueDef", "value", SlotFaults),
        new("a line of talents past a gap", "Talent", "line", LineGapFaults),
        new("a talent that needs a later rank of its line", "Talent", "requires", LaterRankFaults),
    ];

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        foreach (RowRule rule in All)
        {
            if (targets.Tables.GetValueOrDefault(rule.Table) is not { } table
                || !table.Columns.Any(column => column.Name == rule.Column))
                continue;

            foreach (TableRow row in table.Rows.Values.Where(row => !table.HasRefusedCell(row)))
            {
                foreach (string fault in rule.FaultsOf(row, targets))
                    context.Report(row.Fault(rule.Column, fault));
            }
        }
    }

    /// <summary>
    /// A shape with no extent never touches anything, and a ring whose inner radius is beyond its outer one touches
    /// nothing either. Too few numbers, or one that is none, the shape's own check tells.
    /// </summary>
    private static IEnumerable<string> ShapeFaults(TableRow bullet)
    {
        float[] sizes = [.. bullet.Text("shape_param").Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(text => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) ? size : float.NaN)];
        var shape = (EShape)bullet.Number("shape_type");
        (string Name, int Place)[] extents = shape switch
        {
            EShape.Circle => [("radius", 0)],
            EShape.Rect => [("width", 0), ("height", 1)],
            EShape.Sector => [("radius", 0), ("angle", 1)],
            EShape.Ring => [("outer radius", 1)],
            EShape.ObliqueRect => [("width", 0)],
            _ => [],
        };
        if (sizes.Any(float.IsNaN) || extents.Any(extent => extent.Place >= sizes.Length))
            yield break;

        foreach ((string name, int place) in extents.Where(extent => sizes[extent.Place] <= 0))
            yield return string.Create(CultureInfo.InvariantCulture, $"a {shape}'s {name} must be above 0, not {sizes[place]}");
        if (shape == EShape.Sector && sizes[1] > WholeTurn)
            yield return string.Create(CultureInfo.InvariantCulture, $"a {shape}'s angle must be at most {WholeTurn}, not {sizes[1]}");
        if (shape == EShape.Ring && sizes[0] > sizes[1])
            yield return string.Create(CultureInfo.InvariantCulture, $"a {shape}'s inner radius {sizes[0]} is above its outer radius {sizes[1]}");
    }

    /// <summary>A boss ends the room when it dies, and the game knows a boss by the type of its row.</summary>
    private static bool HasBoss(TableRow room, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault("WaveCfg") is not { } waves || targets.Tables.GetValueOrDefault("EntityCfg") is not { } entities)
            return true;

        // What a lost row would have brought cannot be told.
        if (waves.LostRows || entities.LostRows)
            return true;

        return Ids(room.Text("waves"))
            .Select(id => waves.Rows.GetValueOrDefault(id))
            .OfType<TableRow>()
            .Any(wave => BringsBoss(wave, entities));
    }

    private static bool BringsBoss(TableRow wave, Table entities) =>
        WaveItems(wave)
            .Where(item => item.Index == (int)WaveIndexType.Boss)
            .SelectMany(item => (item.BossPool ?? []).Take(item.ScreenPos?.Length ?? 0))
            .Any(id => entities.Rows.GetValueOrDefault(id)?.Number("type") == (int)ERoleType.Boss);

    /// <summary>
    /// The walls of a boss encounter rise when a wave of the boss's notice comes, whatever it brings: with no boss they
    /// shut the hero in for nothing, and a boss that comes in a wave of another notice is fought without them.
    /// </summary>
    private static IEnumerable<string> BossNoticeFaults(TableRow wave, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault("EntityCfg") is not { } entities || entities.LostRows)
            yield break;

        bool isEncounter = wave.Number("noticeType") == Wave.BOSS_WAVE, bringsBoss = BringsBoss(wave, entities);
        if (isEncounter && !bringsBoss)
            yield return $"is {Wave.BOSS_WAVE}, which starts a boss encounter, and none of the wave's items brings a boss";
        else if (bringsBoss && !isEncounter)
            yield return $"is {wave.Number("noticeType")}, and the wave brings a boss, which would be fought without the walls of its encounter; a boss's wave has {Wave.BOSS_WAVE}";
    }

    /// <summary>
    /// A power is offered up to its view's maxLevel, and takes its level's row from the list by place: at a level past
    /// the list it has none, and does nothing.
    /// </summary>
    private static IEnumerable<string> PowerLevelFaults(TableRow power, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault("ManualSkillView")?.Rows.GetValueOrDefault(power.Number("ID")) is not { } view)
            yield break;

        int levels = power.Text("item_list").Split(';', StringSplitOptions.RemoveEmptyEntries).Length, last = view.Number("maxLevel");
        if (levels < last)
            yield return $"lists {levels} level{(levels == 1 ? "" : "s")}, and ManualSkillView's maxLevel raises the power to level {last}, where it would do nothing";
    }

    /// <summary>
    /// A drop is drawn by weight from the list, and where every weight is 0 nothing is ever drawn. A list left empty
    /// is the way to drop nothing.
    /// </summary>
    private static IEnumerable<string> DropWeightFaults(TableRow row, string column)
    {
        string[] items = row.Text(column).Split(';', StringSplitOptions.RemoveEmptyEntries);
        int?[] weights = [.. items.Select(item => item.Split(',') is { Length: > 1 } fields
            && int.TryParse(fields[1], CultureInfo.InvariantCulture, out int weight) ? weight : (int?)null)];
        if (weights.Length > 0 && weights.All(weight => weight == 0))
            yield return $"gives each of its {weights.Length} item{(weights.Length == 1 ? "" : "s")} a weight of 0, so nothing is ever dropped; leave the list empty for no drop";
    }

    /// <summary>Two elements make the power of the first row by id that names them, in either order.</summary>
    private static IEnumerable<string> PairFaults(TableRow power, ReferenceTargets targets)
    {
        (int, int) pair = PairOf(power);
        TableRow? first = targets.Tables["ManualSkillView"].Rows.Values
            .Where(other => PairOf(other) == pair)
            .MinBy(other => other.Number("ID"));
        if (first is not null && first != power)
        {
            yield return $"with element2, makes the pair {pair.Item1} and {pair.Item2}, which power {first.Number("ID")} "
                + "already takes, so this one could never be made";
        }
    }

    /// <summary>
    /// Mastery attaches the events of every row of a weapon's quality that it has reached, so a second row for one
    /// quality stacks its events on the first's: the weapon quickened twice at one level of mastery.
    /// </summary>
    private static IEnumerable<string> QualityFaults(TableRow quality, ReferenceTargets targets)
    {
        if (FirstWithKey("SkillQuality", quality, targets, row => (row.Number("skill"), row.Number("quality"))) is { } first)
        {
            yield return $"is {quality.Number("quality")}, which row {first.Number("ID")} already gives skill {quality.Number("skill")}, "
                + "and the events of both would come at that quality: list them in the one row's events";
        }
    }

    /// <summary>
    /// A run starts with the default count of weapon slots, and a slot gained raises the count up to the most, so a
    /// default above the most would lose slots with the first one gained.
    /// </summary>
    private static IEnumerable<string> SlotFaults(TableRow row, ReferenceTargets targets)
    {
        if (row.Text("key") != GlobalConfigKey.DEFAULT_SKILL_SLOT_COUNT || GlobalValues.RowOf(targets, row.Text("key")) != row
            || GlobalValues.Int(targets, GlobalConfigKey.DEFAULT_SKILL_SLOT_COUNT) is not { } start
            || GlobalValues.Int(targets, GlobalConfigKey.DEFAULT_SKILL_SLOT_MAX_COUNT) is not { } most || start <= most)
            yield break;

        yield return $"is {start}, above the {most} of {GlobalConfigKey.DEFAULT_SKILL_SLOT_MAX_COUNT}, so a slot gained would "
            + $"leave the run {most}: one fewer";
    }

    /// <summary>
    /// The talents' panel lists the lines by number, counted from 1 as a list of the scripts' is, so where a number is
    /// left out it either stops short or reaches a line that is not there and fails to open. Told at the first row of
    /// the line after the gap.
    /// </summary>
    private static IEnumerable<string> LineGapFaults(TableRow talent, ReferenceTargets targets)
    {
        Table talents = targets.Tables["Talent"];
        int line = talent.Number("line");
        if (talents.LostRows || line <= 1 || FirstWithKey("Talent", talent, targets, row => row.Number("line")) is not null)
            yield break;

        if (!talents.Rows.Values.Any(row => !talents.HasRefusedCell(row) && row.Number("line") == line - 1))
            yield return $"is {line}, and no talent has the line {line - 1}: the talents' panel counts the lines from 1, and past a gap it shows none or fails";
    }

    /// <summary>
    /// The talents' panel offers the ranks of a line in order of id, the first not yet owned, and the server refuses a
    /// talent whose prerequisite is not owned: a rank that needs a later one of its line would be offered, and refused,
    /// for ever, and the later one never offered.
    /// </summary>
    private static IEnumerable<string> LaterRankFaults(TableRow talent, ReferenceTargets targets)
    {
        Table talents = targets.Tables["Talent"];
        if (talents.Rows.GetValueOrDefault(talent.Number("requires")) is { } required && !talents.HasRefusedCell(required)
            && required.Number("line") == talent.Number("line") && required.Number("ID") > talent.Number("ID"))
        {
            yield return $"names talent {required.Number("ID")}, a later rank of line {talent.Number("line")}, and the talents' panel "
                + "offers a line's ranks in order of id: this one would be offered and refused for ever, and the ranks after it never offered";
        }
    }

    /// <summary>
    /// The row of the lowest id in the row's table that has the row's key, where that is another row: the one that the
    /// row repeats. Rows whose own cells are refused are passed over, as their keys may be only those faults' echo.
    /// </summary>
    private static TableRow? FirstWithKey<TKey>(string tableName, TableRow row, ReferenceTargets targets, Func<TableRow, TKey> keyOf)
    {
        Table table = targets.Tables[tableName];
        TKey key = keyOf(row);
        TableRow? first = table.Rows.Values
            .Where(other => !table.HasRefusedCell(other) && EqualityComparer<TKey>.Default.Equals(keyOf(other), key))
            .MinBy(other => other.Number("ID"));
        return first == row ? null : first;
    }

    /// <summary>
    /// The shop offers a weapon at a level of the list, and a weapon's levels, with their prices, end at the main
    /// skills' last level. The numbers are whole, as the cell's own check has made sure.
    /// </summary>
    private static IEnumerable<string> ShopLevelFaults(TableRow level, ReferenceTargets targets)
    {
        if (GlobalValues.Int(targets, GlobalConfigKey.MAIN_SKILL_MAX_LEVEL) is not { } last)
            yield break;

        string[] items = level.Text("weaponProb").Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (int index = 0; index < items.Length; index++)
        {
            int offered = int.Parse(items[index].Split(',')[0], CultureInfo.InvariantCulture);
            if (offered > last)
                yield return $"item {index + 1}, \"{items[index]}\", offers level {offered}, and {GlobalConfigKey.MAIN_SKILL_MAX_LEVEL} ends a weapon's levels at {last}";
        }
    }

    /// <summary>
    /// A skill's level picks its weapon from the list by place, up to the last level of its type, and a level past the
    /// list has no weapon at all: the skill fires nothing, and a clone finds nothing to copy.
    /// </summary>
    private static IEnumerable<string> LastWeaponFaults(TableRow skill, ReferenceTargets targets)
    {
        string? key = (ESkillType)skill.Number("type") switch
        {
            ESkillType.Main => GlobalConfigKey.MAIN_SKILL_MAX_LEVEL,
            ESkillType.Secondary => GlobalConfigKey.SUB_SKILL_MAX_LEVEL,
            _ => null,
        };
        if (key is null || GlobalValues.Int(targets, key) is not { } last)
            yield break;

        int weapons = skill.Text("normal_weapon").Split(';', StringSplitOptions.RemoveEmptyEntries).Length;
        if (weapons < last)
            yield return $"lists {weapons} weapon{(weapons == 1 ? "" : "s")}, one for each level, and {key} raises the skill to level {last}, where it would have none: add a weapon to the list for each level, or lower {key}";
    }

    private static (int, int) PairOf(TableRow power) =>
        (Math.Min(power.Number("element1"), power.Number("element2")), Math.Max(power.Number("element1"), power.Number("element2")));

    /// <summary>The wave items that can be read. One that cannot be is the check of the cell's parameters to tell.</summary>
    private static IEnumerable<WaveParam> WaveItems(TableRow wave)
    {
        foreach (string text in wave.Text("flushData").Split(WaveItemSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var item = new WaveParam();
            try
            {
                Json.Overwrite(ConfigTranslator.ToJsonObject(text), item);
            }
            catch (JsonException)
            {
                continue;
            }

            yield return item;
        }
    }

    private static IEnumerable<object> Ids(string list) =>
        list.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(id => int.TryParse(id, CultureInfo.InvariantCulture, out int number) ? (object)number : null)
            .OfType<object>();

    private static float Number(TableRow row, string column) => TableRules.Number(row, column);
}
