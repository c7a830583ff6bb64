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
}
