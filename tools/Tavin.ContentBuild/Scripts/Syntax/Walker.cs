using System.Runtime.CompilerServices;

namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>What an expression is there for, which decides what a missing member of it would do.</summary>
internal enum Use
{
    /// <summary>Its value is taken as it is, and a missing one gives nil.</summary>
    Read,

    /// <summary>It is called, and a missing one fails.</summary>
    Called,

    /// <summary>A member is taken of it, or a method called on it, and a missing one fails.</summary>
    Indexed,

    /// <summary>It is the target of an assignment or a function statement.</summary>
    Assigned,
}

/// <summary>Lists every expression of a tree, nested ones included, with what each is there for.</summary>
internal static class Walker
{
    public static List<(Expression Expression, Use Use)> Expressions(Block block) => Read(block).Expressions;

    /// <summary>Every expression and every statement of a tree, in one walk of it.</summary>
    public static Walked Read(Block block)
    {
        var found = new Found();
        found.Enter(found.Chunk);
        Visit(block, found);
        return new Walked(found.Expressions, [.. found.Chunk, .. found.Functions.SelectMany(body => body)], found.LoadCalls);
    }

    /// <summary>The return statements of a function itself, leaving out those of the functions that it defines.</summary>
    public static IEnumerable<Return> Returns(FunctionExpression function) => Returns(function.Body);

    /// <summary>The return statements of a block and of the blocks nested in it, leaving out those of its functions.</summary>
    public static IEnumerable<Return> Returns(Block block) => StatementsOf(block).OfType<Return>();

    /// <summary>The statements of a block and of the blocks nested in it, leaving out those of its functions.</summary>
    public static List<Statement> StatementsOf(Block block)
    {
        var statements = new List<Statement>();
        AddStatements(block, statements);
        return statements;
    }

    // Listed in one walk rather than through an iterator for each nested block, which the checks asked for at every
    // function, loop and branch; and compiled optimised at once, as the other walks are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddStatements(Block block, List<Statement> statements)
    {
        foreach (Statement statement in block.Statements)
        {
            statements.Add(statement);
            switch (statement)
            {
                case Do body:
                    AddStatements(body.Body, statements);
                    break;
                case While loop:
                    AddStatements(loop.Body, statements);
                    break;
                case Repeat loop:
                    AddStatements(loop.Body, statements);
                    break;
                case If branches:
                    foreach ((_, Block body) in branches.Branches)
                        AddStatements(body, statements);
                    break;
                case NumericFor loop:
                    AddStatements(loop.Body, statements);
                    break;
                case GenericFor loop:
                    AddStatements(loop.Body, statements);
                    break;
            }
        }
    }

    // The methods that run for every node are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Block block, Found found)
    {
        IReadOnlyList<Statement> statements = block.Statements;
        for (int i = 0; i < statements.Count; i++)
        {
            found.Statements.Add(statements[i]);
            Visit(statements[i], found);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Statement statement, Found found)
    {
        switch (statement)
        {
            case LocalStatement local:
                VisitAll(local.Values, found);
                break;
            case Assignment assignment:
                for (int i = 0; i < assignment.Targets.Count; i++)
                    Visit(assignment.Targets[i], Use.Assigned, found);
                VisitAll(assignment.Values, found);
                break;
            case CallStatement call:
                Visit(call.Call, Use.Read, found);
                break;
            case Do block:
                Visit(block.Body, found);
                break;
            case While loop:
                Visit(loop.Condition, Use.Read, found);
                Visit(loop.Body, found);
                break;
            case Repeat loop:
                Visit(loop.Body, found);
                Visit(loop.Condition, Use.Read, found);
                break;
            case If branches:
                for (int i = 0; i < branches.Branches.Count; i++)
                {
                    (Expression? condition, Block body) = branches.Branches[i];
                    if (condition is not null)
                        Visit(condition, Use.Read, found);
                    Visit(body, found);
                }

                break;
            case NumericFor loop:
                Visit(loop.Start, Use.Read, found);
                Visit(loop.Stop, Use.Read, found);
                if (loop.Step is not null)
                    Visit(loop.Step, Use.Read, found);
                Visit(loop.Body, found);
                break;
            case GenericFor loop:
                VisitAll(loop.Values, found);
                Visit(loop.Body, found);
                break;
            case FunctionStatement function:
                Visit(function.Target, Use.Assigned, found);
                Visit(function.Function, Use.Read, found);
                break;
            case LocalFunction function:
                Visit(function.Function, Use.Read, found);
                break;
            case Return result:
                VisitAll(result.Values, found);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void VisitAll(IReadOnlyList<Expression> expressions, Found found)
    {
        for (int i = 0; i < expressions.Count; i++)
            Visit(expressions[i], Use.Read, found);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Expression expression, Use use, Found found)
    {
        found.Expressions.Add((expression, use));
        switch (expression)
        {
            case Indexing index:
                Visit(index.Target, Use.Indexed, found);
                Visit(index.Key, Use.Read, found);
                break;
            case Call call:
                if (found.Statements == found.Chunk)
                    found.LoadCalls.Add(call);
                Visit(call.Function, Use.Called, found);
                VisitAll(call.Arguments, found);
                break;
            case MethodCall call:
                Visit(call.Target, Use.Indexed, found);
                VisitAll(call.Arguments, found);
                break;
            case FunctionExpression function:
                List<Statement> outer = found.Statements;
                found.Enter([]);
                found.Functions.Add(found.Statements);
                Visit(function.Body, found);
                found.Enter(outer);
                break;
            case TableConstructor table:
                for (int i = 0; i < table.Fields.Count; i++)
                {
                    TableField field = table.Fields[i];
                    if (field.Key is not null)
                        Visit(field.Key, Use.Read, found);
                    Visit(field.Value, Use.Read, found);
                }

                break;
            case Binary binary:
                Visit(binary.Left, Use.Read, found);
                Visit(binary.Right, Use.Read, found);
                break;
            case Unary unary:
                Visit(unary.Operand, Use.Read, found);
                break;
            case Parenthesised inner:
                Visit(inner.Inner, Use.Read, found);
                break;
        }
    }

    /// <summary>What a walk has found so far, and the list of statements of the function or chunk that it is in.</summary>
    private sealed class Found
    {
        public List<(Expression Expression, Use Use)> Expressions { get; } = [];

        public List<Statement> Chunk { get; } = [];

        /// <summary>The calls outside every function, which run as the script loads.</summary>
        public List<Call> LoadCalls { get; } = [];

        /// <summary>The statements of each function, in the order that the functions are found.</summary>
        public List<List<Statement>> Functions { get; } = [];

        public List<Statement> Statements { get; private set; } = [];

        public void Enter(List<Statement> statements) => Statements = statements;
    }
}

/// <summary>
/// What a walk of a tree found: every expression, nested ones included, and every statement, those of the chunk and
/// then those of each function in the order that they are written; and the calls that run as the script loads, outside
/// every function, in the order that they are written.
/// </summary>
internal sealed record Walked(List<(Expression Expression, Use Use)> Expressions, IReadOnlyList<Statement> Statements, IReadOnlyList<Call> LoadCalls);
