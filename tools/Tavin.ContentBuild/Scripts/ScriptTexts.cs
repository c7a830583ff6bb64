using System.Collections.Immutable;
using System.Globalization;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>A constant text that an expression gives, and the script and line of the constant that it comes from.</summary>
internal readonly record struct ScriptText(string Value, Script Script, int Line);

/// <summary>What a parameter or a loop's variable stands for in one run of its function or loop.</summary>
internal sealed record Bound(Expression Value, ImmutableDictionary<Variable, Bound> Outer);

/// <summary>
/// The constant texts that an expression gives, where the reader can tell them: a constant, a local declared with one,
/// a joining of such, and a parameter or a loop's variable in each of the runs that the calls and loops give. A text
/// made in a function such as <c>declare(package, names)</c> is then told once for each call, with the line of the
/// constant that the call passes.
/// </summary>
internal sealed class ScriptTexts(ScriptModel model)
{
    /// <summary>Past this many runs, the reader gives up on telling them apart.</summary>
    private const int MostRuns = 4096;

    public static ImmutableDictionary<Variable, Bound> None { get; } = ImmutableDictionary<Variable, Bound>.Empty;

    /// <summary>The counter of each numeric loop of the scripts, with its loop.</summary>
    private Dictionary<Variable, (NumericFor Loop, Script Script)> Counters => field ??= ReadCounters();

    /// <summary>
    /// Every run of the parameters and loop variables that the expressions read, or null where some run cannot be
    /// told: a function that goes elsewhere as a value, or a loop over what is no list of the script's own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<ImmutableDictionary<Variable, Bound>>? RunsOf(params Expression[] expressions)
    {
        var free = new List<Variable>();
        foreach (Expression expression in expressions)
            AddFree(expression, free);

        List<ImmutableDictionary<Variable, Bound>> runs = [None];
        foreach (IGrouping<FunctionExpression, Variable> parameters in
                 free.Where(found => found.Parameter is not null).GroupBy(found => found.Parameter!.Value.Function))
        {
            if (model.CallsOf(parameters.Key) is not { Count: > 0 } calls)
                return null;
            runs = [.. runs.SelectMany(run => calls.Select(arguments => parameters.Aggregate(run, (bound, parameter) =>
                bound.SetItem(parameter, new Bound(ArgumentOf(arguments, parameter.Parameter!.Value.Index), None)))))];
        }

        foreach (Variable variable in free.Where(found => found.Loop is not null || Counters.ContainsKey(found)).OrderBy(found => found.Line))
        {
            var next = new List<ImmutableDictionary<Variable, Bound>>();
            foreach (ImmutableDictionary<Variable, Bound> run in runs)
            {
                if ((variable.Loop is null ? CountsOf(variable) : ItemsOfLoop(variable, run)) is not { } items)
                    return null;
                next.AddRange(items.Select(item => run.SetItem(variable, item)));
            }

            if (next.Count > MostRuns)
                return null;
            runs = next;
        }

        return runs;
    }

    /// <summary>The texts of an expression in one run, or null where the reader cannot tell them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<ScriptText>? Of(Expression expression, ImmutableDictionary<Variable, Bound> run) => expression switch
    {
        Constant { Value: string text } constant => [new(text, model.ScriptOfConstant(constant)!, constant.Line)],
        Parenthesised inner => Of(inner.Inner, run),
        Binary { Operator: ".." } join => Joined(Joinable(join.Left, run), Joinable(join.Right, run)),
        NameExpression { Local: { } local } when run.TryGetValue(local, out Bound? bound) => Of(bound.Value, bound.Outer),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => Of(initial, run),
        _ => null,
    };

    /// <summary>
    /// The texts that an expression may give in one run, of those that the reader can tell: both sides of an
    /// <c>or</c>, and what an <c>and</c> gives when it holds. A side that it cannot tell adds none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IEnumerable<ScriptText> Possible(Expression expression, ImmutableDictionary<Variable, Bound> run) => expression switch
    {
        Binary { Operator: "or" } either => Possible(either.Left, run).Concat(Possible(either.Right, run)),
        Binary { Operator: "and" } both => Possible(both.Right, run),
        Parenthesised inner => Possible(inner.Inner, run),
        NameExpression { Local: { } local } when run.TryGetValue(local, out Bound? bound) => Possible(bound.Value, bound.Outer),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => Possible(initial, run),
        _ => Of(expression, run) ?? [],
    };

    /// <summary>The texts that an expression may give in any run that the reader can tell, or in none where it cannot.</summary>
    public IEnumerable<ScriptText> PossibleInAnyRun(Expression expression) =>
        (RunsOf(expression) ?? [None]).SelectMany(run => Possible(expression, run)).Distinct();

