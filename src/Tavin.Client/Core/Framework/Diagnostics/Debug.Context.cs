/*
 * Writes log messages together with the engine object they concern, using the same text conversion
 * as the overloads without one. The array and format forms build their text and pass it to the
 * plain form of the same level. As that call is conditional too, they write only if this assembly
 * is also built with the symbol.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using EngineLog = Tavin.Engine.Log;

namespace Framework;

// Messages about an object, which the console names after the text.
public static partial class Debug
{
    /// <summary>
    /// Where the call is compiled out, its arguments are not evaluated either, so they must not
    /// have effects that the program needs.
    /// </summary>
    [Conditional(LogSymbol)]
    public static void Log(object? message, EngineObject? context) =>
        EngineLog.Write(LogLevel.Info, ToStringCutOff(message), context);

    [Conditional(LogSymbol)]
    public static void Log(object?[]? objects, EngineObject? context) => Log(ToString(objects), context);

    /// <summary>
    /// The context comes first here because the params array has to be last.
    /// </summary>
    [Conditional(LogSymbol)]
    public static void LogFormat(EngineObject? context, string format, params object?[] args) =>
        Log(Fill(format, args), context);

    [Conditional(LogSymbol)]
    public static void LogWarning(object? message, EngineObject? context) =>
        EngineLog.Write(LogLevel.Warning, ToStringCutOff(message), context);

    [Conditional(LogSymbol)]
    public static void LogWarning(object?[]? objects, EngineObject? context) => LogWarning(ToString(objects), context);

    [Conditional(LogSymbol)]
    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) =>
        LogWarning(Fill(format, args), context);

    [Conditional(LogSymbol)]
    public static void LogError(object? message, EngineObject? context) =>
        EngineLog.Write(LogLevel.Error, ToStringCutOff(message), context);

    [Conditional(LogSymbol)]
    public static void LogError(object?[]? objects, EngineObject? context) => LogError(ToString(objects), context);

    [Conditional(LogSymbol)]
    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) =>
        LogError(Fill(format, args), context);

    /// <summary>
    /// Spells out the contents of collections, where Log would show only their ToString text.
    /// </summary>
    [Conditional(LogSymbol)]
    public static void LogDump(object? message, EngineObject? context) =>
        EngineLog.Write(LogLevel.Info, ToLogDump(message), context);

    /// <summary>
    /// Not cut to LogMaxLength, so a long stack trace stays whole.
    /// </summary>
    [Conditional(LogSymbol)]
    public static void LogException(Exception error, EngineObject? context) =>
        EngineLog.Write(LogLevel.Error, error.ToString(), context);

    /// <summary>The object is not the message: a failure has the usual text.</summary>
    public static void Assert([DoesNotReturnIf(false)] bool condition, EngineObject? context) => Assert(condition);
}
