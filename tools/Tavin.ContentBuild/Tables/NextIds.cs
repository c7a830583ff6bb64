namespace Tavin.ContentBuild.Tables;

/// <summary>
/// The next free id of each table file, for someone adding rows. Files keep ranges of their own, so it is the first
/// id above the file's highest that no file of the table uses.
/// </summary>
public static class NextIds
{
    /// <summary>
    /// A line for each file whose ids are whole numbers, as "tables/SoundCfg/Game.csv: 101 to 1102, next 1103".
    /// </summary>
    public static IEnumerable<string> Of(ContentContext context)
    {
        foreach (Table table in TableStep.ReadTables(context).Values.OrderBy(table => table.Name, StringComparer.Ordinal))
        {
            var ids = table.Rows.Keys.OfType<int>().ToHashSet();
            foreach (IGrouping<SourceFile, KeyValuePair<object, TableRow>> file in table.Rows.GroupBy(row => row.Value.File))
            {
                int[] own = [.. file.Select(row => row.Key).OfType<int>()];
                if (own.Length == 0)
                    continue;

                int next = own.Max() + 1;
                while (ids.Contains(next))
                    next++;
                string path = Path.GetRelativePath(context.SourceRoot, file.Key.FullPath).Replace('\\', '/');
                yield return $"{path}: {own.Min()} to {own.Max()}, next {next}";
            }
        }
    }
}
