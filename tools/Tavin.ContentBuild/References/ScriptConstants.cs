using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The constants that an expression can have as its value, as far as the reader can follow them: the constant itself,
/// either branch of <c>or</c> and the second of <c>and</c>, what every known call of a script function hands to the
/// parameter that the expression names, and each value of a written-out table that a loop variable goes over. A place that checks an id, a key or a path so checks each one that reaches it.
/// </summary>
internal static class ScriptConstants
{
    public static IEnumerable<Constant> Reaching(Expression expression, ScriptModel model) =>
        Reaching(expression, model, new HashSet<Variable>(ReferenceEqualityComparer.Instance));

    private static IEnumerable<Constant> Reaching(Expression expression, ScriptModel model, HashSet<Variable> followed) => expression switch
    {
        Constant constant => [constant],
        Parenthesised inner => Reaching(inner.Inner, model, followed),
        // "a and b or c" gives b or c; a is only a condition, unless it is false or nil, which is no constant to check.
        Binary { Operator: "or" } either => [.. Reaching(either.Left, model, followed), .. Reaching(either.Right, model, followed)],
        Binary { Operator: "and" } both => Reaching(both.Right, model, followed),
        NameExpression { Local: { Kind: VariableKind.Parameter } parameter } when followed.Add(parameter)
            && model.ArgumentsOf(parameter) is { } arguments => [.. arguments.SelectMany(argument => Reaching(argument, model, followed))],
        NameExpression { Local: { Kind: VariableKind.LoopVariable } value } when ListedOver(value) is { } list =>
            [.. list.Fields.SelectMany(field => Reaching(field.Value, model, followed))],
        _ => [],
    };

    /// <summary>
    /// The table that a loop by <c>ipairs</c> or <c>pairs</c> goes over, where its value variable takes each of the
    /// table's values and the table is a local that is made once, written out in the script.
    /// </summary>
    private static TableConstructor? ListedOver(Variable value) => value is
    {
        IsReassigned: false,
        Loop: ({ Values: [Call { Function: NameExpression { Local: null, Name: "ipairs" or "pairs" }, Arguments: [NameExpression { Local: { IsReassigned: false, Initial: TableConstructor list } }] }] }, 1),
    }
        ? list
        : null;
}
