using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A function of the scripts called with fewer arguments than it needs, where the reader knows the function: a
/// parameter that the call leaves out is nil, and the function uses it at once in a way that nil cannot be used, so
/// the call stops the game. A parameter that the function gives a value of its own is taken to be optional, and one
/// used only after a test of it (<c>x and x.y</c>, <c>if x then</c>, <c>x or default</c>), or only in a branch, a loop,
/// a function of its own or after a return that may come first, may never be reached as nil, and is no fault either.
/// A function that takes <c>...</c> and hands it on to one that needs its values needs them as much. The function is
/// known through a local or a module, and through a table kept in a local that no line changes.
/// </summary>
internal sealed class ScriptArity(ScriptModel model, LocalTables tables)
{
    /// <summary>The operators that fail on a nil operand.</summary>
    private static readonly HashSet<string> FailingOperators = new(StringComparer.Ordinal)
    {
        "+", "-", "*", "/", "//", "%", "^", "..", "<", "<=", ">", ">=", "&", "|", "~", "<<", ">>",
    };

    /// <summary>
    /// A parameter that a function surely uses as nil cannot be, by its place: how and on which line, or the function of
    /// the scripts that it is passed on to there, in the place where that one needs it.
    /// </summary>
    private readonly record struct Need(int Index, string How, int Line, FunctionExpression? PassedTo = null, int PassedAt = 0);

    /// <summary>By function, the parameters that it surely uses as nil cannot be, in the order of their places.</summary>
    private readonly Dictionary<FunctionExpression, Need[]> _needed = new(ReferenceEqualityComparer.Instance);

    /// <summary>By statement, whether those after it may not run, asked again for every parameter of its function.</summary>
    private readonly Dictionary<Statement, bool> _mayLeave = new(ReferenceEqualityComparer.Instance);

    // The walks that run for every expression or statement are compiled optimised at once, as a build runs them too
    // few times for the runtime to optimise them by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (string? Fault, int Line) FaultOf(Expression expression) => expression switch
    {
        Call call when model.ValueOf(call.Function) is FunctionValue { Function: var function } =>
            Fault(ScriptChecks.Describe(call.Function), function, call.Arguments, 0, call.Line),
        Call call when tables.FieldFunction(call.Function) is { } function =>
            Fault(ScriptChecks.Describe(call.Function), function, call.Arguments, 0, call.Line),
        MethodCall call when MethodOf(call) is { } function =>
            Fault($"{ScriptChecks.Describe(call.Target)}:{call.Method}", function, call.Arguments, 1, call.MethodLine),
        _ => (null, 0),
    };

    /// <summary>The function of a module that a colon call reaches, on the module or on one of its tables.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private FunctionExpression? MethodOf(MethodCall call) => model.ValueOf(call.Target) switch
    {
        ModuleValue module => model.MemberOf(module, call.Method) is FunctionValue { Function: var function } ? function : null,
        InstanceValue instance => model.MethodOf(instance, call.Method),
        _ => tables.MethodOf(call),
    };

    /// <summary>The fault of a call that passes, with the object that a colon passes first, too few for what the function needs.</summary>
    private (string? Fault, int Line) Fault(string callee, FunctionExpression function, IReadOnlyList<Expression> arguments, int passedFirst, int line)
    {
        // A call, or ..., as the last argument may give any number of values.
        if (arguments is [.., Call or MethodCall or Vararg])
            return (null, 0);

        int passed = arguments.Count + passedFirst;
        foreach (Need need in NeededOf(function))
        {
            if (need.Index >= passed)
            {
                string left = need.Index < function.Parameters.Count ? $"its parameter {function.Parameters[need.Index].Name}"
                    : $"the value that its ... hands on as {need.PassedTo!.Parameters[need.PassedAt].Name}";
                return ($"{callee} is called with {arguments.Count} arguments, and leaves out {left}, which is then nil: "
                    + $"the function {Tell(function, need)}, which fails on nil; pass it, or let the function test it for nil", line);
            }
        }

        return (null, 0);
    }

    /// <summary>What a function does with a parameter that it needs, and where, through the functions that it is passed on to.</summary>
    private string Tell(FunctionExpression function, Need need) =>
        need.PassedTo is { } callee && Array.Find(NeededOf(callee), inner => inner.Index == need.PassedAt) is { How: not null } passed
            ? $"passes it on to {need.How} at {WhereIs(function)}{need.Line}, which {Tell(callee, passed)}"
            : $"{need.How} it at {WhereIs(function)}{need.Line}";

