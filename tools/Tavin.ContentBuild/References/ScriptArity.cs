using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A function of the scripts called with fewer arguments than it needs, where the reader knows the function: a
/// parameter that the call leaves out is nil, and the function uses it at once in a way that nil cannot be used, so
/// the call stops the game. A parameter that the function tests anywhere for nil, or gives a value of its own, is
/// taken to be optional; one used only in a branch, a loop, a function of its own or after a return that may come
/// first, may never be reached, and is no fault either.
/// </summary>
internal sealed class ScriptArity(ScriptModel model)
{
    /// <summary>The operators that fail on a nil operand.</summary>
    private static readonly HashSet<string> FailingOperators = new(StringComparer.Ordinal)
    {
        "+", "-", "*", "/", "//", "%", "^", "..", "<", "<=", ">", ">=", "&", "|", "~", "<<", ">>",
    };

    /// <summary>The operators whose operand is a test, so that the parameter is one that may be nil.</summary>
    private static readonly HashSet<string> TestingOperators = new(StringComparer.Ordinal) { "and", "or", "==", "~=", "not" };

    /// <summary>By function, the first parameter that it surely uses as nil cannot be, by place, with how and where; or none.</summary>
    private readonly Dictionary<FunctionExpression, (int Index, string How, int Line)[]> _needed = new(ReferenceEqualityComparer.Instance);

    public (string? Fault, int Line) FaultOf(Expression expression) => expression switch
    {
        Call call when model.ValueOf(call.Function) is FunctionValue { Function: var function } =>
            Fault(ScriptChecks.Describe(call.Function), function, call.Arguments, 0, call.Line),
        MethodCall call when MethodOf(call) is { } function =>
            Fault($"{ScriptChecks.Describe(call.Target)}:{call.Method}", function, call.Arguments, 1, call.MethodLine),
        _ => (null, 0),
    };

    /// <summary>The function of a module that a colon call reaches, on the module or on one of its tables.</summary>
    private FunctionExpression? MethodOf(MethodCall call) => model.ValueOf(call.Target) switch
    {
        ModuleValue module => model.MemberOf(module, call.Method) is FunctionValue { Function: var function } ? function : null,
        InstanceValue instance => model.MethodOf(instance, call.Method),
        _ => null,
    };

    /// <summary>The fault of a call that passes, with the object that a colon passes first, too few for what the function needs.</summary>
    private (string? Fault, int Line) Fault(string callee, FunctionExpression function, IReadOnlyList<Expression> arguments, int passedFirst, int line)
    {
        // A call, or ..., as the last argument may give any number of values.
        if (arguments is [.., Call or MethodCall or Vararg])
            return (null, 0);

        int passed = arguments.Count + passedFirst;
        foreach ((int index, string how, int usedLine) in NeededOf(function))
        {
            if (index >= passed)
            {
                Variable parameter = function.Parameters[index];
                return ($"{callee} is called with {arguments.Count} arguments, and leaves out its parameter {parameter.Name}, which is then nil: "
                    + $"the function {how} it at {WhereIs(function)}:{usedLine}, which fails on nil; pass it, or let the function test it for nil", line);
            }
        }

        return (null, 0);
    }

    /// <summary>The script that a function is written in, as a fault names it; looked for only once there is a fault.</summary>
    private string WhereIs(FunctionExpression function) =>
        model.Scripts.All.FirstOrDefault(script => script.Expressions.Exists(found => ReferenceEquals(found.Expression, function))) is { } script
            ? $"lua/{script.Name}.lua" : "line";

    private (int Index, string How, int Line)[] NeededOf(FunctionExpression function)
    {
        if (!_needed.TryGetValue(function, out (int Index, string How, int Line)[]? needed))
            _needed[function] = needed = [.. FindNeeded(function)];
        return needed;
    }

    private static IEnumerable<(int Index, string How, int Line)> FindNeeded(FunctionExpression function)
    {
        for (int i = 0; i < function.Parameters.Count; i++)
        {
            Variable parameter = function.Parameters[i];

            // The self of a colon is the object of the call, whose form is checked by itself.
            if (parameter.IsSelf || parameter.IsReassigned || IsTested(function, parameter))
                continue;
            if (FirstFailingUse(function.Body, parameter) is ({ } how, int line))
                yield return (i, how, line);
        }
    }

