namespace Tavin.Tests;

/// <summary>Measures what a piece of code allocates on the calling thread once it is warm.</summary>
public static class Allocations
{
    /// <summary>
    /// The bytes that the measured action allocates after the warm-up has run and a full collection has followed it.
    /// </summary>
    /// <remarks>
    /// The collection makes the measurement the same every time: the runtime keeps some of what it has read of a
    /// type (its name, its enum names, its attributes) only until the next collection, so code that reads such a thing
    /// each frame is free when no collection fell since the warm-up and allocates when one did. Collecting here lets
    /// such code fail on every run rather than on some.
    /// </remarks>
    public static long Of(Action warmUp, Action measured)
    {
        warmUp();
        Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        measured();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The bytes that an action allocates when it runs again, right after a full collection.</summary>
    public static long Of(Action action) => Of(action, action);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
