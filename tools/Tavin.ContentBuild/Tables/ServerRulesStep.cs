using System.Text.Json;
using Tavin.LocalServer;

namespace Tavin.ContentBuild.Tables;

/// <summary>
/// Writes what the local server must know of the dungeon, room and talent tables, as its rules record, and refuses
/// rules that the game could not play by, at the row that gives them.
/// </summary>
public sealed class ServerRulesStep : IContentStep
{
    public void Build(ContentContext context)
    {
        IReadOnlyDictionary<string, Table> tables = TableStep.ReadTables(context);
        HashSet<TableRow> notNumbers = [];
        GameRules rules = RulesTables.Read(
            tables["Dungeon"].Rows.Values,
            tables["Talent"].Rows.Values,
            tables["Room"].Rows.Values,
            (row, column, item) =>
            {
                notNumbers.Add(row);
                // A list that its table declares has had the fault told by the table.
                if (!tables[TableOf(row)].HasRefusedCell(row))
                    context.Report(row.Fault(column, $"\"{item}\" is not a number"));
            });

        // The rules of rows that a table lost to its own faults would only be missed, and those faults are reported.
        bool complete = !tables["Dungeon"].LostRows && !tables["Talent"].LostRows && !tables["Room"].LostRows;
        foreach (RuleFault fault in complete ? RulesCheck.Faults(rules) : [])
        {
            // A fault of a whole table, such as one without rows, has no row to be reported at.
            if (tables[fault.Table].Rows.GetValueOrDefault(fault.Id) is not { } row)
                context.Report(TableFile(context, fault.Table), 1, $"the table {fault.Reason}");
            // A list is read without the items that are not numbers, whose faults are told, and a rule reads the row's
            // cells together: a fault of any of them is told in place of what the rules find.
            else if (!notNumbers.Contains(row) && !tables[fault.Table].HasRefusedCell(row))
                context.Report(row.Fault(fault.Column, fault.Reason));
        }

        context.Write("ServerRules.json", JsonSerializer.Serialize(rules));
    }

    private static string TableOf(TableRow row) => row.File.Name.Split('/')[0];

    private static SourceFile TableFile(ContentContext context, string table) =>
        new(Path.Combine(context.SourceRoot, "tables", table + ".csv"), table);
}
