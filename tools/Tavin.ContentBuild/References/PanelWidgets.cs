using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using GameLogic;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Widgets;

namespace Tavin.ContentBuild.References;

/// <summary>A widget of a panel: the component of a package that the panel is made of, and the path of names to it.</summary>
internal sealed record PanelWidget(string Package, string Component, string Path);

/// <summary>
/// Which widget of a panel an expression is, where the reader can tell: the frame of a panel found by a constant name,
/// what a function of the scripts gives whose one return is such a widget, a child of one by a constant path, and a
/// local that every assignment gives the same one. The packages are built as the game builds them, so that a path is
/// found as the game finds it.
/// </summary>
internal sealed class PanelWidgets(UiPackages packages, ScriptModel model, ScriptTexts texts,
    IReadOnlyDictionary<string, (string Package, string Component)> panels)
{
    private const string FrameMember = "Frame";

    private readonly HashSet<object> _following = new(ReferenceEqualityComparer.Instance);

    /// <summary>What each local that is assigned again is given, by every assignment.</summary>
    private Dictionary<Variable, List<Expression>> Assigned => field ??= ReadAssigned();

    public PanelWidget? Of(Expression expression, ImmutableDictionary<Variable, Bound> run)
    {
        if (!_following.Add(expression))
            return null;
        PanelWidget? widget = Follow(expression, run);
        _following.Remove(expression);
        return widget;
    }

    /// <summary>The widget at a path below a panel's widget, found as the game finds it; null where there is none.</summary>
    public Widget? Build(PanelWidget widget, string path) =>
        (Root(widget) as Container)?.GetChild(widget.Path.Length == 0 ? path : $"{widget.Path}.{path}");

    /// <summary>Whether the panel's package can be built at all, so that a widget missing from it is a fault.</summary>
    public bool CanBuild(PanelWidget widget) => Root(widget) is Container;

    /// <summary>Whether the widget is there; where it is not, the fault was told at the path that misses it.</summary>
    public bool Exists(PanelWidget widget) => widget.Path.Length == 0 ? Root(widget) is not null : Build(widget with { Path = "" }, widget.Path) is not null;

    private Widget? Root(PanelWidget widget) => packages.Build(widget.Package, widget.Component);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PanelWidget? Follow(Expression expression, ImmutableDictionary<Variable, Bound> run) => expression switch
    {
        Indexing { Member: FrameMember, Target: Call { Function: Indexing { Member: nameof(HostsideInterface.GetUI) } found, Arguments: [var name, ..] } }
            when model.ValueOf(found.Target) is TypeValue { Type: var type } && type == typeof(HostsideInterface) =>
            texts.Of(name, run) is [{ } panel] && panels.TryGetValue(panel.Value, out var made) ? new(made.Package, made.Component, "") : null,
        Call { Arguments: var arguments } call when model.ValueOf(call.Function) is FunctionValue { Function: var function }
            && model.ReturnsOf(function) is [{ Values: [var returned, ..] }] => Of(returned, Bind(function, arguments, run)),
        MethodCall { Method: ScriptWidgets.ChildMethod, Arguments: [var path] } child =>
            Of(child.Target, run) is { } parent && texts.Of(path, run) is [{ } name]
                ? parent with { Path = parent.Path.Length == 0 ? name.Value : $"{parent.Path}.{name.Value}" } : null,
        Parenthesised inner => Of(inner.Inner, run),
        NameExpression { Local: { } local } when run.TryGetValue(local, out Bound? bound) => Of(bound.Value, bound.Outer),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => Of(initial, run),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: true } local } => Agreed(local),
        _ => null,
    };

    /// <summary>The widget that every assignment of a local gives, where all give the same one.</summary>
    private PanelWidget? Agreed(Variable local)
    {
        if (!_following.Add(local))
            return null;
        // A nil, before the panel is open or once it has closed, is no other widget.
        List<Expression> values = [.. (Assigned.GetValueOrDefault(local) ?? []).Append(local.Initial).OfType<Expression>()
            .Where(value => value is not Constant { Value: null })];
        List<PanelWidget?> widgets = [.. values.Select(value => Of(value, ScriptTexts.None))];
        _following.Remove(local);
        return widgets is [{ } first, ..] && widgets.All(widget => widget == first) ? first : null;
    }

    private static ImmutableDictionary<Variable, Bound> Bind(FunctionExpression function, IReadOnlyList<Expression> arguments, ImmutableDictionary<Variable, Bound> run)
    {
        ImmutableDictionary<Variable, Bound> bound = ScriptTexts.None;
        for (int i = 0; i < function.Parameters.Count; i++)
            bound = bound.SetItem(function.Parameters[i], new Bound(i < arguments.Count ? arguments[i] : new Constant(0, null), run));
        return bound;
    }

    private Dictionary<Variable, List<Expression>> ReadAssigned()
    {
        var assigned = new Dictionary<Variable, List<Expression>>();
        foreach (Script script in model.Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is not Assignment assignment)
                    continue;
                for (int i = 0; i < assignment.Targets.Count; i++)
                {
                    if (assignment.Targets[i] is not NameExpression { Local: { } local })
                        continue;
                    if (!assigned.TryGetValue(local, out List<Expression>? values))
                        assigned[local] = values = [];
                    values.Add(i < assignment.Values.Count ? assignment.Values[i] : new Constant(assignment.Line, null));
                }
            }
        }

        return assigned;
    }
}
