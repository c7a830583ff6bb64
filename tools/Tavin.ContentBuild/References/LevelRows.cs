using System.Globalization;
using Framework;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The run's levels read a row of BattleLevelCfg for every level from 1 to MAX_BATTLE_LEVEL: each but the last for the
/// experience to the next and its reward, and the hud the row of the level that the hero has, the last too. A level
/// without its row stops the hero there, with only a log to say why.
/// </summary>
internal static class LevelRows
{
    private const string Levels = "BattleLevelCfg";

    private const int FirstLevel = 1;

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault(Levels) is not { LostRows: false } table
            || table.Rows.Count == 0
            || GlobalValues.Int(targets, GlobalConfigKey.MAX_BATTLE_LEVEL) is not { } last)
            return;

        foreach ((int from, int to) in Gaps(table, last))
        {
            string missing = from == to
                ? $"there is no row {from}"
                : $"there are no rows {from} to {to}";
            context.Report(NearestBelow(table, from).Fault("ID",
                string.Create(CultureInfo.InvariantCulture,
                    $"{missing}, and the run reads a row for every level from {FirstLevel} to {GlobalConfigKey.MAX_BATTLE_LEVEL} {last}")));
        }
    }

    /// <summary>The runs of levels, first and last, that have no row.</summary>
    private static IEnumerable<(int From, int To)> Gaps(Table table, int last)
    {
        int? start = null;
        for (int level = FirstLevel; level <= last + 1; level++)
        {
            bool lacking = level <= last && !table.Rows.ContainsKey(level);
            if (lacking)
                start ??= level;
            else if (start is { } from)
            {
                yield return (from, level - 1);
                start = null;
            }
        }
    }

    /// <summary>The row that a gap follows, where a contributor looks for it; the first row for a gap at the start.</summary>
    private static TableRow NearestBelow(Table table, int level) =>
        table.Rows.Values.Where(row => row.Number("ID") < level).MaxBy(row => row.Number("ID"))
            ?? table.Rows.Values.MinBy(row => row.Number("ID"))!;
}
