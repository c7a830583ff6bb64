namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>How a local came to be.</summary>
internal enum VariableKind
{
    Local,
    Parameter,
    LoopVariable,
}

/// <summary>
/// One local of a script, which every name that Lua would resolve to it shares. A local that is never assigned after
/// its declaration keeps the value that it was declared with.
/// </summary>
internal sealed class Variable(string name, int line, VariableKind kind)
{
    public string Name { get; } = name;

    public int Line { get; } = line;

    public VariableKind Kind { get; } = kind;

    /// <summary>The value that it was declared with, when one expression gives it; null otherwise.</summary>
    public Expression? Initial { get; set; }

    /// <summary>The function whose parameter it is, and its place among the parameters.</summary>
    public (FunctionExpression Function, int Index)? Parameter { get; set; }

    /// <summary>The generic for that it is a variable of, and its place among the loop's names.</summary>
    public (GenericFor Loop, int Index)? Loop { get; set; }

    /// <summary>Whether it is the <c>self</c> that a function declared with a colon takes first.</summary>
    public bool IsSelf { get; init; }

    /// <summary>Whether a statement assigns it after its declaration.</summary>
    public bool IsReassigned { get; set; }
}