    /// <summary>The script that a function is written in, as a fault names a line of it; looked for only once there is a fault.</summary>
    private string WhereIs(FunctionExpression function) =>
        model.Scripts.All.FirstOrDefault(script => script.Expressions.Exists(found => ReferenceEquals(found.Expression, function))) is { } script
            ? $"lua/{script.Name}.lua:" : "line ";

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need[] NeededOf(FunctionExpression function)
    {
        if (!_needed.TryGetValue(function, out Need[]? needed))
        {
            // A function that passes its parameters round to itself needs nothing more by that.
            _needed[function] = [];
            _needed[function] = needed = FindNeeded(function);
        }

        return needed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need[] FindNeeded(FunctionExpression function)
    {
        var needed = new List<Need>();
        for (int i = 0; i < function.Parameters.Count; i++)
        {
            Variable parameter = function.Parameters[i];

            // The self of a colon is the object of the call, whose form is checked by itself.
            if (parameter.IsSelf || parameter.IsReassigned)
                continue;
            if (FirstFailingUse(function.Body, parameter) is { } need)
                needed.Add(need with { Index = i });
        }

        // The values of ... come after the parameters, in the places where the function hands them on.
        if (function.IsVararg && FirstFailingUse(function.Body, null) is { } handed)
            needed.Add(handed with { Index = function.Parameters.Count + handed.Index });
        return [.. needed];
    }

    /// <summary>
    /// The first use of the parameter that fails on nil among what surely runs: the statements of the body in order,
    /// the conditions of its first branch and the heads of its loops, up to the first statement that may return.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need? FirstFailingUse(Block body, Variable? parameter)
    {
        foreach (Statement statement in body.Statements)
        {
            IEnumerable<Expression> evaluated = statement switch
            {
                LocalStatement local => local.Values,
                Assignment assignment => [.. assignment.Targets.OfType<Indexing>(), .. assignment.Values],
                CallStatement call => [call.Call],
                Return result => result.Values,
                If branches => branches.Branches[0].Condition is { } condition ? [condition] : [],
                While loop => [loop.Condition],
                NumericFor loop => loop.Step is { } step ? [loop.Start, loop.Stop, step] : [loop.Start, loop.Stop],
                GenericFor loop => loop.Values,
                _ => [],
            };
            foreach (Expression expression in evaluated)
            {
                if (FailingUse(expression, parameter) is { } need)
                    return need;
            }

            if (statement is Do block && FirstFailingUse(block.Body, parameter) is { } inner)
                return inner;
            if (MayLeaveOnce(statement))
                return null;
        }

        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MayLeaveOnce(Statement statement)
    {
        if (!_mayLeave.TryGetValue(statement, out bool leaves))
            _mayLeave[statement] = leaves = MayLeave(statement);
        return leaves;
    }

    /// <summary>Whether the statements after this one may not run: it returns, jumps, or holds a return.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool MayLeave(Statement statement) => statement switch
    {
        Return or Jump => true,
        Do block => Walker.Returns(block.Body).Any() || Walker.StatementsOf(block.Body).OfType<Jump>().Any(),
        If branches => branches.Branches.Any(branch => Walker.Returns(branch.Body).Any()),
        While loop => Walker.Returns(loop.Body).Any(),
        Repeat loop => Walker.Returns(loop.Body).Any(),
        NumericFor loop => Walker.Returns(loop.Body).Any(),
        GenericFor loop => Walker.Returns(loop.Body).Any(),
        _ => false,
    };

    /// <summary>How an expression uses the parameter in a way that fails on nil, where all of it surely runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need? FailingUse(Expression expression, Variable? parameter) => expression switch
    {
        Indexing index when Is(index.Target, parameter) => new Need(0, "indexes", index.KeyLine),
        Indexing index => First(FailingUse(index.Target, parameter), index.Key, parameter),
        Call call when Is(call.Function, parameter) => new Need(0, "calls", call.Line),
        Call call when PassedOn(call, parameter) is { } passedOn => passedOn,
        Call call => FirstOf([call.Function, .. call.Arguments], parameter),
        MethodCall call when Is(call.Target, parameter) => new Need(0, $"calls the method {call.Method} of", call.MethodLine),
        MethodCall call => FirstOf([call.Target, .. call.Arguments], parameter),
        Binary binary when FailingOperators.Contains(binary.Operator) && (Is(binary.Left, parameter) || Is(binary.Right, parameter)) =>
            new Need(0, $"applies {binary.Operator} to", binary.Line),

        // Only the left side of and/or surely runs.
        Binary { Operator: "and" or "or" } binary => FailingUse(binary.Left, parameter),
        Binary binary => First(FailingUse(binary.Left, parameter), binary.Right, parameter),
        Unary { Operator: "-" or "#" or "~" } unary when Is(unary.Operand, parameter) => new Need(0, $"applies {unary.Operator} to", unary.Line),
        Unary unary => FailingUse(unary.Operand, parameter),
        Parenthesised inner => FailingUse(inner.Inner, parameter),
        TableConstructor table => FirstOf([.. table.Fields.SelectMany(field => field.Key is { } key ? new[] { key, field.Value } : [field.Value])], parameter),
        _ => null,
    };

    /// <summary>
    /// How a call hands the parameter on to a function of the scripts that needs it in its place; for ..., given as no
    /// parameter, the first value of it that the function needs, counted from the first that ... gives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need? PassedOn(Call call, Variable? parameter)
    {
        if (model.ValueOf(call.Function) is not FunctionValue { Function: var callee })
            return null;
        if (parameter is null)
        {
            int from = call.Arguments.Count - 1;
            return call.Arguments is [.., Vararg] && Array.Find(NeededOf(callee), need => need.Index >= from) is { How: not null } first
                ? new Need(first.Index - from, ScriptChecks.Describe(call.Function), call.Line, callee, first.Index) : null;
        }

        foreach (Need need in NeededOf(callee))
        {
            if (need.Index < call.Arguments.Count && Is(call.Arguments[need.Index], parameter))
                return new Need(0, ScriptChecks.Describe(call.Function), call.Line, callee, need.Index);
        }

        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need? First(Need? found, Expression next, Variable? parameter) => found ?? FailingUse(next, parameter);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Need? FirstOf(IEnumerable<Expression> expressions, Variable? parameter)
    {
        foreach (Expression expression in expressions)
        {
            if (FailingUse(expression, parameter) is { } need)
                return need;
        }

        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Is(Expression expression, Variable? parameter) => expression switch
    {
        NameExpression { Local: { } local } => local == parameter,
        Parenthesised inner => Is(inner.Inner, parameter),
        _ => false,
    };
}
