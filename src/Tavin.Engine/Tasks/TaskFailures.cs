namespace Tavin.Engine;

/// <summary>
/// Where the error that ends a task or an operation goes. The task counts as done, so what waits on it for a result
/// that never came would sit still unseen, unless the host tells the player.
/// </summary>
public static class TaskFailures
{
    /// <summary>Raised once for each task or operation that ended on an error, after the error has been logged.</summary>
    public static event Action<Exception>? Raised;

    internal static void Report(Exception exception)
    {
        Log.Exception(exception);
        Raised?.Invoke(exception);
    }
}
