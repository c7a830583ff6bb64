using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The columns that a script reads of a table's rows, where the reader can tell that it holds a row: one indexed out
/// of the table, a loop over its rows, or a parameter that every call passes one. A column that is not there reads as
/// nil, and the game goes on without a word.
/// </summary>
internal static class ScriptRows
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model) =>
        expression is Indexing { Member: { } column } index && use != Use.Assigned
            && model.ValueOf(index.Target) is RowValue { Table: { LostRows: false } table }
            && !HasColumn(table, column)
            ? ($"{ScriptChecks.Describe(index)} is {ScriptChecks.Verb(use)}, and the rows of {table.Name} have no column \"{column}\"", index.KeyLine)
            : (null, 0);

    // By index, since a search through a lambda would be made anew at every read of a row.
    private static bool HasColumn(Table table, string column)
    {
        IReadOnlyList<TableColumn> columns = table.Columns;
        for (int i = 0; i < columns.Count; i++)
        {
            if (columns[i].Name == column)
                return true;
        }

        return false;
    }
}
