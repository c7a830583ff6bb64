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
    public static List<(Expression Expression, Use Use)> Expressions(Block block)
    {
        var found = new List<(Expression, Use)>();
        Visit(block, found);
        return found;
    }

    /// <summary>Every statement of a tree, those in the bodies of its functions included.</summary>
    public static IEnumerable<Statement> Statements(Block block) =>
        Expressions(block).Select(found => found.Expression).OfType<FunctionExpression>()
            .Select(function => function.Body).Prepend(block).SelectMany(body => StatementsOf(body));

    /// <summary>The return statements of a function itself, leaving out those of the functions that it defines.</summary>
    public static IEnumerable<Return> Returns(FunctionExpression function) =>
        StatementsOf(function.Body).OfType<Return>();

    private static IEnumerable<Statement> StatementsOf(Block block)
    {
        foreach (Statement statement in block.Statements)
        {
            yield return statement;
            IEnumerable<Block> inner = statement switch
            {
                Do body => [body.Body],
                While loop => [loop.Body],
                Repeat loop => [loop.Body],
                If branches => branches.Branches.Select(branch => branch.Body),
                NumericFor loop => [loop.Body],
                GenericFor loop => [loop.Body],
                _ => [],
            };
            foreach (Statement nested in inner.SelectMany(body => StatementsOf(body)))
                yield return nested;
        }
    }

    private static void Visit(Block block, List<(Expression, Use)> found)
    {
        foreach (Statement statement in block.Statements)
            Visit(statement, found);
    }

    private static void Visit(Statement statement, List<(Expression, Use)> found)
    {
        switch (statement)
        {
            case LocalStatement local:
                VisitAll(local.Values, found);
                break;
            case Assignment assignment:
                foreach (Expression target in assignment.Targets)
                    Visit(target, Use.Assigned, found);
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
                foreach ((Expression? condition, Block body) in branches.Branches)
                {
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

    private static void VisitAll(IEnumerable<Expression> expressions, List<(Expression, Use)> found)
    {
        foreach (Expression expression in expressions)
            Visit(expression, Use.Read, found);
    }

    private static void Visit(Expression expression, Use use, List<(Expression, Use)> found)
    {
        found.Add((expression, use));
        switch (expression)
        {
            case Indexing index:
                Visit(index.Target, Use.Indexed, found);
                Visit(index.Key, Use.Read, found);
                break;
            case Call call:
                Visit(call.Function, Use.Called, found);
                VisitAll(call.Arguments, found);
                break;
            case MethodCall call:
                Visit(call.Target, Use.Indexed, found);
                VisitAll(call.Arguments, found);
                break;
            case FunctionExpression function:
                Visit(function.Body, found);
                break;
            case TableConstructor table:
                foreach (TableField field in table.Fields)
                {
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
}
