using System.Globalization;
using Tavin.LocalServer;

namespace Tavin.ContentBuild.Tables;

/// <summary>One row of a table and where it was written. It has only the cells that its file gives.</summary>
public sealed record TableRow(SourceFile File, int Line, IReadOnlyDictionary<string, object> Cells) : ITableRow
{
    public object this[TableColumn column] => Cells.GetValueOrDefault(column.Name) ?? column.Parse("")!;

    public string Text(string column) =>
        Convert.ToString(Cells.GetValueOrDefault(column), CultureInfo.InvariantCulture) ?? "";

    public int Number(string column) => Cells.GetValueOrDefault(column) as int? ?? 0;
}
