using System.Globalization;
using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every rule between the numbers of a row, or between rows, refuses the rows that break it at the row and column,
/// and passes those that keep it: each is walked with generated rows laid over the shipped tables.
/// </summary>
public sealed class RowRuleTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>A change to the shipped tables, and the fault that it must make, or null for one that keeps the rule.</summary>
    private sealed record Case(Func<ContentMistakeTests.ShippedCopy, (string File, int Line)> Make, string? Fault);

    /// <summary>
    /// The shipped powers by id, each with the pair of elements that makes it now: read from the table, since a new
    /// power takes a pair that was free.
    /// </summary>
    private static readonly (int Power, (int, int) Pair)[] ShippedPowers = [.. ShippedPairs()];

    /// <summary>A pair of elements that makes no power.</summary>
    private static readonly (int, int) FreePair = UntakenPair();

    /// <summary>The shipped game-wide keys, each with the id of its row, and the rest of the row as it is written.</summary>
    private static readonly (string Key, int Id, string Cells)[] ShippedKeys =
    [
        .. from line in File.ReadLines(Path.Combine(ContentMistakeTests.ShippedCopy.Source, "tables", "DefaultValueDef.csv"))
           where line.Length > 0 && char.IsAsciiDigit(line[0])
           let cells = CsvCells.Of(line)
           select (cells[1], Number(cells[0]), line[(line.IndexOf(',', StringComparison.Ordinal) + 1)..]),
    ];

    /// <summary>By rule, the cases that break it and those that keep it.</summary>
    private static readonly Dictionary<string, Gen<Case>> Walks = new()
    {
        ["a mover that stalls"] = Gen.Select(Gen.Float[0.1f, 50], Gen.Float[0.01f, 1], Gen.Bool).Select((speed, by, below) =>
            new Case(
                c => c.SetCell("EntityCfg", 2001, "move_speed", Text(speed), "max_move_speed", Text(speed * (below ? 1 - by : 1 + by))),
                below ? "row 2001, column \"max_move_speed\": is below move_speed" : null)),
        ["a shot without an extent"] = Gen.OneOf(
            Gen.Int[0, 4].Select(shape => Shape(shape, extent: 0, "must be above 0, not 0")),
            Gen.Float[360.01f, 1e4f].Select(angle => Shape(2, angle, "a Sector's angle must be at most 360")),
            Gen.Select(Gen.Float[0.01f, 10], Gen.Float[0.01f, 10]).Select((outer, by) =>
                Ring(outer + by, outer, "a Ring's inner radius")),
            Gen.Select(Gen.Int[0, 4], Gen.Float[0.01f, 360]).Select((shape, extent) => Shape(shape, extent, null))),
        ["volleys that all come at once"] = Gen.Select(Gen.Int[1, 100], Gen.OneOf(Gen.Const(0f), Gen.Float[0.01f, 2])).Select((count, interval) =>
            new Case(
                c => c.SetCell("LaunchCfg", 1011, "times_count", Text(count), "times_interval", Text(interval)),
                count > 1 && interval == 0 ? "row 1011, column \"times_interval\": must be above 0" : null)),
        ["a spawning ring whose inside is beyond its outside"] = Gen.Select(Gen.Int[0, 19], Gen.Int[0, 19]).Select((min, max) =>
            new Case(
                c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"RadiusMin\"\":12,\"\"RadiusMax\"\":14",
                    $"\"\"RadiusMin\"\":{min},\"\"RadiusMax\"\":{max}"),
                min > max ? $"row 1011, column \"flushData\": RadiusMin {min} is above RadiusMax {max}" : null)),
        ["a room that never ends"] = Gen.Select(Gen.Int[0, 7], Gen.Bool, Gen.OneOf(Gen.Const(0), Gen.Int[1, 120])).Select((waves, boss, seconds) =>
        {
            // Room 105's last wave brings its boss; 1011 to 1013 bring none.
            string[] chosen = [.. new[] { "1011", "1012", "1013" }.Where((_, i) => (waves & (1 << i)) != 0), .. boss ? new[] { "1052" } : []];
            string times = string.Join(';', chosen.Select((_, i) => i.ToString(CultureInfo.InvariantCulture)));
            return new Case(
                c => c.SetCell("Room", 101, "waves", string.Join(';', chosen), "times", times, "seconds", seconds == 0 ? "" : Text(seconds + chosen.Length)),
                seconds == 0 && !boss ? "row 101, column \"seconds\": is 0, so the room ends with its boss, and none" : null);
        }),
        ["a power that can never be made"] = Gen.OneOf(
            Gen.Int[1, ShippedPowers.Length - 1].SelectMany(later => Gen.Int[0, later - 1].Select(earlier => (later, earlier))).Select(
                pair => Pair(ShippedPowers[pair.later].Power, ShippedPowers[pair.earlier].Pair,
                    $"row {ShippedPowers[pair.later].Power}, column \"element1\": with element2, makes the pair")),
            Gen.Int[0, ShippedPowers.Length - 1].Select(index => Pair(ShippedPowers[index].Power, FreePair, null))),
        ["a monster placed out of reach"] = Gen.OneOf(
            // Wave 1052 opens a view of 13: the boss's walls stand within x 6.81 and y -12.5 to 9.79.
            Gen.Select(Gen.Float[-6.8f, 6.8f], Gen.Float[-12.4f, 9.7f]).Select((x, y) => Boss(x, y, null)),
            Gen.Select(Gen.Float[6.82f, 1e5f], Gen.Bool, Gen.Float[-6.8f, 6.8f]).Select((far, sideways, near) =>
                sideways ? Boss(far, near, "ScreenPos") : Boss(near, far + 3, "ScreenPos")),
            Gen.Float[12.6f, 1e5f].Select(far => Boss(0, -far, "ScreenPos")),
            // Wave 1043 keeps x within 12.31 and y within 18 of the player, and a ring within 21.81.
            Gen.Select(Gen.Float[-12.3f, 12.3f], Gen.Float[-18, 18]).Select((x, y) => Formation(x, y, null)),
            Gen.Select(Gen.Float[12.32f, 1e5f], Gen.Bool).Select((far, sideways) => sideways ? Formation(-far, 0, "Position") : Formation(0, far + 6, "Position")),
            Gen.Int[22, 100_000].Select(radius => Ring(radius, "RadiusMax"))),
        ["a shop level past a weapon's last"] = Gen.Int[1, ShippedMainSkillMaxLevel + 3].Select(level =>
            new Case(
                c => c.SetCell("BattleLevelCfg", 2, "weaponProb", $"\"1,100;{level},5\""),
                level > ShippedMainSkillMaxLevel ? $"row 2, column \"weaponProb\": item 2, \"{level},5\", offers level {level}" : null)),
        // Skill 101 is a main one and 151 a secondary one, each of 3 levels.
        ["a skill raised past its last weapon"] = Gen.Select(Gen.Int[1, 5], Gen.Bool).Select((count, main) =>
        {
            int skill = main ? 101 : 151;
            string weapons = string.Join(';', Enumerable.Range(1, count).Select(level => Text(1000 + (10 * (skill - 100)) + Math.Min(level, 3))));
            return new Case(
                c => c.SetCell("SkillCfg", skill, "normal_weapon", weapons),
                count < 3 ? $"row {skill}, column \"normal_weapon\": lists {count} weapon{(count == 1 ? "" : "s")}, one for each level, and {(main ? "MAIN" : "SUB")}_SKILL_MAX_LEVEL raises the skill to level 3" : null);
        }),
        ["a part of a rarity that is never drawn"] = Gen.Int[1, ShippedRarities + 3].Select(rarity =>
            new Case(
                c => c.SetCell("PartCfg", 101, "rarity", Text(rarity)),
                rarity > ShippedRarities ? $"row 101, column \"rarity\": is {rarity}, and PART_RARITY_RANDOM_PROBE weighs rarities 1 to 3" : null)),
        // Wave 1011 brings a horde and no boss; 1052 brings boss 3001.
        ["a boss encounter that does not match its wave"] = Gen.Select(Gen.Bool, Gen.Int[0, 3]).Select((boss, notice) =>
            new Case(
                c => c.SetCell("WaveCfg", boss ? 1052 : 1011, "noticeType", notice == 0 ? "" : Text(notice)),
                boss == (notice == 2) ? null : $"row {(boss ? 1052 : 1011)}, column \"noticeType\": is {notice}")),
        ["a drop list that weighs nothing"] = DropWeights("prob_info"),
        ["a second drop list that weighs nothing"] = DropWeights("prob_info2"),
        // Power 101 has levels 1011 to 1013, and maxLevel 3.
        ["a power raised past its last level"] = Gen.Select(Gen.Int[1, 3], Gen.Int[1, 5]).Select((levels, last) =>
            new Case(
                c =>
                {
                    c.SetCell("ManualSkillView", 101, "maxLevel", Text(last));
                    return c.SetCell("ManualSkillCfg", 101, "item_list", string.Join(';', Enumerable.Range(1011, levels)));
                },
                levels < last ? $"row 101, column \"item_list\": lists {levels} level{(levels == 1 ? "" : "s")}, and ManualSkillView's maxLevel raises the power to level {last}" : null)),
        // The shipped rows give skills 101 to 110 their qualities 1 and 2, in rows 1 to 20.
        ["a weapon's quality given twice"] = Gen.Select(Gen.Int[101, 110], Gen.Int[1, 3]).Select((skill, quality) =>
            new Case(
                c => c.Append("tables/SkillQuality.csv", $"99,{skill},{quality},501"),
                quality <= 2 ? $"row 99, column \"quality\": is {quality}, which row {skill - 100 + (10 * (quality - 1))} already gives skill {skill}" : null)),
        // A shipped row again, value and all, or a key of no shipped row.
        ["a game-wide value given twice"] = Gen.Int[0, ShippedKeys.Length].Select(index =>
            new Case(
                c => c.Append("tables/DefaultValueDef.csv", $"99,{(index < ShippedKeys.Length ? ShippedKeys[index].Cells : "WALK_ONLY_KEY,int32,1")}"),
                index < ShippedKeys.Length ? $"row 99, column \"key\": \"{ShippedKeys[index].Key}\" is already the key of row {ShippedKeys[index].Id}" : null)),
        // Rows 13 and 14 give the slots that a run starts with, and the most that it gains up to.
        ["weapon slots that a gain takes away"] = Gen.Select(Gen.Int[0, 12], Gen.Int[0, 12]).Select((start, most) =>
            new Case(
                c =>
                {
                    c.SetCell("DefaultValueDef", 14, "value", Text(most));
                    return c.SetCell("DefaultValueDef", 13, "value", Text(start));
                },
                start > most ? $"row 13, column \"value\": is {start}, above the {most} of DEFAULT_SKILL_SLOT_MAX_COUNT" : null)),
        // The shipped talents 51 to 55 make the fifth of five lines; moved, they join a line or leave a gap before them.
        ["a line of talents past a gap"] = Gen.Int[1, 9].Select(line =>
            new Case(
                c =>
                {
                    foreach (int rank in Enumerable.Range(52, 4))
                        c.SetCell("Talent", rank, "line", Text(line));
                    return c.SetCell("Talent", 51, "line", Text(line));
                },
                line > 5 ? $"row 51, column \"line\": is {line}, and no talent has the line {line - 1}" : null)),
        // Talents 11 to 15 make line 1, each rank needing the one before it, and 21 to 25 line 2. A rank is made to need
        // a later rank of its line, which then needs the rank before the first, so that no cycle is made; or to need a
        // rank of the other line.
        ["a talent that needs a later rank of its line"] = Gen.Int[11, 14].SelectMany(rank => Gen.Int[rank + 1, 15].Select(later => (rank, later)))
            .SelectMany(pair => Gen.Bool.Select(sameLine => (pair.rank, pair.later, sameLine))).Select(walk =>
            {
                (int rank, int later, bool sameLine) = walk;
                return new Case(
                    c =>
                    {
                        if (!sameLine)
                            return c.SetCell("Talent", rank, "requires", Text(later + 10));
                        c.SetCell("Talent", later, "requires", rank == 11 ? "" : Text(rank - 1));
                        return c.SetCell("Talent", rank, "requires", Text(later));
                    },
                    sameLine ? $"row {rank}, column \"requires\": names talent {later}, a later rank of line 1" : null);
            }),
    };

    [Fact]
    public void EveryRuleIsWalked() =>
        Assert.Equal(RowRules.All.Select(rule => rule.Name).Order(), Walks.Keys.Order());

    [Fact]
    public void EveryRuleRefusesTheRowsThatBreakItAtTheirRowAndPassesTheOthers()
    {
        foreach ((string rule, Gen<Case> walk) in Walks)
        {
            walk.Sample(made =>
            {
                try
                {
                    (string file, int line) = made.Make(copy);
                    var context = new ContentContext(copy.Content, Path.Combine(copy.Content, "..", "rules-out"));

                    RowRules.Check(context, ReferenceTargets.Of(context));

                    string[] errors = [.. context.Errors.Select(error => error.ToString())];
                    if (made.Fault is null)
                    {
                        Assert.True(errors.Length == 0, $"{rule}: {string.Join('\n', errors)}");
                        return;
                    }

                    ContentError error = Assert.Single(context.Errors);
                    Assert.Equal((file, line), (error.File, error.Line));
                    Assert.Contains(made.Fault, error.Reason, StringComparison.Ordinal);
                }
                finally
                {
                    copy.Restore();
                }
            }, iter: 20, threads: 1); // The iterations share one copy.
        }
    }

    /// <summary>
    /// A rule reads the row's cells together, so a cell whose own fault is told, as a boss's wave mistyped, leaves
    /// the rules of its row unsaid: the room would seem to have no boss.
    /// </summary>
    [Fact]
    public void ARowWithACellAlreadyRefusedIsNotJudgedByItsRules()
    {
        try
        {
            copy.SetCell("Room", 105, "waves", "1051;1O52");
            var context = new ContentContext(copy.Content, Path.Combine(copy.Content, "..", "rules-out"));

            RowRules.Check(context, ReferenceTargets.Of(context));

            Assert.Empty(context.Errors.Select(error => error.ToString()));
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>A shot of a shape whose one extent is given, its others sound: a ring's inner radius is the outer's half.</summary>
    // Row 1 of DropItemProbCfg with one to three items of weights that are often 0.
    private static Gen<Case> DropWeights(string column) =>
        Gen.OneOf(Gen.Const(0), Gen.Int[0, 5]).Array[1, 3].Select(weights =>
            new Case(
                c => c.SetCell("DropItemProbCfg", 1, column, $"\"{string.Join(';', weights.Select(weight => $"101,{weight},1"))}\""),
                weights.All(weight => weight == 0) ? $"row 1, column \"{column}\": gives each of its {weights.Length} item" : null));

    private static Case Shape(int shape, float extent, string? fault)
    {
        string sizes = shape switch
        {
            1 => $"{Text(extent)};1",
            2 => $"1;{Text(extent)}",
            3 => $"{Text(extent / 2)};{Text(extent)}",
            _ => Text(extent),
        };
        return Shot(shape, sizes, fault);
    }

    private static Case Ring(float inner, float outer, string fault) => Shot(3, $"{Text(inner)};{Text(outer)}", fault);

    /// <summary>A shot of its own file, as the shipped ones give no shape_type.</summary>
    private static Case Shot(int shape, string sizes, string? fault) => new(
        c => c.Add("tables/BulletCfg/Walk.csv", $"ID,shape_type,shape_param\n{ShotId},{shape},{sizes}"),
        fault);

    /// <summary>Wave 1052's boss at the place given.</summary>
    private static Case Boss(float x, float y, string? member) => new(
        c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"ScreenPos\"\":[{\"\"x\"\":0,\"\"y\"\":7}]",
            $"\"\"ScreenPos\"\":[{{\"\"x\"\":{Text(x)},\"\"y\"\":{Text(y)}}}]"),
        member is null ? null : $"row 1052, column \"flushData\": {member} (");

    /// <summary>Wave 1043's formations with one place in the stead of their first.</summary>
    private static Case Formation(float x, float y, string? member) => new(
        c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"Position\"\":[{\"\"x\"\":0,\"\"y\"\":13}",
            $"\"\"Position\"\":[{{\"\"x\"\":{Text(x)},\"\"y\"\":{Text(y)}}}"),
        member is null ? null : $"row 1043, column \"flushData\": {member} (");

    /// <summary>Wave 1011's horde on a ring reaching out to the radius.</summary>
    private static Case Ring(int radius, string member) => new(
        c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"RadiusMin\"\":12,\"\"RadiusMax\"\":14",
            $"\"\"RadiusMin\"\":12,\"\"RadiusMax\"\":{radius}"),
        $"row 1011, column \"flushData\": {member} {radius} is beyond");

    /// <summary>A power given a pair, in either order.</summary>
    private static Case Pair(int power, (int, int) pair, string? fault) => new(
        c => c.SetCell("ManualSkillView", power, "element1", Text(pair.Item2), "element2", Text(pair.Item1)),
        fault);

    private static IEnumerable<(int Power, (int, int) Pair)> ShippedPairs() =>
        from line in File.ReadLines(Path.Combine(ContentMistakeTests.ShippedCopy.Source, "tables", "ManualSkillView.csv"))
        where line.Length > 0 && char.IsAsciiDigit(line[0])
        let cells = line.Split(',')
        let power = Number(cells[0])
        orderby power
        select (power, (Number(cells[3]), Number(cells[4])));

    /// <summary>The first pair of elements, from 1 ore to 5 ice, that no shipped power takes in either order.</summary>
    private static (int, int) UntakenPair()
    {
        HashSet<(int, int)> taken = [.. ShippedPowers.Select(shipped => shipped.Pair).SelectMany(pair => new[] { pair, (pair.Item2, pair.Item1) })];
        return (from first in Enumerable.Range(1, 5) from second in Enumerable.Range(first, 6 - first) select (first, second))
            .FirstOrDefault(pair => !taken.Contains(pair)) is { Item1: > 0 } free
            ? free
            : throw new InvalidOperationException("Every pair of elements makes a power already.");
    }

    private static int Number(string cell) => int.Parse(cell, CultureInfo.InvariantCulture);

    private const int ShotId = 99990;

    /// <summary>The shipped MAIN_SKILL_MAX_LEVEL, and the count of the shipped PART_RARITY_RANDOM_PROBE weights.</summary>
    private const int ShippedMainSkillMaxLevel = 3, ShippedRarities = 3;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
