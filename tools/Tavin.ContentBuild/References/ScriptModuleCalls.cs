using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A function of a module called in the other form than it is defined in, where the reader knows the function. With a
/// colon, one defined with a dot is given the module itself as its first parameter, and the rest shift by one; that is
/// surely a mistake only where the shift leaves the last argument without a parameter, since a function such as a
/// constructor may take the module first on purpose under another name than self. With a dot, one defined with a colon that uses its <c>self</c> is given no object, or a value that is none.
/// </summary>
internal static class ScriptModuleCalls
{
    /// <summary>The parameter that a function defined with a colon takes first.</summary>
    private const string Self = "self";

    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model) => expression switch
    {
        MethodCall call when model.ValueOf(call.Target) is ModuleValue { Module: var module } target
            && model.MemberOf(target, call.Method) is FunctionValue { Function: { Parameters: [var first, ..] } defined }
            && first.Name != Self && LosesArgument(call, defined) =>
            ($"{module.Name}.{call.Method} is defined with a dot, and the colon passes the module {module.Name} itself as its "
                + $"first parameter, {first.Name}: call it with a dot", call.MethodLine),
        Call { Function: Indexing { Member: { } member } function } call
            when model.ValueOf(function.Target) is ModuleValue { Module: var module } target
            && model.MemberOf(target, member) is FunctionValue { Function: { Parameters: [{ Name: Self } self, ..] } defined }
            && NoObject(call.Arguments, model) is { } passed && UsesSelf(defined, self) =>
            ($"{module.Name}:{member} is defined with a colon and uses its self, and the dot passes {passed} as self: "
                + "call it with a colon", function.KeyLine),
        _ => (null, 0),
    };

    /// <summary>Whether the module that the colon passes first leaves the call's last argument without a parameter.</summary>
    private static bool LosesArgument(MethodCall call, FunctionExpression defined) =>
        !defined.IsVararg && call.Arguments.Count + 1 > defined.Parameters.Count;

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