    /// <summary>Whether the function, or one that it holds, tests the parameter for nil or for a value.</summary>
    private static bool IsTested(FunctionExpression function, Variable parameter) =>
        Walker.Expressions(function.Body).Any(found => found.Expression switch
        {
            Binary binary => TestingOperators.Contains(binary.Operator) && (Is(binary.Left, parameter) || Is(binary.Right, parameter)),
            Unary unary => TestingOperators.Contains(unary.Operator) && Is(unary.Operand, parameter),
            _ => false,
        })
        || Walker.StatementsOf(function.Body).Any(statement => statement switch
        {
            If branches => branches.Branches.Any(branch => branch.Condition is { } condition && Is(condition, parameter)),
            While loop => Is(loop.Condition, parameter),
            Repeat loop => Is(loop.Condition, parameter),
            _ => false,
        });

    /// <summary>
    /// The first use of the parameter that fails on nil among what surely runs: the statements of the body in order,
    /// the conditions of its first branch and the heads of its loops, up to the first statement that may return.
    /// </summary>
    private static (string? How, int Line) FirstFailingUse(Block body, Variable parameter)
    {
        foreach (Statement statement in body.Statements)
        {
            IEnumerable<Expression> evaluated = statement switch
            {
                LocalStatement local => local.Values,
                Assignment assignment => [.. assignment.Targets.OfType<Indexing>().SelectMany(target => new[] { target.Target, target.Key }), .. assignment.Values],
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
                if (FailingUse(expression, parameter) is ({ } how, int line))
                    return (how, line);
            }

            if (statement is Do block && FirstFailingUse(block.Body, parameter) is ({ } inner, int innerLine))
                return (inner, innerLine);
            if (MayLeave(statement))
                return (null, 0);
        }

        return (null, 0);
    }

    /// <summary>Whether the statements after this one may not run: it returns, jumps, or holds a return.</summary>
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
    private static (string? How, int Line) FailingUse(Expression expression, Variable parameter) => expression switch
    {
        Indexing index when Is(index.Target, parameter) => ("indexes", index.KeyLine),
        Indexing index => First(FailingUse(index.Target, parameter), index.Key, parameter),
        Call call when Is(call.Function, parameter) => ("calls", call.Line),
        Call call => FirstOf([call.Function, .. call.Arguments], parameter),
        MethodCall call when Is(call.Target, parameter) => ($"calls the method {call.Method} of", call.MethodLine),
        MethodCall call => FirstOf([call.Target, .. call.Arguments], parameter),
        Binary binary when FailingOperators.Contains(binary.Operator) && (Is(binary.Left, parameter) || Is(binary.Right, parameter)) =>
            ($"applies {binary.Operator} to", binary.Line),

        // Only the left side of and/or surely runs.
        Binary { Operator: "and" or "or" } binary => FailingUse(binary.Left, parameter),
        Binary binary => First(FailingUse(binary.Left, parameter), binary.Right, parameter),
        Unary { Operator: "-" or "#" or "~" } unary when Is(unary.Operand, parameter) => ($"applies {unary.Operator} to", unary.Line),
        Unary unary => FailingUse(unary.Operand, parameter),
        Parenthesised inner => FailingUse(inner.Inner, parameter),
        TableConstructor table => FirstOf([.. table.Fields.SelectMany(field => field.Key is { } key ? new[] { key, field.Value } : [field.Value])], parameter),
        _ => (null, 0),
    };

    private static (string? How, int Line) First((string? How, int Line) found, Expression next, Variable parameter) =>
        found.How is not null ? found : FailingUse(next, parameter);

    private static (string? How, int Line) FirstOf(IEnumerable<Expression> expressions, Variable parameter)
    {
        foreach (Expression expression in expressions)
        {
            if (FailingUse(expression, parameter) is ({ } how, int line))
                return (how, line);
        }

        return (null, 0);
    }

    private static bool Is(Expression expression, Variable parameter) => expression switch
    {
        NameExpression { Local: var local } => local == parameter,
        Parenthesised inner => Is(inner.Inner, parameter),
        _ => false,
    };
}
