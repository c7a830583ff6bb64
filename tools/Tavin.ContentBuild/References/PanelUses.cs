using System.Runtime.CompilerServices;
using GameLogic;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// Where the scripts name a panel: the first argument of the core's functions that open, hide, close or find one, and
/// of every script function whose parameter goes on to one of them; and what a panel's name is compared with. The
/// parameters of the script functions that the core hands a panel's name to are panels' names too.
/// </summary>
internal sealed class PanelUses(ScriptModel model, Expression config)
{
    /// <summary>The core's functions that take a panel's name first.</summary>
    private static readonly HashSet<string> HostPanelFunctions = new(StringComparer.Ordinal)
    {
        nameof(HostsideInterface.UIOpen), nameof(HostsideInterface.UIHide), nameof(HostsideInterface.UIClose),
        nameof(HostsideInterface.GetUI),
    };

    /// <summary>The scripts' functions that the core hands a panel's name to, first.</summary>
    private static readonly string[] PanelFunctions = [ScriptEntries.CreateWidget, ScriptEntries.HideWidget, ScriptEntries.CloseWidget];

    /// <summary>The scripts' functions that the core hands a list of panels' names to, first.</summary>
    private static readonly string[] PanelListFunctions = [ScriptEntries.CreateWidgets, ScriptEntries.CloseWidgets];

    private readonly HashSet<Variable> _names = [];

    /// <summary>The parameters that hold lists of panels' names, which the core hands over.</summary>
    private readonly HashSet<Variable> _lists = [];

    /// <summary>Each expression that gives a panel's name, and whether a panel's name is compared with it.</summary>
    public List<(Script Script, Expression Name, bool Compared)> Named { get; } = [];

    /// <summary>The scripts' functions that the core hands a panel's name to.</summary>
    public List<(Script Script, FunctionStatement Function)> Handlers { get; } = [];

    /// <summary>The uses of panels' names in the scripts; the configuration's keys are the names of its panels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PanelUses Of(ScriptModel model, Expression config)
    {
        var uses = new PanelUses(model, config);
        uses.FindHandlers(model);
        while (uses.FollowParameters(model))
        {
        }

        uses.FindNamed(model);
        return uses;
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindHandlers(ScriptModel model)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is FunctionStatement { Target: NameExpression { Local: null, Name: var name }, Function.Parameters: [var first, ..] } function
                    && PanelFunctions.Contains(name))
                {
                    Handlers.Add((script, function));
                    _names.Add(first);
                }
                else if (statement is FunctionStatement { Target: NameExpression { Local: null, Name: var listing }, Function.Parameters: [var list, ..] }
                    && PanelListFunctions.Contains(listing))
                {
                    _lists.Add(list);
                }
            }
        }
    }

    /// <summary>Adds the parameters that a panel's name is passed on from; true when there were new ones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FollowParameters(ScriptModel model)
    {
        bool found = false;
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is not Call call)
                    continue;
                foreach (Expression argument in PanelArguments(model, call))
                {
                    if (argument is NameExpression { Local: { Kind: VariableKind.Parameter, IsReassigned: false } parameter })
                        found |= _names.Add(parameter);
                }
            }
        }

        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindNamed(ScriptModel model)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Call call)
                {
                    foreach (Expression argument in PanelArguments(model, call).Where(argument => !IsName(argument)))
                        Named.Add((script, argument, false));
                }
                else if (expression is Binary { Operator: "==" or "~=" } comparison && IsName(comparison.Left) != IsName(comparison.Right))
                {
                    Named.Add((script, IsName(comparison.Left) ? comparison.Right : comparison.Left, true));
                }
            }
        }
    }

    /// <summary>A parameter that holds a panel's name, or a loop's variable over panels' names that the reader did not make up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsName(Expression expression) => expression is NameExpression { Local: { } local }
        && (_names.Contains(local) || local.Loop is ({ Values: [Call { Function: NameExpression { Local: null, Name: "pairs" or "ipairs" }, Arguments: [var list] }] }, var index)
            && (list is NameExpression { Local: { } held } && _lists.Contains(held) && index == 1
                || ScriptPanels.SameTable(model, list, config) && index == 0));

    // Asked at every call of every script, so it lists nothing where it finds nothing, and is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private IReadOnlyList<Expression> PanelArguments(ScriptModel model, Call call)
    {
        if (call.Function is Indexing { Member: { } member } index && HostPanelFunctions.Contains(member)
            && model.ValueOf(index.Target) is TypeValue { Type: var type } && type == typeof(HostsideInterface))
        {
            return call.Arguments.Count > 0 ? [call.Arguments[0]] : [];
        }

        if (model.ValueOf(call.Function) is not FunctionValue { Function.Parameters: var parameters })
            return [];
        List<Expression>? named = null;
        for (int i = 0; i < parameters.Count && i < call.Arguments.Count; i++)
        {
            if (_names.Contains(parameters[i]))
                (named ??= []).Add(call.Arguments[i]);
        }

        return named ?? [];
    }
}
