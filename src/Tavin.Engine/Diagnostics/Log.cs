namespace Tavin.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine console. The host decides where its lines go. Safe from any thread.</summary>
public static class Log
{
    private static readonly Lock Gate = new();

    /// <summary>Raised for every line, one at a time, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>The error lines logged since the engine started.</summary>
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <param name="context">The object that the line is about.</param>
    public static void Write(LogLevel level, string message, EngineObject? context = null)
    {
        if (context is not null)
            message = $"{message} [{context}]";

        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                DebugTools.RememberError(message);
            }

            Written?.Invoke(level, message);
        }
    }

    internal static void Reset() => ErrorCount = 0;
}
