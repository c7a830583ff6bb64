using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A function of a module called in the other form than it is defined in, where the reader knows the function. With a
/// colon, one defined with a dot is given the module itself as its first parameter, and the rest shift by one; that is
/// surely a mistake only where the shift leaves the last argument without a parameter, since a function such as a
/// constructor may take the module first on purpose under another name than self. So it is with a colon on one of the
/// tables made with the module as their metatable, and with a dot where the module or such a table is passed first by
/// hand, and with a colon on a table kept in a local whose metatable's <c>__index</c> reaches the function. With a dot,
/// one defined with a colon that uses its <c>self</c> is given no object, or a value that is none.
/// </summary>
internal static class ScriptModuleCalls
{
    /// <summary>The parameter that a function defined with a colon takes first.</summary>
    private const string Self = "self";

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model, LocalTables tables) => expression switch
    {
        MethodCall call when model.ValueOf(call.Target) is ModuleValue { Module: var module } target
            && model.MemberOf(target, call.Method) is FunctionValue { Function: { Parameters: [var first, ..] } defined }
            && first.Name != Self && LosesArgument(call, defined) =>
            ($"{module.Name}.{call.Method} is defined with a dot, and the colon passes the module {module.Name} itself as its "
                + $"first parameter, {first.Name}: call it with a dot", call.MethodLine),
        MethodCall call when model.ValueOf(call.Target) is InstanceValue { Module: var module } instance
            && model.MethodOf(instance, call.Method) is { Parameters: [var first, ..] } defined
            && first.Name != Self && LosesArgument(call, defined) =>
            ($"{module.Name}.{call.Method} is defined with a dot, and the colon passes the table {ScriptChecks.Describe(call.Target)} itself "
                + $"as its first parameter, {first.Name}: call it with a dot", call.MethodLine),
        MethodCall call when model.ValueOf(call.Target) is null && tables.MethodOf(call) is { Parameters: [var first, ..] } defined
            && first.Name != Self && LosesArgument(call, defined) =>
            ($"{ScriptChecks.Describe(call.Target)}:{call.Method} reaches a function defined with a dot, and the colon passes the table "
                + $"{ScriptChecks.Describe(call.Target)} itself as its first parameter, {first.Name}: call it with a dot", call.MethodLine),
        Call { Function: Indexing { Member: { } member } function, Arguments: [var passed, ..] } call
            when model.ValueOf(function.Target) is ModuleValue { Module: var module } target
            && model.MemberOf(target, member) is FunctionValue { Function: { Parameters: [var first, ..] } defined }
            && first.Name != Self && IsOf(model.ValueOf(passed), module) && LosesArgument(call.Arguments.Count, defined) =>
            ($"{module.Name}.{member} is defined with a dot, and takes no self: the call passes {ScriptChecks.Describe(passed)} as its first "
                + $"parameter, {first.Name}, and its last argument is lost: leave {ScriptChecks.Describe(passed)} out", function.KeyLine),
        Call { Function: Indexing { Member: { } member } function } call
            when model.ValueOf(function.Target) is ModuleValue { Module: var module } target
            && model.MemberOf(target, member) is FunctionValue { Function: { Parameters: [{ Name: Self } self, ..] } defined }
            && NoObject(call.Arguments, model) is { } passed && UsesSelf(defined, self) =>
            ($"{module.Name}:{member} is defined with a colon and uses its self, and the dot passes {passed} as self: "
                + "call it with a colon", function.KeyLine),
        _ => (null, 0),
    };

    /// <summary>Whether the module that the colon passes first leaves the call's last argument without a parameter.</summary>
    private static bool LosesArgument(MethodCall call, FunctionExpression defined) => LosesArgument(call.Arguments.Count + 1, defined);

    /// <summary>Whether a call that passes so many values leaves the last of them without a parameter.</summary>
    private static bool LosesArgument(int passed, FunctionExpression defined) => !defined.IsVararg && passed > defined.Parameters.Count;

    /// <summary>Whether a value is the module itself, or one of the tables made with it as their metatable.</summary>
    private static bool IsOf(Value? value, Module module) =>
        value is ModuleValue { Module: var passed } && passed == module || value is InstanceValue { Module: var made } && made == module;

    /// <summary>How a fault names what a call passes first, where that is surely no object: nothing, or a constant.</summary>
    private static string? NoObject(IReadOnlyList<Expression> arguments, ScriptModel model)
    {
        if (arguments.Count == 0)
            return "nothing";
        LuaArgument first = LuaArgument.Of(arguments[0], model);
        return first.Kind is LuaKind.Nil or LuaKind.Boolean or LuaKind.Number or LuaKind.Function ? first.ToString() : null;
    }

    private static bool UsesSelf(FunctionExpression function, Variable self) => Walker.Expressions(function.Body).Any(found =>
        found is { Expression: NameExpression { Local: var local }, Use: Use.Indexed or Use.Called } && local == self);
}
