using Tavin.ContentBuild.Scripts;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A global function that the scripts define twice as they load, in one script or in two. Whichever runs last replaces
/// the other without a word, and which that is depends on the order of the requires, so one of the two is dead code
/// that looks alive. The second in the order of the files is told, with where the first is.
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
                    context.Report(script.File, definition.Line,
                        $"the function {definition.Path} is defined again: lua/{earlier.Script.Name}.lua:{earlier.Line} defines it too, and the one that loads last replaces the other");
                }
                else
                {
                    first[definition.Path] = (script, definition.Line);
                }
            }
        }
    }
}
