namespace Tavin.ContentBuild.Tables;

/// <summary>Refuses content without a table that the game reads, in one fault that names the file it looks for.</summary>
public sealed class NeededTablesStep : IContentStep
{
    public void Build(ContentContext context)
    {
        foreach (Table table in TableStep.ReadTables(context).Values.Where(table => table.Missing))
        {
            context.Report(new SourceFile(Path.Combine(context.SourceRoot, "tables", table.Name + ".csv"), table.Name), 1,
                $"there is no table {table.Name}: the game reads it from tables/{table.Name}.csv, or from the files of a folder tables/{table.Name}/");
        }
    }
}
