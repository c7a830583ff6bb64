using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The locals that hold a table written out in a script and are only ever read a field of, as <c>OPTS.wait</c>: no
/// line assigns a field of them, and no line hands the table on, so each field keeps what the table was written with.
/// A local that is set again to one table (<c>LocalTableField</c>) follows another rule: a line may set its field to
/// the same value, and what it gives is a value rather than the expression that a list or a constant is read from.
/// </summary>
internal sealed partial class ScriptModel
{
    private HashSet<Variable>? _fixedTables;

    /// <summary>The value that a field of such a local holds, named by its key; null where the reader cannot tell it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Expression? FixedFieldOf(Variable local, string field)
    {
        if (local.Initial is not TableConstructor table || !(_fixedTables ??= FindFixedTables()).Contains(local))
            return null;

        // Read as the fields of an instance's table and of a local set again are read, where the table is written.
        return GivenField(table, field, out bool told) is { } value && told ? value : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private HashSet<Variable> FindFixedTables()
    {
        var names = new Dictionary<Variable, int>();
        var fieldsRead = new Dictionary<Variable, int>();
        foreach (Script script in Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (expression is NameExpression { Local: { } named } && IsWrittenTable(named))
                    names[named] = names.GetValueOrDefault(named) + 1;
                else if (use != Use.Assigned && expression is Indexing { Member: not null, Target: NameExpression { Local: { } read } } && IsWrittenTable(read))
                    fieldsRead[read] = fieldsRead.GetValueOrDefault(read) + 1;
            }
        }

        return [.. names.Where(uses => fieldsRead.GetValueOrDefault(uses.Key) == uses.Value).Select(uses => uses.Key)];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsWrittenTable(Variable local) => local is { Kind: VariableKind.Local, IsReassigned: false, Initial: TableConstructor };
}
