using System.Globalization;
using Tavin.LocalServer;

namespace Tavin.ContentBuild.Tables;

/// <summary>One row of a table and where it was written. It has only the cells that its file gives.</summary>
/// <param name="Unread">The columns whose cells are not of their type; their faults are told, and read as empty.</param>
public sealed record TableRow(
    SourceFile File, int Line, IReadOnlyDictionary<string, object> Cells, object Id, IReadOnlySet<string> Unread)
    : ITableRow
{
    public object this[TableColumn column] => Cells.GetValueOrDefault(column.Name) ?? column.Parse("")!;

    public string Text(string column) =>
        Convert.ToString(Cells.GetValueOrDefault(column), CultureInfo.InvariantCulture) ?? "";

    public int Number(string column) => Cells.GetValueOrDefault(column) as int? ?? 0;

    /// <summary>A fault of one of the row's cells, told at the row's line as every check of a cell tells it.</summary>
    public ContentError Fault(string column, string reason) => FaultAt(File.FullPath, Line, Id, column, reason);

    /// <summary>The one form of a fault of a row's cell, also for a row that is still being read.</summary>
    public static ContentError FaultAt(string file, int line, object id, string column, string reason) =>
        new(file, line, string.Create(CultureInfo.InvariantCulture, $"row {id}, column \"{column}\": {reason}"));
}
