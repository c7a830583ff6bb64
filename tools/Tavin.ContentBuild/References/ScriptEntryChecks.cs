using System.Runtime.CompilerServices;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The functions that the core calls in the scripts by name. Each one that the game needs must be defined by some
/// script as a function, or the game stops, or waits for ever, where the core first reaches for it. A missing one is
/// told on the first line of the module where it is expected, as no line of the scripts is at fault; the main module,
/// which the core starts, stands in for that module where it is gone. Each must be there once the scripts have loaded:
/// the core reads the frame's functions once, as the game starts, so one that only a function defines is none to it.
/// </summary>
internal static class ScriptEntryChecks
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        // What an unreadable script defines is unknown, and its syntax fault is told already. Without a main module,
        // the core starts no script, and calls none of these.
        if (model.Scripts.All.Count < model.Scripts.Names.Count
            || !model.Scripts.ByName.TryGetValue(ScriptEntries.MainTable, out Script? main))
            return;

        Dictionary<string, List<(Script Script, GlobalDefinition Definition)>> defined = DefinitionsByPath(model);
        HashSet<string> functionsAtLoad = FunctionsAtLoad(model);
        HashSet<string> missingTables = ReportMissingTables(context, model, main, defined);
        foreach (ScriptEntry entry in ScriptEntries.All)
        {
            if (!entry.IsNeeded || (entry.Table is { } table && missingTables.Contains(table)))
                continue;

            if (!defined.TryGetValue(entry.Path, out List<(Script Script, GlobalDefinition Definition)>? definitions))
            {
                Script home = model.Scripts.ByName.GetValueOrDefault(entry.Script) ?? main;
                context.Report(home.File, 1,
                    $"no script defines the function {entry.Path}, which the core calls by name, so the game stops or waits for ever without it; lua/{entry.Script}.lua is where it belongs");
            }
            else if (!definitions.Exists(found => found.Definition.MayBeFunction))
            {
                (Script script, GlobalDefinition first) = definitions[0];
                context.Report(script.File, first.Line,
                    $"{entry.Path} is called by the core by name, and this gives it no function, so the game stops or waits for ever without it");
            }
            else if (!functionsAtLoad.Contains(entry.Path))
            {
                (Script script, GlobalDefinition first) = definitions.Find(found => found.Definition.MayBeFunction);
                context.Report(script.File, first.Line,
                    $"{entry.Path} is called by the core by name, and only the body of a function defines it, which need not have run when the core "
                    + "first reaches for it, and the core reads some of these once, as the game starts: define it as its script loads, outside every function");
            }
        }
    }

    /// <summary>
    /// Tells once of each global table that no script defines, nor any of its entries, as when it is made a local: the
    /// one mistake then leaves every needed entry in it missing. Returns the tables told.
    /// </summary>
    private static HashSet<string> ReportMissingTables(
        ContentContext context, ScriptModel model, Script main, Dictionary<string, List<(Script, GlobalDefinition)>> defined)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (IGrouping<string, ScriptEntry> entries in ScriptEntries.All.Where(entry => entry.Table is not null).GroupBy(entry => entry.Table!))
        {
            if (defined.ContainsKey(entries.Key) || entries.Any(entry => defined.ContainsKey(entry.Path)))
                continue;

            string[] needed = [.. entries.Where(entry => entry.IsNeeded).Select(entry => entry.Name)];
            if (needed.Length == 0)
                continue;

            missing.Add(entries.Key);
            Script home = model.Scripts.ByName.GetValueOrDefault(entries.First().Script) ?? main;
            context.Report(home.File, 1,
                $"no script defines the global table {entries.Key}, in which the core looks for {string.Join(", ", needed)} by name, so the game stops or waits for ever without it; lua/{entries.First().Script}.lua is where it belongs");
        }

        return missing;
    }

    /// <summary>The paths that some script may give a function as it loads.</summary>
    private static HashSet<string> FunctionsAtLoad(ScriptModel model) =>
        [.. model.Scripts.All.SelectMany(script => GlobalDefinitions.AtLoad(script, model))
            .Where(definition => definition.MayBeFunction).Select(definition => definition.Path)];

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Dictionary<string, List<(Script, GlobalDefinition)>> DefinitionsByPath(ScriptModel model)
    {
        var defined = new Dictionary<string, List<(Script, GlobalDefinition)>>(StringComparer.Ordinal);
        foreach (Script script in model.Scripts.All)
        {
            foreach (GlobalDefinition definition in GlobalDefinitions.All(script))
            {
                if (!defined.TryGetValue(definition.Path, out List<(Script, GlobalDefinition)>? list))
                    defined[definition.Path] = list = [];
                list.Add((script, definition));
            }
        }

        return defined;
    }
}
