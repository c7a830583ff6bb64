using System.Runtime.CompilerServices;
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
    /// <summary>The name that a local is given to say that its value is thrown away.</summary>
    private const string Discarded = "_";

    public static void Check(ContentContext context, ScriptModel model)
    {
        var returnsValue = new Dictionary<Script, bool>(ReferenceEqualityComparer.Instance);
        foreach (Script script in model.Scripts.All)
            CheckModulesUsed(context, script, model, returnsValue);
        CheckLoading(context, model);
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    /// <summary>
    /// A require whose value is kept, called or indexed must name a script that returns a value. The fault is told at
    /// the require, where the value is used: a script that returns nothing may be meant to, as one required for what it
    /// defines is. A require kept in a local <c>_</c>, the name for a value thrown away, is one made for its effects too,
    /// where nothing reads that local.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckModulesUsed(ContentContext context, Script script, ScriptModel model, Dictionary<Script, bool> returnsValue)
    {
        HashSet<Expression> forEffects = new(ReferenceEqualityComparer.Instance);
        Dictionary<Variable, Call> keptOnly = [];
        foreach (Statement statement in script.Statements)
        {
            if (statement is CallStatement { Call: Call call } && ScriptModel.RequiredName(call) is not null)
                forEffects.Add(call);
            else if (statement is LocalStatement { Variables: [{ Name: Discarded } local], Values: [Call kept] } && ScriptModel.RequiredName(kept) is not null)
                keptOnly[local] = kept;
        }

        if (keptOnly.Count > 0)
            forEffects.UnionWith(UnreadLocals(script, keptOnly));

        foreach ((Expression expression, _) in script.Expressions)
        {
            if (expression is Call call && ScriptModel.RequiredName(call) is { } name && !forEffects.Contains(call)
                && model.ScriptOfModule(name) is { } required && !ReturnsValue(required, returnsValue))
            {
                context.Report(script.File, call.Line,
                    $"require \"{name}\" is used as a module, and lua/{required.Name}.lua returns nothing, so require gives true: "
                    + $"end lua/{required.Name}.lua with a return of its module, or require it in a statement of its own");
            }
        }
    }

    /// <summary>The requires of those whose local no expression of the script reads, calls or indexes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static IEnumerable<Call> UnreadLocals(Script script, Dictionary<Variable, Call> keptOnly)
    {
        var read = new HashSet<Variable>();
        foreach ((Expression expression, Use use) in script.Expressions)
        {
            if (use != Use.Assigned && expression is NameExpression { Local: { } local } && keptOnly.ContainsKey(local))
                read.Add(local);
        }

        return keptOnly.Where(kept => !read.Contains(kept.Key)).Select(kept => kept.Value);
    }

    /// <summary>
    /// Whether some return of the script's own chunk gives a value; what it gives is not the reader's to tell. Asked at
    /// every require of the script, and so worked out once for each.
    /// </summary>
    private static bool ReturnsValue(Script script, Dictionary<Script, bool> known)
    {
        if (!known.TryGetValue(script, out bool returns))
            known[script] = returns = Walker.Returns(script.Tree).Any(result => result.Values is [not Constant { Value: null }, ..]);
        return returns;
    }

    /// <summary>
    /// Follows the requires that run as each script loads, in the order of their lines, as Lua loads them: first from
    /// each script that no other requires as it loads, such as the main module, then from the rest, by name. A require
    /// of a script that is still loading closes a cycle, and is told at its line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckLoading(ContentContext context, ScriptModel model)
    {
        var required = new HashSet<Script>(ReferenceEqualityComparer.Instance);
        // Found once for each script, which the walk below reaches again from every script that requires it.
        var loadCalls = new Dictionary<Script, List<Call>>(ReferenceEqualityComparer.Instance);
        foreach (Script script in model.Scripts.All)
        {
            loadCalls[script] = [.. LoadRequires(script, model)];
            foreach (Call call in loadCalls[script])
            {
                if (ScriptModel.RequiredName(call) is { } name && model.ScriptOfModule(name) is { } other && !ReferenceEquals(other, script))
                    required.Add(other);
            }
        }

        var loaded = new HashSet<Script>(ReferenceEqualityComparer.Instance);
        var loading = new List<Script>();
        foreach (Script script in model.Scripts.All.Where(script => !required.Contains(script)).Concat(model.Scripts.All))
            Load(context, model, script, (loadCalls, loaded, loading));
    }

    private static void Load(ContentContext context, ScriptModel model, Script script,
        (Dictionary<Script, List<Call>> Calls, HashSet<Script> Loaded, List<Script> Loading) walk)
    {
        (Dictionary<Script, List<Call>> calls, HashSet<Script> loaded, List<Script> loading) = walk;
        if (!loaded.Add(script))
            return;

        loading.Add(script);
        foreach (Call call in calls[script])
        {
            if (ScriptModel.RequiredName(call) is not { } name || model.ScriptOfModule(name) is not { } required)
                continue;

            // Scripts are records, equal by their trees; the one that is loading is this very script.
            int start = loading.FindIndex(other => ReferenceEquals(other, required));
            if (start >= 0)
                context.Report(script.File, call.Line, CycleFault(name, [script, .. loading[start..]]));
            else
                Load(context, model, required, walk);
        }

        loading.RemoveAt(loading.Count - 1);
    }

    /// <summary>
    /// The calls that run as the script loads: those outside every function, and those written in the body of a local
    /// function of the script that one of them calls, such as <c>local Room = room()</c>. Only that one level is
    /// followed: a function that the called one calls in turn is not.
    /// </summary>
    private static IEnumerable<Call> LoadRequires(Script script, ScriptModel model)
    {
        foreach (Call call in script.LoadCalls)
        {
            yield return call;
            if (call.Function is NameExpression { Local: not null } && model.ValueOf(call.Function) is FunctionValue { Function: var function })
            {
                foreach (Call inner in Walker.Read(function.Body).LoadCalls)
                    yield return inner;
            }
        }
    }

    /// <summary>Names the cycle from the script whose line closes it, round to that script again.</summary>
    private static string CycleFault(string name, List<Script> cycle) =>
        $"require \"{name}\" closes a cycle of requires that run as the scripts load: "
        + $"{string.Join(" requires ", cycle.Select(script => script.Name))}, so Lua loads them again and again until its stack runs out: "
        + "move one of these requires into the function that uses it";
}
