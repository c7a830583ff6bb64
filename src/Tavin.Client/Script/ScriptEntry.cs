namespace GameLogic.Lua;

/// <summary>A function that the core calls in the scripts by its name.</summary>
/// <param name="Table">The global table that holds it, or null for a global function.</param>
/// <param name="Name">Its name in that table, or among the globals.</param>
/// <param name="IsNeeded">Whether the game stops or waits for ever without it; the others it goes on without.</param>
/// <param name="Script">The module that is expected to define it, such as "util/Signals".</param>
public sealed record ScriptEntry(string? Table, string Name, bool IsNeeded, string Script)
{
    /// <summary>As a script names it: "GameMain.Update", or the global's name.</summary>
    public string Path => Table is null ? Name : $"{Table}.{Name}";

    /// <summary>
    /// What the core reads of the results, in their order; none where it takes whatever the function gives. A result
    /// that the core cannot take stops the game where it is read.
    /// </summary>
    public IReadOnlyList<ScriptResult> Results { get; init; } = [];
}

/// <summary>What the core takes as one result of a function that it calls by name.</summary>
/// <param name="Type">What it reads the value as: a whole number is an <see cref="int"/>, any value an <see cref="object"/>.</param>
/// <param name="TakesNil">Whether it takes nil there.</param>
/// <param name="TakesNothing">Whether it takes the function's giving no value there, as a bare <c>return</c> does.</param>
public sealed record ScriptResult(Type Type, bool TakesNil = false, bool TakesNothing = false)
{
    /// <summary>Read where it is there, and nil or nothing taken as none.</summary>
    public static ScriptResult Optional(Type type) => new(type, TakesNil: true, TakesNothing: true);
}
