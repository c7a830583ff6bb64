using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.Scripts;

/// <summary>What the reader knows an expression to be. An expression that it cannot tell has no value at all.</summary>
internal abstract record Value;

/// <summary>A namespace below the bindings' root, "" being the root itself.</summary>
internal sealed record NamespaceValue(string Name) : Value;

/// <summary>A bound type of the core, whose static members a script uses.</summary>
internal sealed record TypeValue(Type Type) : Value;

/// <summary>An object of the core, of this type or one derived from it.</summary>
internal sealed record ObjectValue(Type Type) : Value;

/// <summary>A method of the core, whose overloads agree on what they give.</summary>
internal sealed record HostFunctionValue(Value Result) : Value;

/// <summary>A table of Lua's library, such as <c>table</c>, with the fields that Lua gives it.</summary>
internal sealed record LibraryValue(string Name, IReadOnlySet<string> Fields) : Value;

/// <summary>A text, whose methods are those of the <c>string</c> library.</summary>
internal sealed record TextValue : Value
{
    public static TextValue Any { get; } = new();
}

/// <summary>The rows of a table, by id or as a list; an element of it is a row.</summary>
internal sealed record RowsValue(Table Table) : Value;

/// <summary>One row of a table, whose fields are its columns.</summary>
internal sealed record RowValue(Table Table) : Value;

/// <summary>The table that a script of the game returns.</summary>
internal sealed record ModuleValue(Module Module) : Value;

/// <summary>A table that a script makes with a module as its metatable, as <c>setmetatable({ row = row }, Room)</c>.</summary>
internal sealed record InstanceValue(Module Module) : Value;

/// <summary>A function that a script defines.</summary>
internal sealed record FunctionValue(FunctionExpression Function) : Value
{
    // A tree compares by its contents; a function is the same only where it is the same place of a script.
    public bool Equals(FunctionValue? other) => ReferenceEquals(Function, other?.Function);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Function);
}

/// <summary>
/// The table that a script returns, and the members that any script gives it. An open module may have members that
/// no line names, such as those made by name or found through its metatable, so a missing one is no fault there.
/// </summary>
internal sealed class Module(Script script)
{
    public Script Script { get; } = script;

    public string Name => Script.Name;

    /// <summary>The local that holds the table in its own script, where one does.</summary>
    public Variable? Table { get; set; }

    /// <summary>By name, the expression that gives each member, where one does.</summary>
    public Dictionary<string, Expression?> Members { get; } = new(StringComparer.Ordinal);

    public bool IsOpen { get; set; }

    /// <summary>The members that more than one line assigns, whose value the reader cannot tell for sure.</summary>
    public HashSet<string> ReassignedMembers { get; } = new(StringComparer.Ordinal);

    // The lines that gave a member already, as the module's own script is read for them twice.
    private readonly HashSet<Expression> _assignedBy = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gives a member the value of an assignment, the first that does; a second makes it reassigned.</summary>
    public void Assign(Expression target, string name, Expression? value)
    {
        if (_assignedBy.Add(target) && !Members.TryAdd(name, value))
            ReassignedMembers.Add(name);
    }

    /// <summary>Whether its metatable loads the table of any other name, as <c>Tables.Dungeon</c>.</summary>
    public bool LoadsTables => TableLoads.Count > 0;

    /// <summary>The requires of a table by the name asked for, in the <c>__index</c> of the module's metatable.</summary>
    public List<Call> TableLoads { get; } = [];

    /// <summary>Whether its metatable lets it be called, as <c>Text("key")</c>.</summary>
    public bool IsCallable { get; set; }
}

/// <summary>A message as <c>net/Messages</c> declares it: its name, its code and the message that answers it.</summary>
internal sealed record MessageKindValue(DeclaredMessage Message) : Value;

/// <summary>A message of the schema as a script holds it, sent or received, whose fields are those of its type.</summary>
internal sealed record MessageValue(Google.Protobuf.Reflection.MessageDescriptor Type) : Value
{
    // A descriptor compares by its reference: there is one of each message in the schema.
    public bool Equals(MessageValue? other) => ReferenceEquals(Type, other?.Type);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Type);
}

/// <summary>
/// The one table that a local is ever set to, written out where it is set, as a module's <c>run = { record = ... }</c>;
/// its fields are those that the table is made with, where no line sets them to anything else.
/// </summary>
internal sealed record LocalTableValue(Variable Local, TableConstructor Table) : Value
{
    // A table is the same only where it is the same place of a script.
    public bool Equals(LocalTableValue? other) => ReferenceEquals(Table, other?.Table);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Table);
}
