using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The locals that a script fills with the rows of one table, each under its cell of one column, as
/// <c>rowsByKey[row.key] = row</c> in a loop over them, and with nothing else. A lookup there that comes first, with the
/// lookup of the rows by id after an <c>or</c> (<c>rowsByKey[k] or Rows[k]</c>), finds a row by that column or by its id:
/// a value that the first finds never reaches the second.
/// </summary>
internal sealed partial class ScriptModel
{
    private Dictionary<Indexing, string>? _keyedBefore;

    /// <summary>
    /// Of a lookup of a table's rows that a lookup by the same key in such a local comes before, the column that the
    /// local keeps the rows under; null for any other lookup.
    /// </summary>
    public string? KeyedBefore(Indexing lookup) => (_keyedBefore ??= FindKeyedBefore()).GetValueOrDefault(lookup);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Dictionary<Indexing, string> FindKeyedBefore()
    {
        Dictionary<Variable, (Table Table, string Column, Script Script)> keyed = FindKeyedLocals();
        var found = new Dictionary<Indexing, string>(ReferenceEqualityComparer.Instance);

        // A local is read in its own script alone.
        foreach (Script script in keyed.Values.Select(rows => rows.Script).Distinct())
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Binary { Operator: "or", Left: Indexing { Target: NameExpression { Local: { } local } } first, Right: Indexing second }
                    && keyed.TryGetValue(local, out (Table Table, string Column, Script) rows) && IsSameKey(first.Key, second.Key)
                    && ValueOf(second.Target) is RowsValue { Table: var table } && table == rows.Table)
                    found[second] = rows.Column;
            }
        }

        return found;
    }

    /// <summary>The locals made empty and never set again, whose every field is given a row under one column of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Dictionary<Variable, (Table Table, string Column, Script Script)> FindKeyedLocals()
    {
        _handedLocals ??= FindHandedLocals();
        var keyed = new Dictionary<Variable, (Table Table, string Column, Script Script)>();
        var mixed = new HashSet<Variable>();
        foreach (Script script in Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is FunctionStatement { Target: Indexing { Target: NameExpression { Local: { } named } } })
                    mixed.Add(named);
                if (statement is not Assignment assignment)
                    continue;

                for (int i = 0; i < assignment.Targets.Count; i++)
                {
                    if (assignment.Targets[i] is not Indexing { Target: NameExpression { Local: { } local } } target)
                        continue;
                    if (target.Key is Indexing { Member: { } column, Target: NameExpression { Local: { } row } }
                        && i < assignment.Values.Count && assignment.Values[i] is NameExpression { Local: var value } && value == row
                        && ValueOf(row) is RowValue { Table: var table } && (!keyed.TryGetValue(local, out var rows) || (rows.Table, rows.Column) == (table, column)))
                        keyed[local] = (table, column, script);
                    else
                        mixed.Add(local);
                }
            }
        }

        foreach (Variable local in keyed.Keys.ToArray())
        {
            if (mixed.Contains(local) || _handedLocals.Contains(local)
                || local is not { Kind: VariableKind.Local, IsReassigned: false, Initial: TableConstructor { Fields.Count: 0 } })
                keyed.Remove(local);
        }

        return keyed;
    }

    private static bool IsSameKey(Expression first, Expression second) => (first, second) switch
    {
        (NameExpression { Local: { } one }, NameExpression { Local: { } other }) => one == other,
        (Constant one, Constant other) => Equals(one.Value, other.Value),
        _ => false,
    };
}
