using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// An enumeration of the core, or the rows of a table, indexed by a function or a table, which no value or row is
/// kept under: as <c>Core.DropType[type]</c>, where a local <c>kind</c> was meant and Lua's own <c>type</c> is read.
/// An enumeration fails when the line runs; a table gives nil, and what reads the row fails after it.
/// </summary>
internal static class ScriptKeys
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model)
    {
        if (expression is not Indexing { Member: null } index)
            return (null, 0);

        string? indexed = model.ValueOf(index.Target) switch
        {
            TypeValue { Type.IsEnum: true } => $"the enumeration {ScriptChecks.Describe(index.Target)}",
            RowsValue rows => $"the rows of {rows.Table.Name}",
            _ => null,
        };
        if (indexed is null)
            return (null, 0);

        // A row is a table, or nil where none was found; under either the rows and the enumerations hold nothing.
        string? key = model.ValueOf(index.Key) is RowValue row ? $"a row of {row.Table.Name}" : LuaArgument.Of(index.Key, model).Kind switch
        {
            LuaKind.Function => "a function",
            LuaKind.Table or LuaKind.TypeTable => "a table",
            _ => null,
        };
        return key is null
            ? (null, 0)
            : ($"{ScriptChecks.Describe(index.Target)}[{ScriptChecks.Describe(index.Key)}] indexes {indexed} by {key}, "
                + $"under which it holds nothing: {ScriptChecks.Describe(index.Key)} names {key}, where a value or an id was meant", index.KeyLine);
    }
}
