using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using EngineLog = Tavin.Engine.Log;

namespace Framework;

/// <summary>
/// The client's logging and assertions. A failed assertion throws. Safe from any thread. A build without the symbol
/// <see cref="LogSymbol"/> leaves the log calls out, but keeps the assertions.
/// </summary>
public static partial class Debug
{
    /// <summary>Longer messages are cut to this many characters.</summary>
    public const int LogMaxLength = 10000;

    /// <summary>The message operations are compiled into the callers only where this symbol is defined.</summary>
    public const string LogSymbol = "DEBUG_LOG";

    private const string AssertionFailed = "Assertion failed";

    [Conditional(LogSymbol)]
    public static void Log(object? message) => EngineLog.Info(ToStringCutOff(message));

    [Conditional(LogSymbol)]
    public static void Log(object?[]? objects) => EngineLog.Info(ToString(objects));

    [Conditional(LogSymbol)]
    public static void LogFormat(string format, params object?[] args) => Log(Fill(format, args));

    [Conditional(LogSymbol)]
    public static void LogWarning(object? message) => EngineLog.Warning(ToStringCutOff(message));

    [Conditional(LogSymbol)]
    public static void LogWarning(object?[]? objects) => EngineLog.Warning(ToString(objects));

    [Conditional(LogSymbol)]
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(Fill(format, args));

    [Conditional(LogSymbol)]
    public static void LogError(object? message) => EngineLog.Error(ToStringCutOff(message));

    [Conditional(LogSymbol)]
    public static void LogError(object?[]? objects) => EngineLog.Error(ToString(objects));

    [Conditional(LogSymbol)]
    public static void LogErrorFormat(string format, params object?[] args) => LogError(Fill(format, args));

    [Conditional(LogSymbol)]
    public static void LogDump(object? message) => EngineLog.Info(ToLogDump(message));

    [Conditional(LogSymbol)]
    public static void LogException(Exception error) => EngineLog.Exception(error);

    /// <summary>Marks a message that is deliberately kept out of the log.</summary>
    public static void LogErrorNotEditor(object? message)
    {
    }

    public static void Assert([DoesNotReturnIf(false)] bool condition, string message = AssertionFailed)
    {
        if (!condition)
            throw new AssertionException(message);
    }

    public static void Assert([DoesNotReturnIf(false)] bool condition, object? message)
    {
        if (!condition)
            LogAssertion(message);
    }

    public static void AssertFormat(
        [DoesNotReturnIf(false)] bool condition, string format, params ReadOnlySpan<object?> args)
    {
        if (!condition)
            LogAssertionFormat(format, args);
    }

    [DoesNotReturn]
    public static void LogAssertion(object? message) => throw new AssertionException(ToString(message));

    [DoesNotReturn]
    public static void LogAssertionFormat(string format, params ReadOnlySpan<object?> args) =>
        throw new AssertionException(Fill(format, args));

    private static string Fill(string format, ReadOnlySpan<object?> args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
