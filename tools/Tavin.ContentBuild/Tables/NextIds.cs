using Tavin.ContentBuild.Art;
using Tavin.ContentBuild.References;

namespace Tavin.ContentBuild.Tables;

/// <summary>
/// The next free id of each table file and model range, for someone adding rows. Files keep ranges of their own, so it
/// is the first id above the file's highest that no file of the table uses. The rows that the core names by number
/// lie far above on purpose and are left out, and a weapon's rows follow its skill's number.
/// </summary>
public static class NextIds
{
    /// <summary>Models are numbered by kind in blocks of a hundred: 20xx monsters, 21xx elites, 40xx shots.</summary>
    private const int ModelBlock = 100;

    private const int MainSkillType = 1;

    /// <summary>The tables whose ids are those of their models, and so come in the models' blocks.</summary>
    private static readonly string[] ModelNumbered = ["EntityCfg"];

    /// <summary>
    /// A line for each file whose ids are whole numbers, as "tables/SoundCfg/Game.csv: 101 to 1102, next 1103", then
    /// the rows of a new weapon and a line for each block of model ids.
    /// </summary>
    public static IEnumerable<string> Of(ContentContext context)
    {
        IReadOnlyDictionary<string, Table> tables = TableStep.ReadTables(context);
        ILookup<string, int> named = CoreReferences.NamedRows.ToLookup(row => row.Table, row => row.Id);
        foreach (Table table in tables.Values.OrderBy(table => table.Name, StringComparer.Ordinal))
        {
            var ids = table.Rows.Keys.OfType<int>().ToHashSet();
            foreach (IGrouping<SourceFile, KeyValuePair<object, TableRow>> file in table.Rows.GroupBy(row => row.Value.File))
            {
                int[] all = [.. file.Select(row => row.Key).OfType<int>()];
                int[] own = [.. all.Except(named[table.Name])];
                if (own.Length == 0)
                    continue;

                string path = Path.GetRelativePath(context.SourceRoot, file.Key.FullPath).Replace('\\', '/');
                int[] core = [.. all.Intersect(named[table.Name]).Order()];
                string coreRows = core.Length == 0 ? "" : $" ({string.Join(", ", core)} the core's)";
                string next = ModelNumbered.Contains(table.Name)
                    ? string.Join(", ", own.GroupBy(id => id / ModelBlock).OrderBy(block => block.Key)
                        .Select(block => $"{block.Key}xx next {NextFree(block.Max(), ids)}"))
                    : $"next {NextFree(own.Max(), ids)}";
                yield return $"{path}: {own.Min()} to {own.Max()}, {next}{coreRows}";
            }
        }

        if (NewWeapon(tables) is { } weapon)
            yield return weapon;
        foreach (string block in ModelBlocks(context))
            yield return block;
    }

    /// <summary>A skill's weapon and launcher of each level are 1000 + 10 * (skill - 100) + level, and its shot ends in 0.</summary>
    private static string? NewWeapon(IReadOnlyDictionary<string, Table> tables)
    {
        if (tables.GetValueOrDefault("SkillCfg") is not { } skills)
            return null;

        TableRow[] main = [.. skills.Rows.Values.Where(row => row.Number("type") == MainSkillType)];
        if (main.Length == 0)
            return null;

        TableRow last = main.MaxBy(row => row.Number("ID"))!;
        int skill = NextFree(last.Number("ID"), [.. skills.Rows.Keys.OfType<int>()]);
        int levels = Math.Max(1, last.Text("normal_weapon").Split(';', StringSplitOptions.RemoveEmptyEntries).Length);
        int shot = 1000 + (10 * (skill - 100));
        return $"a new weapon: SkillCfg and SkillView {skill}, WeaponCfg and LaunchCfg {shot + 1} to {shot + levels}, "
            + $"BulletCfg {shot}";
    }

    private static IEnumerable<string> ModelBlocks(ContentContext context)
    {
        int[] ids = [.. context.Sources("models", "*.json").Select(file => file.ReadJson<ModelSource>().Id)];
        HashSet<int> taken = [.. ids];
        foreach (IGrouping<int, int> block in ids.GroupBy(id => id / ModelBlock).OrderBy(block => block.Key))
        {
            int next = NextFree(block.Max(), taken);
            yield return $"models {block.Key}xx: {block.Min()} to {block.Max()}, next {next}";
        }
    }

    private static int NextFree(int above, HashSet<int> taken)
    {
        int next = above + 1;
        while (taken.Contains(next))
            next++;
        return next;
    }
}
