using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A global function that the scripts define twice as they load, in one script or in two. Whichever runs last replaces
/// the other without a word, and which that is depends on the order of the requires, so one of the two is dead code
/// that looks alive. The second in the order of the files is told, with where the first is. One that its script reads
/// before it replaces it, as a wrapper keeps the earlier function to call it, is meant.
/// </summary>
internal static class ScriptRedefinitions
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        var first = new Dictionary<string, (Script Script, int Line)>(StringComparer.Ordinal);
        foreach (Script script in model.Scripts.All)
        {
            foreach (GlobalDefinition definition in GlobalDefinitions.TopLevel(script))
            {
                if (!definition.IsFunction)
                    continue;

                if (first.TryGetValue(definition.Path, out (Script Script, int Line) earlier))
                {
                    if (!IsKept(script, definition))
                    {
                        context.Report(script.File, definition.Line,
                            $"the function {definition.Path} is defined again: lua/{earlier.Script.Name}.lua:{earlier.Line} defines it too, and the one that loads last replaces the other; rename one of them, or keep the earlier one in a local before replacing it");
                    }
                }
                else
                {
                    first[definition.Path] = (script, definition.Line);
                }
            }
        }
    }

    /// <summary>Whether the script reads the function's value on a line before it replaces it.</summary>
    private static bool IsKept(Script script, GlobalDefinition definition) => Walker.Expressions(script.Tree).Any(found =>
        found is { Use: Use.Read, Expression: var read } && read.Line < definition.Line
        && GlobalDefinitions.PathOf(read) == definition.Path);
}
