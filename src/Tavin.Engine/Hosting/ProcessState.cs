namespace Tavin.Engine;

/// <summary>The one reset of process-wide state, which lets several hosts follow each other in one process.</summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers a reset for the life of the process, usually from a static constructor.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }

    /// <summary>Runs every registered reset. A host does this when it starts and when it is disposed.</summary>
    public static void Reset()
    {
        // By index: a reset may be the first use of a type that then registers its own.
        for (int i = 0; i < Resets.Count; i++)
            Resets[i]();
    }
}
