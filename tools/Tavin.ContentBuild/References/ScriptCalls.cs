using System.Reflection;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The calls of the core's bound methods that no overload can take, as far as the reader can tell the arguments: an
/// instance method called with a dot passes no object, a static one called with a colon passes its type first, and a
/// constant may be of a kind that no parameter takes. Each fails when the line runs, with "no overload takes".
/// </summary>
internal static class ScriptCalls
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model)
    {
        (Expression target, string name, IReadOnlyList<Expression> arguments, int line, bool withColon) = expression switch
        {
            Call { Function: Indexing { Member: { } member } function } call => (function.Target, member, call.Arguments, function.KeyLine, false),
            MethodCall call => (call.Target, call.Method, call.Arguments, call.MethodLine, true),
            _ => (expression, "", [], 0, false),
        };

        if (line == 0)
            return (null, 0);

        (Type? type, bool isStatic) = model.ValueOf(target) switch
        {
            TypeValue bound => (bound.Type, true),
            ObjectValue { Type.IsClass: true } instance => (instance.Type, false),
            _ => (null, false),
        };

        if (type is null || Overloads(type, name, isStatic) is not { Length: > 0 } overloads)
            return (null, 0);
        string called = $"{ScriptChecks.Describe(target)}{(withColon ? ':' : '.')}{name}";
        return (Fault(type, called, overloads, Stack(target, arguments, withColon, type, isStatic, model), withColon), line);
    }

    /// <summary>The methods of a name that the bindings call, or none where a derived class may bring others of its own.</summary>
    private static MethodInfo[] Overloads(Type type, string name, bool isStatic)
    {
        MemberInfo[] members = isStatic ? HostTypes.StaticMembers(type, name) : HostTypes.InstanceMembers(type, name);
        if (members.Length == 0 || !members.All(member => member is MethodInfo) || !isStatic && HostTypes.HasDerivedOverloads(type, name))
            return [];
        return BoundOverloads.Callable(members.Cast<MethodInfo>());
    }

    /// <summary>What the call puts on the stack: with a colon, the object or type before the arguments.</summary>
    private static (List<LuaArgument> Values, bool IsOpen) Stack(
        Expression target, IReadOnlyList<Expression> arguments, bool withColon, Type type, bool isStatic, ScriptModel model)
    {
        var values = new List<LuaArgument>(arguments.Count + 1);
        if (withColon)
            values.Add(isStatic ? new LuaArgument(LuaKind.TypeTable, Type: type) : LuaArgument.Of(target, model));

        // A call or ... at the end gives all its values, as many as they may be.
        bool isOpen = arguments is [.., Vararg or MethodCall] || arguments is [.., Call last]
            && !(model.ValueOf(last.Function) is FunctionValue { Function: var function } && LuaArgument.GivesOne(function));
        for (int i = 0; i < arguments.Count - (isOpen ? 1 : 0); i++)
            values.Add(LuaArgument.Of(arguments[i], model) with { Written = ScriptChecks.Describe(arguments[i]) });
        return (values, isOpen);
    }

    /// <summary>What is wrong with the call, named as the script wrote it, and what to change.</summary>
    private static string? Fault(Type type, string called, MethodInfo[] overloads, (List<LuaArgument> Values, bool IsOpen) stack, bool withColon)
    {
        LuaArgument first = stack.Values.Count > 0 ? stack.Values[0] : stack.IsOpen ? LuaArgument.Unknown : LuaArgument.Absent;
        bool takesObject = BoundOverloads.MayTakeObject(overloads, first);
        if (takesObject && BoundOverloads.MayTakeArguments(overloads, stack.Values, stack.IsOpen))
            return null;

        IEnumerable<LuaArgument> written = withColon ? stack.Values.Skip(1) : stack.Values;
        string passed = string.Join(", ", written.Select(argument => argument.ToString()).Concat(stack.IsOpen ? ["…"] : []));
        string why = !withColon && FitsWith([new(LuaKind.Object, Type: type), .. stack.Values])
            ? $"; a call with a dot passes no {ScriptTypeNames.Of(type)} before the arguments: call it with a colon"
            : withColon && FitsWith([.. stack.Values.Skip(1)])
            ? "; a call with a colon passes the type itself first: call it with a dot"
            : "";
        if (overloads is not [MethodInfo only])
            return $"no overload of {called} takes ({passed}); they take {string.Join(" or ", overloads.Select(Signature))}"
                + (why.Length == 0 ? ": pass the values of one of them" : why);

        string mend = why.Length > 0 ? "" : BoundOverloads.MisfitOf(only, stack.Values, stack.IsOpen) switch
        {
            ({ } parameter, { Kind: LuaKind.Absent }) => $": pass {parameter.Name}, {ScriptTypeNames.Of(ValueType(parameter))}",
            ({ } parameter, var argument) => $": {parameter.Name} takes {ScriptTypeNames.Of(ValueType(parameter))}, not {argument}",
            null => "",
        };
        return $"{called} takes {Signature(only)}, and this call gives ({passed}){why}{mend}";

        // Whether the other form of the call would have fitted, which is then the likely mistake.
        bool FitsWith(List<LuaArgument> values) => BoundOverloads.MayTakeObject(overloads, values.Count > 0 ? values[0] : LuaArgument.Absent)
            && BoundOverloads.MayTakeArguments(overloads, values, stack.IsOpen);
    }

    private static string Signature(MethodInfo method) =>
        $"({string.Join(", ", method.GetParameters().Where(parameter => !(parameter.IsOut && parameter.ParameterType.IsByRef))
            .Select(parameter => $"{parameter.Name}: {ScriptTypeNames.Of(ValueType(parameter))}"))})";

    private static Type ValueType(ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
}
