using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The locals that a script tests for nil: those that a condition is, or negates, or compares with nil, and those on
/// a side of an <c>and</c> or an <c>or</c>. What such a local holds may well be nil on purpose, as a widget that only
/// some components have.
/// </summary>
internal static class NilTestedLocals
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static HashSet<Variable> Of(Script script)
    {
        var tested = new HashSet<Variable>(ReferenceEqualityComparer.Instance);
        foreach (Statement statement in script.Statements)
        {
            IEnumerable<Expression?> conditions = statement switch
            {
                If branches => branches.Branches.Select(branch => branch.Condition),
                While loop => [loop.Condition],
                Repeat loop => [loop.Condition],
                _ => [],
            };
            foreach (Expression? condition in conditions)
                Add(condition, tested);
        }

        foreach ((Expression expression, _) in script.Expressions)
        {
            switch (expression)
            {
                case Binary { Operator: "and" or "or" } either:
                    Add(either.Left, tested);
                    Add(either.Right, tested);
                    break;
                case Binary { Operator: "==" or "~=", Right: Constant { Value: null } } comparison:
                    Add(comparison.Left, tested);
                    break;
                case Binary { Operator: "==" or "~=", Left: Constant { Value: null } } comparison:
                    Add(comparison.Right, tested);
                    break;
                case Unary { Operator: "not" } negation:
                    Add(negation.Operand, tested);
                    break;
            }
        }

        return tested;
    }

    private static void Add(Expression? condition, HashSet<Variable> tested)
    {
        if (condition is Parenthesised inner)
            Add(inner.Inner, tested);
        else if (condition is NameExpression { Local: { } local })
            tested.Add(local);
    }
}