    /// <summary>The table constructor that an expression is, in one run, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (TableConstructor Table, ImmutableDictionary<Variable, Bound> Run)? TableOf(Expression expression, ImmutableDictionary<Variable, Bound> run) => expression switch
    {
        TableConstructor table => (table, run),
        Parenthesised inner => TableOf(inner.Inner, run),
        NameExpression { Local: { } local } when run.TryGetValue(local, out Bound? bound) => TableOf(bound.Value, bound.Outer),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => TableOf(initial, run),
        _ => null,
    };

    /// <summary>The texts of a part of a join, where a loop's count is joined as its digits.</summary>
    private List<ScriptText>? Joinable(Expression part, ImmutableDictionary<Variable, Bound> run) => part switch
    {
        NameExpression { Local: { } local } when run.TryGetValue(local, out Bound? bound) && bound.Value is Counted counted =>
            [new(counted.Value.ToString(CultureInfo.InvariantCulture), counted.Script, counted.Line)],
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: Constant { Value: long } initial } } => Joinable(initial, run),
        Constant { Value: long number } constant => [new(number.ToString(CultureInfo.InvariantCulture), model.ScriptOfConstant(constant)!, constant.Line)],
        _ => Of(part, run),
    };

    private static List<ScriptText>? Joined(List<ScriptText>? left, List<ScriptText>? right) =>
        left is null || right is null ? null
        : [.. left.SelectMany(first => right.Select(second => first with { Value = first.Value + second.Value }))];

    private static Expression ArgumentOf(IReadOnlyList<Expression> arguments, int index) =>
        index < arguments.Count ? arguments[index] : new Constant(0, null);

    /// <summary>What a loop's variable is in each turn: the items of a list by <c>ipairs</c>, or the keys or values by <c>pairs</c>.</summary>
    private List<Bound>? ItemsOfLoop(Variable variable, ImmutableDictionary<Variable, Bound> run)
    {
        if (variable.Loop is not ({ Values: [Call { Function: NameExpression { Local: null, Name: "ipairs" or "pairs" } walk, Arguments: [var list] }] }, int index)
            || TableOf(list, run) is not ({ } table, var outer))
            return null;

        bool keys = index == 0;
        if (walk.Name == "ipairs" && keys)
            return null;
        return [.. table.Fields.Select(field => keys ? field.Key : field.Value).OfType<Expression>().Select(item => new Bound(item, outer))];
    }

    /// <summary>
    /// Each count of a numeric loop whose bounds and step are whole constants, as <c>for index = 1, CARD_COUNT</c>, or
    /// null where the reader cannot tell them or there are too many.
    /// </summary>
    private List<Bound>? CountsOf(Variable counter)
    {
        (NumericFor loop, Script script) = Counters[counter];
        if (WholeConstant(loop.Start) is not { } start || WholeConstant(loop.Stop) is not { } stop
            || (loop.Step is null ? 1 : WholeConstant(loop.Step)) is not { } step
            || LoopCounts.Of(start, stop, step, MostRuns) is not { } counts)
            return null;

        return [.. counts.Select(count => new Bound(new Counted(loop.Line, count, script), None))];
    }

    private static long? WholeConstant(Expression expression) => expression switch
    {
        Constant { Value: long number } => number,
        Parenthesised inner => WholeConstant(inner.Inner),
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => WholeConstant(initial),
        _ => null,
    };

    private Dictionary<Variable, (NumericFor Loop, Script Script)> ReadCounters()
    {
        var counters = new Dictionary<Variable, (NumericFor, Script)>();
        foreach (Script script in model.Scripts.All)
        {
            foreach (NumericFor loop in script.Statements.OfType<NumericFor>())
                counters[loop.Counter] = (loop, script);
        }

        return counters;
    }

    /// <summary>A count of a numeric loop, in one run of it.</summary>
    private sealed record Counted(int Line, long Value, Script Script) : Expression(Line);

    /// <summary>The parameters and loop variables that an expression reads, through the locals declared with them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddFree(Expression expression, List<Variable> free)
    {
        switch (expression)
        {
            case NameExpression { Local: { } local } when !free.Contains(local):
                if (local.Kind == VariableKind.Parameter || local is { Kind: VariableKind.LoopVariable, Loop: null })
                    free.Add(local);
                else if (local.Kind == VariableKind.LoopVariable && local.Loop is { } loop)
                {
                    free.Add(local);
                    foreach (Expression value in loop.Loop.Values)
                        AddFree(value, free);
                }
                else if (local is { IsReassigned: false, Initial: { } initial })
                    AddFree(initial, free);
                break;
            case Binary binary:
                AddFree(binary.Left, free);
                AddFree(binary.Right, free);
                break;
            case Parenthesised inner:
                AddFree(inner.Inner, free);
                break;
            case Call call:
                foreach (Expression argument in call.Arguments)
                    AddFree(argument, free);
                break;
            case TableConstructor table:
                foreach (TableField field in table.Fields)
                {
                    if (field.Key is not null)
                        AddFree(field.Key, free);
                    AddFree(field.Value, free);
                }

                break;
        }
    }
}
