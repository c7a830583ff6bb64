using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What a <c>require</c> of a script gives, and whether the scripts can load at all. A script that returns nothing
/// gives <c>true</c>, on which the first member taken fails; and scripts that require each other as they load are
/// loaded again and again, since a script is noted as loaded only when it returns, until Lua's stack runs out.
/// </summary>
internal static class ScriptRequires
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        foreach (Script script in model.Scripts.All)
            CheckModulesUsed(context, script, model);
        CheckLoading(context, model);
    }

    /// <summary>
    /// A require whose value is kept, called or indexed must name a script that returns a value. The fault is told at
    /// the require, where the value is used: a script that returns nothing may be meant to, as one required for what it
    /// defines is.
    /// </summary>
    private static void CheckModulesUsed(ContentContext context, Script script, ScriptModel model)
    {
        HashSet<Expression> forEffects = new(ReferenceEqualityComparer.Instance);
        foreach (Statement statement in script.Statements)
        {
            if (statement is CallStatement { Call: Call call } && ScriptModel.RequiredName(call) is not null)
                forEffects.Add(call);
        }

        foreach ((Expression expression, _) in script.Expressions)
        {
            if (expression is Call call && ScriptModel.RequiredName(call) is { } name && !forEffects.Contains(call)
                && model.ScriptOfModule(name) is { } required && !ReturnsValue(required))
            {
                context.Report(script.File, call.Line,
                    $"require \"{name}\" is used as a module, and lua/{required.Name}.lua returns nothing, so require gives true");
            }
        }
    }

    /// <summary>Whether some return of the script's own chunk gives a value; what it gives is not the reader's to tell.</summary>
    private static bool ReturnsValue(Script script) =>
        Walker.Returns(script.Tree).Any(result => result.Values is [not Constant { Value: null }, ..]);

    /// <summary>
    /// Follows the requires that run as each script loads, in the order of their lines, as Lua loads them: first from
    /// each script that no other requires as it loads, such as the main module, then from the rest, by name. A require
    /// of a script that is still loading closes a cycle, and is told at its line.
    /// </summary>
    private static void CheckLoading(ContentContext context, ScriptModel model)
    {
        var required = new HashSet<Script>(ReferenceEqualityComparer.Instance);
        foreach (Script script in model.Scripts.All)
        {
            foreach (Call call in script.LoadCalls)
            {
                if (ScriptModel.RequiredName(call) is { } name && model.ScriptOfModule(name) is { } other && !ReferenceEquals(other, script))
                    required.Add(other);
            }
        }

        var loaded = new HashSet<Script>(ReferenceEqualityComparer.Instance);
        var loading = new List<Script>();
        foreach (Script script in model.Scripts.All.Where(script => !required.Contains(script)).Concat(model.Scripts.All))
            Load(context, model, script, loaded, loading);
    }

    private static void Load(ContentContext context, ScriptModel model, Script script, HashSet<Script> loaded, List<Script> loading)
    {
        if (!loaded.Add(script))
            return;

        loading.Add(script);
        foreach (Call call in script.LoadCalls)
        {
            if (ScriptModel.RequiredName(call) is not { } name || model.ScriptOfModule(name) is not { } required)
                continue;

            // Scripts are records, equal by their trees; the one that is loading is this very script.
            int start = loading.FindIndex(other => ReferenceEquals(other, required));
            if (start >= 0)
                context.Report(script.File, call.Line, CycleFault(name, [script, .. loading[start..]]));
            else
                Load(context, model, required, loaded, loading);
        }

        loading.RemoveAt(loading.Count - 1);
    }

    /// <summary>Names the cycle from the script whose line closes it, round to that script again.</summary>
    private static string CycleFault(string name, List<Script> cycle) =>
        $"require \"{name}\" closes a cycle of requires that run as the scripts load: "
        + $"{string.Join(" requires ", cycle.Select(script => script.Name))}, so Lua loads them again and again until its stack runs out";
}
