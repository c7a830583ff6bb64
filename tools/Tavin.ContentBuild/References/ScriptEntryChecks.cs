using System.Runtime.CompilerServices;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The functions that the core calls in the scripts by name. Each one that the game needs must be defined by some
/// script as a function, or the game stops, or waits for ever, where the core first reaches for it. A missing one is
/// told on the first line of the module where it is expected, as no line of the scripts is at fault; the main module,
/// which the core starts, stands in for that module where it is gone. Each must be there once the scripts have loaded:
/// the core reads the frame's functions once, as the game starts, so one that only a function defines is none to it.
/// Only the scripts that load define them: the main module, and what it requires, and what those require in turn.
/// </summary>
internal static class ScriptEntryChecks
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        // What an unreadable script defines is unknown, and its syntax fault is told already. Without a main module,
        // the core starts no script, and calls none of these.
        if (!model.Scripts.AreAllRead
            || !model.Scripts.ByName.TryGetValue(ScriptEntries.MainTable, out Script? main))
            return;

        HashSet<Script> loaded = LoadedScripts(model, main);
        Dictionary<string, List<(Script Script, GlobalDefinition Definition)>> defined = DefinitionsByPath(model, model.Scripts.All.Where(loaded.Contains));
        Dictionary<string, List<(Script Script, GlobalDefinition Definition)>> unloaded = DefinitionsByPath(model, model.Scripts.All.Where(script => !loaded.Contains(script)));
        HashSet<string> functionsAtLoad = FunctionsAtLoad(model, loaded);
        HashSet<string> missingTables = ReportMissingTables(context, model, main, defined);
        foreach (ScriptEntry entry in ScriptEntries.All)
        {
            if (!entry.IsNeeded || (entry.Table is { } table && missingTables.Contains(table)))
                continue;

            if (!defined.TryGetValue(entry.Path, out List<(Script Script, GlobalDefinition Definition)>? definitions)
                && unloaded.GetValueOrDefault(entry.Path) is [(Script away, GlobalDefinition there), ..])
            {
                context.Report(away.File, there.Line,
                    $"{entry.Path} is called by the core by name, and lua/{away.Name}.lua defines it, which no script of the game requires, so it never loads "
                    + $"and the game stops or waits for ever without it: require \"{away.Name}\" in lua/{main.Name}.lua or in a script that it requires");
            }
            else if (definitions is null)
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

            if (definitions is not null)
                CheckResults(context, model, entry, definitions);
        }
    }

    /// <summary>
    /// Tells each return of a function that the core calls by name that gives, in a place, a value that the core cannot
    /// take there, where the reader can tell its kind: a text where the core reads a whole number, a fraction there, a
    /// table where it reads a text, nil or no value where it needs one. A function that never returns gives nothing,
    /// and is told on its first line. A call or <c>...</c> at the end of a return may give any number of values, so
    /// the places after it are not told.
    /// </summary>
    private static void CheckResults(ContentContext context, ScriptModel model, ScriptEntry entry, List<(Script Script, GlobalDefinition Definition)> definitions)
    {
        if (entry.Results.Count == 0)
            return;

        foreach ((Script script, GlobalDefinition definition) in definitions)
        {
            if (FunctionOf(definition, script, model) is not { } function)
                continue;

            IReadOnlyList<Return> returns = model.ReturnsOf(function);
            if (returns.Count == 0 && !entry.Results[0].TakesNothing)
                ReportResult(context, script, function.Line, entry, 0, LuaArgument.Absent);

            foreach (Return given in returns)
            {
                for (int place = 0; place < entry.Results.Count; place++)
                {
                    if (ResultAt(given, place, model) is { } result && !Takes(entry.Results[place], result))
                    {
                        ReportResult(context, script, given.Line, entry, place, result);
                        break;
                    }
                }
            }
        }
    }

    private static void ReportResult(ContentContext context, Script script, int line, ScriptEntry entry, int place, LuaArgument given)
    {
        ScriptResult result = entry.Results[place];
        context.Report(script.File, line,
            $"{entry.Path} gives {given} as its result {place + 1}, where the core, which calls it by name, takes "
            + $"{ScriptTypeNames.Of(result.Type)}{(result.TakesNil ? " or nil" : "")}, so the game stops when it reads it");
    }

    /// <summary>The function that a definition gives, where it is written in the script that defines it.</summary>
    private static FunctionExpression? FunctionOf(GlobalDefinition definition, Script script, ScriptModel model) => definition.Value switch
    {
        FunctionExpression function => function,
        { } value when model.ValueOf(value) is FunctionValue { Function: var function }
            && script.Expressions.Any(expression => ReferenceEquals(expression.Expression, function)) => function,
        _ => null,
    };

    /// <summary>
    /// What a return gives in a place: the value written there, or no value past the last one. Null where the reader
    /// cannot tell, past a call or <c>...</c> that ends the return.
    /// </summary>
    private static LuaArgument? ResultAt(Return given, int place, ScriptModel model)
    {
        if (given.Values is [.., Call or MethodCall or Vararg] && place >= given.Values.Count - 1)
            return place == given.Values.Count - 1 && given.Values[place] is not Vararg ? KnownOrNull(LuaArgument.Of(given.Values[place], model)) : null;
        return place < given.Values.Count ? KnownOrNull(LuaArgument.Of(given.Values[place], model)) : LuaArgument.Absent;
    }

    private static LuaArgument? KnownOrNull(LuaArgument argument) => argument.Kind == LuaKind.Unknown ? null : argument;

    /// <summary>
    /// Whether the core takes a value of that kind where it reads the result as the type: Lua hands a whole number to
    /// it as a whole number where it fits one, a fraction as a number, a text as a text, and a table or a function as
    /// it is; none of them is an object of the core.
    /// </summary>
    private static bool Takes(ScriptResult result, LuaArgument given) => given.Kind switch
    {
        LuaKind.Absent => result.TakesNothing,
        LuaKind.Nil => result.TakesNil,
        _ when result.Type == typeof(object) => true,
        LuaKind.Boolean => result.Type == typeof(bool),
        LuaKind.Number when result.Type == typeof(int) => given.Constant switch
        {
            long whole => whole is >= int.MinValue and <= int.MaxValue,
            double real => real == Math.Floor(real) && real is >= int.MinValue and <= int.MaxValue,
            _ => true,
        },
        LuaKind.Number => result.Type == typeof(double) || result.Type == typeof(long),
        LuaKind.Text => result.Type == typeof(string),
        LuaKind.Table => result.Type == typeof(LuaTable),
        LuaKind.Function => result.Type == typeof(LuaFunction),
        LuaKind.Object => given.Type is null || result.Type.IsAssignableFrom(given.Type) || given.Type.IsAssignableFrom(result.Type),
        _ => true,
    };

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

    /// <summary>The paths that some script that loads may give a function as it loads.</summary>
    private static HashSet<string> FunctionsAtLoad(ScriptModel model, HashSet<Script> loaded) =>
        [.. model.Scripts.All.Where(loaded.Contains).SelectMany(script => GlobalDefinitions.AtLoad(script, model))
            .Where(definition => definition.MayBeFunction).Select(definition => definition.Path)];

    /// <summary>
    /// The scripts that the game loads: the main module, which the core starts, and every script that a loaded one
    /// requires, as it loads or later. A require of a name that the reader cannot tell may load any script, and then
    /// every one is taken to load; one of the tables by its name loads no script.
    /// </summary>
    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static HashSet<Script> LoadedScripts(ScriptModel model, Script main)
    {
        var loaded = new HashSet<Script>(ReferenceEqualityComparer.Instance) { main };
        var next = new Queue<Script>([main]);
        while (next.TryDequeue(out Script? script))
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is not Call { Function: NameExpression { Local: null, Name: "require" } } call)
                    continue;
                if (ScriptModel.RequiredName(call) is { } name)
                {
                    if (model.ScriptOfModule(name) is { } required && loaded.Add(required))
                        next.Enqueue(required);
                }
                else if (call.Arguments is not [Binary { Operator: "..", Left: Constant { Value: ScriptModel.TablePrefix } }, ..])
                {
                    return new HashSet<Script>(model.Scripts.All, ReferenceEqualityComparer.Instance);
                }
            }
        }

        return loaded;
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Dictionary<string, List<(Script, GlobalDefinition)>> DefinitionsByPath(ScriptModel model, IEnumerable<Script> scripts)
    {
        var defined = new Dictionary<string, List<(Script, GlobalDefinition)>>(StringComparer.Ordinal);
        foreach (Script script in scripts)
        {
            foreach (GlobalDefinition definition in model.GlobalDefinitionsOf(script))
            {
                if (!defined.TryGetValue(definition.Path, out List<(Script, GlobalDefinition)>? list))
                    defined[definition.Path] = list = [];
                list.Add((script, definition));
            }
        }

        return defined;
    }
}
