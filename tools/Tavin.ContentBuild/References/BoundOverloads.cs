using System.Collections;
using System.Reflection;
using Tavin.ContentBuild.Scripts;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// Whether a bound method may take the arguments of a call, by the rule of the binding layer: a lone method reads each
/// parameter in turn and leaves what is passed beyond them; among several, one fits only where every argument suits its
/// parameter and none is left over. An instance method takes its object first, before the colon. Where the reader
/// cannot tell an argument, it may be anything, so only a call that no overload can take is answered no.
/// </summary>
internal static class BoundOverloads
{
    /// <summary>The methods that the bindings give a script: none that is generic, hidden, or that they cannot convert.</summary>
    public static MethodInfo[] Callable(IEnumerable<MethodInfo> methods) =>
        [.. methods.Where(method => !method.ContainsGenericParameters && !IsHidden(method)
            && Converter(method.ReturnParameter.ParameterType) && method.GetParameters().All(parameter => Converter(parameter.ParameterType)))];

    /// <summary>Whether some overload may take the arguments once its object is read, leaving that aside.</summary>
    /// <param name="arguments">The values on the stack, the object or type first where the call passes one.</param>
    /// <param name="isOpen">Whether more values may follow, as the results of a call or <c>...</c> at the end.</param>
    public static bool MayTakeArguments(MethodInfo[] overloads, IReadOnlyList<LuaArgument> arguments, bool isOpen)
    {
        LuaArgument At(int index) => index < arguments.Count ? arguments[index] : isOpen ? LuaArgument.Unknown : LuaArgument.Absent;
        return overloads is [MethodInfo only] ? Reads(only, At) : overloads.Any(overload => Scores(overload, At, arguments.Count));
    }

    /// <summary>
    /// The first parameter of a lone method that its argument cannot be, and that argument: what a call that the
    /// method cannot take has to change. Null where each parameter may take its argument.
    /// </summary>
    public static (ParameterInfo Parameter, LuaArgument Argument)? MisfitOf(MethodInfo method, IReadOnlyList<LuaArgument> arguments, bool isOpen)
    {
        LuaArgument At(int index) => index < arguments.Count ? arguments[index] : isOpen ? LuaArgument.Unknown : LuaArgument.Absent;
        return TakesInTurn(method, At, lenient: true, out int next, out _, out ParameterInfo? misfit) || misfit is null ? null : (misfit, At(next));
    }

    /// <summary>Whether the value before the colon may be the object of every instance method among the overloads.</summary>
    public static bool MayTakeObject(MethodInfo[] overloads, LuaArgument self) => overloads.All(method => method.IsStatic
        || method.DeclaringType!.IsValueType || self.Kind == LuaKind.Unknown
        || self.Kind == LuaKind.Object && MayBe(self.Type!, method.DeclaringType!));

    /// <summary>A lone method reads its parameters one by one, and what is passed beyond them is left.</summary>
    private static bool Reads(MethodInfo method, Func<int, LuaArgument> at) =>
        TakesInTurn(method, at, lenient: true, out _, out _, out _);

    /// <summary>One of several overloads fits where every argument suits its parameter and none is left over.</summary>
    private static bool Scores(MethodInfo method, Func<int, LuaArgument> at, int passed) =>
        // What the call surely passes must each have found a parameter; the results of a call at its end may be none.
        TakesInTurn(method, at, lenient: false, out int next, out bool tookRest, out _) && (tookRest || next >= passed);

    /// <summary>
    /// Whether each parameter in turn may take its argument, or be left out where it has a default; a rest parameter
    /// takes what is left and settles it. <paramref name="next"/> is where the arguments that no parameter took begin,
    /// or the argument of the <paramref name="misfit"/> parameter that cannot take it.
    /// </summary>
    private static bool TakesInTurn(
        MethodInfo method, Func<int, LuaArgument> at, bool lenient, out int next, out bool tookRest, out ParameterInfo? misfit)
    {
        next = method.IsStatic ? 0 : 1;
        tookRest = false;
        misfit = null;
        foreach (ParameterInfo parameter in Inputs(method))
        {
            Type type = ValueType(parameter);
            LuaArgument argument = at(next);
            if (IsRest(parameter))
            {
                tookRest = true;
                misfit = parameter;
                return RestFits(type, at, next, lenient);
            }

            if (!(parameter.HasDefaultValue && argument.Kind is LuaKind.Absent or LuaKind.Nil) && !Fits(type, argument, lenient))
            {
                misfit = parameter;
                return false;
            }

            next++;
        }

        return true;
    }

