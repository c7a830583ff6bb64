namespace Tavin.ContentBuild.Scripts.Syntax;

internal sealed record Block(IReadOnlyList<Statement> Statements);

/// <summary>A statement of a script, with the line that it starts on.</summary>
internal abstract record Statement(int Line);

internal sealed record LocalStatement(int Line, IReadOnlyList<Variable> Variables, IReadOnlyList<Expression> Values) : Statement(Line);

/// <summary>An assignment; each target is a name or an index.</summary>
internal sealed record Assignment(int Line, IReadOnlyList<Expression> Targets, IReadOnlyList<Expression> Values) : Statement(Line);

internal sealed record CallStatement(int Line, Expression Call) : Statement(Line);

internal sealed record Do(int Line, Block Body) : Statement(Line);

internal sealed record While(int Line, Expression Condition, Block Body) : Statement(Line);

internal sealed record Repeat(int Line, Block Body, Expression Condition) : Statement(Line);

/// <summary>The branches in order; the else branch has no condition.</summary>
internal sealed record If(int Line, IReadOnlyList<(Expression? Condition, Block Body)> Branches) : Statement(Line);

internal sealed record NumericFor(int Line, Variable Counter, Expression Start, Expression Stop, Expression? Step, Block Body) : Statement(Line);

internal sealed record GenericFor(int Line, IReadOnlyList<Variable> Variables, IReadOnlyList<Expression> Values, Block Body) : Statement(Line);

/// <summary><c>function a.b:c() end</c>: an assignment of the function to its target, a name or an index.</summary>
internal sealed record FunctionStatement(int Line, Expression Target, FunctionExpression Function) : Statement(Line);

internal sealed record LocalFunction(int Line, Variable Variable, FunctionExpression Function) : Statement(Line);

internal sealed record Return(int Line, IReadOnlyList<Expression> Values) : Statement(Line);

/// <summary>break, goto and labels, which name nothing that the checks read.</summary>
internal sealed record Jump(int Line) : Statement(Line);
