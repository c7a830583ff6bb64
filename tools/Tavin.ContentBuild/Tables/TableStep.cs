using System.Text;
using Framework;

namespace Tavin.ContentBuild.Tables;

/// <summary>Builds content/tables into the core's binary tables and into a "Csv2Lua/" script for every table.</summary>
public sealed class TableStep : IContentStep
{
    /// <summary>
    /// Every table by name, read once in a build. A table of the core that has no file is there too, empty, and so is
    /// a needed one, whose missing file is its fault.
    /// </summary>
    public static IReadOnlyDictionary<string, Table> ReadTables(ContentContext context) =>
        context.Shared(() => Read(context));

    private static IReadOnlyDictionary<string, Table> Read(ContentContext context)
    {
        Dictionary<string, Table> tables = Table.RecordTypes.Keys.ToDictionary(name => name, name => new Table(name));
        HashSet<string> read = [];
        foreach (SourceFile file in context.Sources("tables", "*.csv"))
        {
            string name = file.Name.Split('/')[0];
            read.Add(name);
            tables.TryAdd(name, new Table(name));
            tables[name].Add(file, file.ReadText());
        }

        NeededTables.AddMissing(tables, read);

        foreach (Table table in tables.Values)
            table.CheckRanges();

        return tables;
    }

    public void Build(ContentContext context)
    {
        foreach (Table table in ReadTables(context).Values)
        {
            foreach (ContentError error in table.Errors)
                context.Report(new SourceFile(error.File, table.Name), error.Line, error.Reason);

            byte[] script = Encoding.UTF8.GetBytes(TableScript.Write(table));
            context.Write($"Csv2Lua/{table.Name}.lua.bytes", ScriptScrambler.Apply(script));
            if (table.RecordType is { } type)
                context.Write(TableRecord.AssetPathOf(type) + ".bytes", Table.Encode(table.ToRecords()));
        }
    }
}