    /// <summary>The rest is a lone table or array taken whole, or one value of its items for each argument left.</summary>
    private static bool RestFits(Type array, Func<int, LuaArgument> at, int index, bool lenient)
    {
        LuaArgument first = at(index);
        if (at(index + 1).Kind == LuaKind.Absent && first.Kind is not (LuaKind.Nil or LuaKind.Absent) && Fits(array, first, lenient))
            return true;
        for (LuaArgument argument = first; argument.Kind != LuaKind.Absent; argument = at(++index))
        {
            if (argument.Kind == LuaKind.Unknown)
                return true;
            if (!Fits(array.GetElementType()!, argument, lenient))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Whether a parameter of the type may take the argument. Reading a lone method's parameter is <paramref
    /// name="lenient"/> where scoring an overload is not: a missing boolean is read as false.
    /// </summary>
    private static bool Fits(Type type, LuaArgument argument, bool lenient)
    {
        if (argument.Kind == LuaKind.Unknown)
            return true;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return argument.Kind is LuaKind.Absent or LuaKind.Nil || Fits(inner, argument, lenient);
        if (type.IsEnum)
            return EnumFits(type, argument, lenient);

        return Type.GetTypeCode(type) switch
        {
            // An object is never read as true or false: it fails, and where the member gave nil it is only ever false.
            TypeCode.Boolean => argument.Kind is LuaKind.Boolean or LuaKind.Nil || lenient && argument.Kind == LuaKind.Absent,
            TypeCode.Single or TypeCode.Double => argument.Kind == LuaKind.Number,
            >= TypeCode.Char and <= TypeCode.UInt64 => argument.Kind == LuaKind.Number && IsIntegerOf(type, argument.Constant, lenient: true),
            _ when type == typeof(nint) => false,
            // A struct is read from a copy of it, which the reader does not tell apart, or from a table of its fields; the
            // table of a type holds its methods, which no struct has fields for.
            _ when type.IsValueType => argument.Kind == LuaKind.Table && (argument.Constant != LuaArgument.Listed || IsCollection(type)),
            _ => ReferenceFits(type, argument),
        };
    }

    /// <summary>A class takes nil, and an object that may be of it; a string also takes a number.</summary>
    private static bool ReferenceFits(Type type, LuaArgument argument) => argument.Kind switch
    {
        LuaKind.Absent or LuaKind.Nil => true,
        LuaKind.Object => MayBe(argument.Type!, type),
        _ when type == typeof(object) => true,
        LuaKind.Text => type == typeof(string) || type == typeof(byte[]),
        LuaKind.Number => type == typeof(string),
        LuaKind.Function => type == typeof(LuaFunction) || type == typeof(IEnumerator) || type.IsSubclassOf(typeof(Delegate)),
        LuaKind.TypeTable when type == typeof(Type) => true,
        // A record is read by the names of its members, which items in order do not give.
        LuaKind.Table => type == typeof(LuaTable) || FromTable(type) && (argument.Constant != LuaArgument.Listed || IsCollection(type)),
        // The table of a type holds its methods, which no record has members for.
        LuaKind.TypeTable => type == typeof(LuaTable) || FromTable(type) && IsCollection(type),
        _ => false,
    };

    /// <summary>Whether a table can be made into the type: an array, a collection, or a record with a constructor of none.</summary>
    private static bool FromTable(Type type) =>
        type != typeof(string) && type != typeof(byte[]) && type != typeof(Type) && type != typeof(LuaFunction) && !type.IsSubclassOf(typeof(Delegate))
        && (type.IsArray || type.IsAssignableTo(typeof(IEnumerable)) || !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>Whether the type is read from a table's items in order: a collection, or a tuple by its places.</summary>
    private static bool IsCollection(Type type) =>
        type.IsArray || type.IsAssignableTo(typeof(IEnumerable)) || type.IsAssignableTo(typeof(System.Runtime.CompilerServices.ITuple));

    /// <summary>An enumeration takes its name, or a whole number of its own width; scoring takes no float for it.</summary>
    private static bool EnumFits(Type type, LuaArgument argument, bool lenient) => argument.Kind switch
    {
        LuaKind.Text => argument.Constant is not string name || Enum.IsDefined(type, name),
        LuaKind.Number => IsIntegerOf(Enum.GetUnderlyingType(type), argument.Constant, lenient),
        _ => false,
    };

    /// <summary>An integer or an integral float within the type's range; an unknown number may be one.</summary>
    private static bool IsIntegerOf(Type type, object? constant, bool lenient)
    {
        long number;
        if (constant is long whole)
            number = whole;
        else if (constant is double real && lenient && real == Math.Floor(real) && real is >= long.MinValue and < long.MaxValue)
            number = (long)real;
        else
            return constant is null;

        return type == typeof(ulong) || Type.GetTypeCode(type) switch
        {
            TypeCode.Char or TypeCode.UInt16 => number is >= 0 and <= ushort.MaxValue,
            TypeCode.SByte => number is >= sbyte.MinValue and <= sbyte.MaxValue,
            TypeCode.Byte => number is >= 0 and <= byte.MaxValue,
            TypeCode.Int16 => number is >= short.MinValue and <= short.MaxValue,
            TypeCode.Int32 => number is >= int.MinValue and <= int.MaxValue,
            TypeCode.UInt32 => number is >= 0 and <= uint.MaxValue,
            _ => true,
        };
    }

    /// <summary>Whether an object known as one type may be of the other, as a derived class or through an interface.</summary>
    private static bool MayBe(Type known, Type wanted) =>
        wanted.IsAssignableFrom(known) || known.IsAssignableFrom(wanted) || wanted.IsInterface && !known.IsSealed;

    /// <summary>The parameters that a script passes: an out parameter is a result instead.</summary>
    private static IEnumerable<ParameterInfo> Inputs(MethodInfo method) =>
        method.GetParameters().Where(parameter => !(parameter.IsOut && parameter.ParameterType.IsByRef));

    private static Type ValueType(ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;

    private static bool IsRest(ParameterInfo parameter) =>
        parameter.ParameterType.IsArray && parameter.IsDefined(typeof(ParamArrayAttribute));

    private static bool Converter(Type type)
    {
        Type value = type.IsByRef ? type.GetElementType()! : type;
        return !value.IsByRefLike && !value.IsPointer && !value.IsFunctionPointer;
    }

    private static bool IsHidden(MemberInfo member) => CommonConfig.MethodFilter(member) || CommonConfig.BlackList.Any(entry =>
        entry[1] == member.Name && entry[0] == member.DeclaringType?.FullName
        && (member is not MethodBase method || method.GetParameters().Select(parameter => parameter.ParameterType.FullName).SequenceEqual(entry[2..])));
}
