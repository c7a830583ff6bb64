using System.Globalization;
using System.Reflection;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A script that raises a signal of the core hands its arguments to the core's subscribers, which take what the
/// signal's delegate declares: a table, a text, a number or a boolean where it declares something else, or more
/// arguments than it has, stops the game where the line runs. A number fits as the core fits it: a whole number to a
/// whole number in range, an enum or a fraction, a fraction to a fraction alone. What the reader cannot tell, as the
/// values of a call that ends the list, is the core's to refuse when it runs.
/// </summary>
internal static class ScriptSignalArguments
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        foreach ((Type signal, IReadOnlyList<Expression>? arguments, Script script, int line) in model.Signals.Raises)
        {
            if (arguments is null)
                continue;

            ParameterInfo[] parameters = signal.GetMethod(nameof(Action.Invoke))!.GetParameters();
            int seen = arguments is [.., Call or MethodCall or Vararg] ? arguments.Count - 1 : arguments.Count;
            if (seen > parameters.Length)
            {
                context.Report(script.File, line, $"{signal.Name} is raised with {seen} {(seen == 1 ? "argument" : "arguments")}{Remedy(signal, parameters)}");
                continue;
            }

            for (int i = 0; i < seen; i++)
            {
                LuaArgument given = LuaArgument.Of(arguments[i], model);
                if (!Takes(parameters[i].ParameterType, given))
                {
                    context.Report(script.File, line,
                        $"{signal.Name} is raised with {given} as argument {i + 1}{Remedy(signal, parameters)}");
                }
            }
        }
    }

    /// <summary>What the core's signal carries, and the way to hand over a table of one's own.</summary>
    private static string Remedy(Type signal, ParameterInfo[] parameters) =>
        $": the core's signal {signal.Name} carries "
        + (parameters.Length == 0 ? "nothing" : $"({string.Join(", ", parameters.Select(parameter => $"{parameter.Name}: {ScriptTypeNames.OneOf(parameter.ParameterType)}"))})")
        + "; a signal of the scripts' own, by a name that the core has no signal of, carries a table of one's own";

    /// <summary>Whether a parameter of the type takes the argument, where the reader can tell its kind; nil always.</summary>
    internal static bool Takes(Type type, LuaArgument given) => given.Kind switch
    {
        LuaKind.Table => type.IsAssignableFrom(typeof(LuaTable)),
        LuaKind.Text => type.IsAssignableFrom(typeof(string)),
        LuaKind.Boolean => type.IsAssignableFrom(typeof(bool)),
        LuaKind.Number => TakesNumber(Nullable.GetUnderlyingType(type) ?? type, given.Constant),
        _ => true,
    };

    private static bool TakesNumber(Type type, object? number)
    {
        // Any value, or a number boxed as any number.
        if (!type.IsValueType && type.IsAssignableFrom(typeof(long)) && type.IsAssignableFrom(typeof(double)))
            return true;

        TypeCode code = Type.GetTypeCode(type);
        if (code is TypeCode.Single or TypeCode.Double)
            return true;
        if (type.IsEnum)
            return number is not double;
        if (code is < TypeCode.SByte or > TypeCode.UInt64)
            return false;
        return number switch
        {
            double => false,
            long whole => whole >= Convert.ToDecimal(type.GetField("MinValue")!.GetValue(null), CultureInfo.InvariantCulture)
                && whole <= Convert.ToDecimal(type.GetField("MaxValue")!.GetValue(null), CultureInfo.InvariantCulture),
            _ => true,
        };
    }
}
