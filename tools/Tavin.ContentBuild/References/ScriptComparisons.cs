using System.Globalization;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A comparison of a number with a text, where the reader knows the one to be a number (a constant, a number column,
/// an arithmetic, a number of the core) and the other a text, one of them written as a constant. Lua never takes a
/// number as equal to a text, so <c>==</c> is never true and <c>~=</c> always, and it cannot order them, so <c>&lt;</c>
/// and the others fail when the line runs.
/// </summary>
internal static class ScriptComparisons
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model)
    {
        if (expression is not Binary { Operator: "==" or "~=" or "<" or "<=" or ">" or ">=" } comparison)
            return (null, 0);

        LuaArgument left = LuaArgument.Of(comparison.Left, model), right = LuaArgument.Of(comparison.Right, model);
        if (!(left.Kind, right.Kind).Equals((LuaKind.Number, LuaKind.Text)) && !(left.Kind, right.Kind).Equals((LuaKind.Text, LuaKind.Number))
            || left.Constant is null && right.Constant is null)
            return (null, 0);

        string outcome = comparison.Operator switch
        {
            "==" => "which Lua never takes as equal, so it is never true",
            "~=" => "which Lua never takes as equal, so it is always true",
            _ => "which Lua cannot order, so the line fails when it runs",
        };
        return ($"{Shown(comparison.Left, left)} {comparison.Operator} {Shown(comparison.Right, right)} compares a number with a text, "
            + $"{outcome}{Mend(left.Kind == LuaKind.Text ? (left, right) : (right, left))}", comparison.Line);
    }

    private static string Shown(Expression expression, LuaArgument argument) => argument.Constant switch
    {
        string text => $"\"{text}\"",
        long or double => Convert.ToString(argument.Constant, CultureInfo.InvariantCulture)!,
        _ => ScriptChecks.Describe(expression),
    };

    /// <summary>How to write it: a text constant that reads as a number written as one, or a number as the text it would be.</summary>
    private static string Mend((LuaArgument Text, LuaArgument Number) compared) => compared switch
    {
        ({ Constant: string written }, _) when double.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out _) =>
            $": compare with the number {written}, without the quotes",
        ({ Constant: null }, { Constant: { } number }) =>
            $": compare with the text \"{Convert.ToString(number, CultureInfo.InvariantCulture)}\", or tonumber() the text first",
        _ => "",
    };
}
