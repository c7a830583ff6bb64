using GameLogic.Lua;
using Tavin.Engine.Lua;

namespace Tavin.Client.Tests.Support;

/// <summary>
/// Returns of a function that the core calls by name, each with one value of every kind that a script writes in one
/// place, and the declared values in the others; a value of no kind, written as nothing, ends the return there.
/// Whether the core takes the return is told by what the entry declares that the core reads, in Lua's terms.
/// </summary>
internal static class ScriptResultCases
{
    /// <summary>A value as a script writes it, and whether a result takes it.</summary>
    private static readonly (string Written, Func<ScriptResult, bool> Takes)[] Values =
    [
        ("\"105\"", result => result.Type == typeof(string) || result.Type == typeof(object)),
        ("3", result => result.Type == typeof(int) || result.Type == typeof(object)),
        ("0.5", result => result.Type == typeof(object)),
        ("true", result => result.Type == typeof(bool) || result.Type == typeof(object)),
        ("{}", result => result.Type == typeof(LuaTable) || result.Type == typeof(object)),
        ("print", result => result.Type == typeof(LuaFunction) || result.Type == typeof(object)),
        ("nil", result => result.TakesNil),
        ("", result => result.TakesNothing),
    ];

    /// <summary>The entries whose results the core reads.</summary>
    public static IEnumerable<ScriptEntry> Entries => ScriptEntries.All.Where(entry => entry.Results.Count > 0);

    /// <summary>
    /// Each return, with the place of the value that differs and whether the core takes it. One where another place
    /// holds an object of the core, which a script cannot write out, is left out.
    /// </summary>
    public static IEnumerable<(string Values, int Place, bool Taken)> Of(ScriptEntry entry)
    {
        string[] taken = [.. entry.Results.Select(Taken)];
        for (int place = 0; place < taken.Length; place++)
        {
            foreach ((string written, Func<ScriptResult, bool> takes) in Values)
            {
                string[] values = written.Length == 0 ? taken[..place] : [.. taken[..place], written, .. taken[(place + 1)..]];
                if (values.Contains(""))
                    continue;

                yield return (string.Join(", ", values), place, takes(entry.Results[place]));
            }
        }
    }

    /// <summary>A value that the result takes, as a script writes it; none for an object of the core.</summary>
    private static string Taken(ScriptResult result) =>
        Values.FirstOrDefault(value => value.Written is not ("" or "nil") && value.Takes(result)).Written ?? "";
}
