using System.Runtime.CompilerServices;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A global that a script assigns and that nothing reads: no script reads a global of that name, the core reaches
/// for none, and Lua's library has none. It is most often a local misspelt, which the line meant to set and which
/// keeps its old value, while the new global goes unused. Where some script reaches the globals by a name that the
/// reader cannot tell, any global may be read, and none is refused.
/// </summary>
internal static class ScriptGlobalWrites
{
    private const string GlobalsTable = "_G";

    public static void Check(ContentContext context, ScriptModel model)
    {
        if (GlobalsRead(model) is not { } read)
            return;

        HashSet<string> entries = [ScriptEntries.MainTable, .. ScriptEntries.All.Select(entry => entry.Path.Split('.')[0])];
        read.UnionWith(entries);
        foreach (Script script in model.Scripts.All)
        {
            string[]? locals = null;
            foreach (GlobalDefinition definition in model.GlobalDefinitionsOf(script))
            {
                // One near a name that the core calls is told where that name is missing.
                if (definition.Path.Contains('.') || read.Contains(definition.Path) || LuaGlobals.Names.Contains(definition.Path)
                    || NearestName.Of(definition.Path, entries) is not null)
                    continue;

                locals ??= [.. LocalsOf(script)];
                context.Report(script.File, definition.Line, $"{definition.Path} is assigned as a global, and no script reads a global "
                    + $"{definition.Path}, nor does the core" + (NearestName.Of(definition.Path, locals) is { } near
                        ? $"; did you mean the local {near}?"
                        : $"; declare it local {definition.Path} where only its own script uses it"));
            }
        }
    }

    /// <summary>The globals that some script reads by name, or null where one reaches them by a name that the reader cannot tell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static HashSet<string>? GlobalsRead(ScriptModel model)
    {
        var read = new HashSet<string>(StringComparer.Ordinal);
        foreach (Script script in model.Scripts.All)
        {
            var members = new HashSet<Expression>(ReferenceEqualityComparer.Instance);
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (expression is Indexing { Target: NameExpression { Local: null, Name: GlobalsTable } globals } index)
                {
                    if (index.Member is not { } member)
                        return null;
                    members.Add(globals);
                    if (use != Use.Assigned)
                        read.Add(member);
                }
            }

            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (expression is NameExpression { Local: null } global && use != Use.Assigned)
                {
                    // The table of the globals handed anywhere, as to pairs or rawget, may have any of them read.
                    if (global.Name == GlobalsTable && !members.Contains(expression))
                        return null;
                    read.Add(global.Name);
                }
            }
        }

        return read;
    }

    private static IEnumerable<string> LocalsOf(Script script) => script.Expressions
        .Select(found => found.Expression).OfType<NameExpression>().Select(name => name.Local?.Name).OfType<string>().Distinct();
}
