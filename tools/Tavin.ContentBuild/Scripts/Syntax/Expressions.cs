namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>An expression of a script, with the line that it starts on.</summary>
internal abstract record Expression(int Line);

/// <summary>nil, true, false, a number (long or double) or a string.</summary>
internal sealed record Constant(int Line, object? Value) : Expression(Line);

internal sealed record Vararg(int Line) : Expression(Line);

/// <summary>A name: a local, or a global when <paramref name="Local"/> is null.</summary>
internal sealed record NameExpression(int Line, string Name, Variable? Local) : Expression(Line);

/// <summary>
/// <c>target[key]</c>, or <c>target.key</c> with a constant key. <paramref name="KeyLine"/> is where the key is,
/// which is the line that a fault of the member names.
/// </summary>
internal sealed record Indexing(int Line, Expression Target, Expression Key, int KeyLine) : Expression(Line)
{
    /// <summary>The key when it is a constant text, as in <c>target.key</c>; found once, since every check asks.</summary>
    public string? Member { get; } = Key is Constant { Value: string name } ? name : null;
}

internal sealed record Call(int Line, Expression Function, IReadOnlyList<Expression> Arguments) : Expression(Line);

/// <summary><c>target:method(arguments)</c>.</summary>
internal sealed record MethodCall(int Line, Expression Target, string Method, IReadOnlyList<Expression> Arguments, int MethodLine)
    : Expression(Line);

internal sealed record FunctionExpression(int Line, IReadOnlyList<Variable> Parameters, bool IsVararg, Block Body) : Expression(Line);

/// <summary>A field of a table constructor; the key is null for a positional one, and a constant text for name = value.</summary>
internal sealed record TableField(Expression? Key, Expression Value);

internal sealed record TableConstructor(int Line, IReadOnlyList<TableField> Fields) : Expression(Line);

internal sealed record Binary(int Line, string Operator, Expression Left, Expression Right) : Expression(Line);

internal sealed record Unary(int Line, string Operator, Expression Operand) : Expression(Line);

/// <summary>An expression in parentheses, which keeps only the first of several values.</summary>
internal sealed record Parenthesised(int Line, Expression Inner) : Expression(Line);
