using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What an expression can have as its value, as far as the reader can follow it: either branch of <c>or</c> and the
/// second of <c>and</c>, what a local that is never assigned again is declared with, what the one line that gives a
/// module's member gives it, what every known call of a script function hands to the parameter that the expression
/// names, and each value of a written-out table that a loop variable goes over. A place that checks an id, a key, a
/// path, a count or what is walked so checks each one that reaches it, however many names it passes on the way.
/// </summary>
internal static class ScriptConstants
{
    /// <summary>The constants among the origins of an expression.</summary>
    public static IEnumerable<Constant> Reaching(Expression expression, ScriptModel model) =>
        Origins(expression, model).OfType<Constant>();

    /// <summary>The expressions that may give an expression its value, each followed until the reader can go no further.</summary>
    public static IEnumerable<Expression> Origins(Expression expression, ScriptModel model) =>
        Origins(expression, model, new HashSet<object>(ReferenceEqualityComparer.Instance));

    private static IEnumerable<Expression> Origins(Expression expression, ScriptModel model, HashSet<object> followed) => expression switch
    {
        Parenthesised inner => Origins(inner.Inner, model, followed),
        // "a and b or c" gives b or c; a is only a condition, unless it is false or nil, which is nothing to check.
        Binary { Operator: "or" } either => [.. Origins(either.Left, model, followed), .. Origins(either.Right, model, followed)],
        Binary { Operator: "and" } both => Origins(both.Right, model, followed),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } local } when followed.Add(local) =>
            Origins(initial, model, followed),
        Indexing { Member: { } member } index when Given(index, member, model) is { } given && followed.Add(given) =>
            Origins(given, model, followed),
        // A parameter of a function that is never called gives nothing, and one of a function handed on is its own origin.
        NameExpression { Local: { Kind: VariableKind.Parameter } parameter } when followed.Add(parameter)
            && model.ArgumentsOf(parameter) is { } arguments => [.. arguments.SelectMany(argument => Origins(argument, model, followed))],
        NameExpression { Local: { Kind: VariableKind.LoopVariable } value } when ListedOver(value) is { } list =>
            [.. list.Fields.SelectMany(field => Origins(field.Value, model, followed))],
        _ => [expression],
    };

    /// <summary>What gives a module's member, where one line alone does; one set in several places may be any of them.</summary>
    private static Expression? Given(Indexing index, string member, ScriptModel model) =>
        model.ValueOf(index.Target) is ModuleValue { Module: var module } && !module.ReassignedMembers.Contains(member)
            ? module.Members.GetValueOrDefault(member)
            : null;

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
