using System.Runtime.ExceptionServices;

namespace Tavin.Engine;

/// <summary>
/// How the game meets a file of its data folder that the disk or the system will not let it read. A player is asked to
/// retry or quit; a game that nobody answers, as a headless one or one that a driver plays, ends after the frame, and
/// the executable tells why. A read that fails otherwise ends the game too, and the executable tells it as it tells the
/// same failure of its own first read.
/// </summary>
public static class RefusedReads
{
    static RefusedReads() => ProcessState.OnReset(() => (CanAsk, Ended, Failed) = (true, null, null));

    /// <summary>Whether a player is there to answer; the executable clears it for a game that nobody answers.</summary>
    public static bool CanAsk { get; set; } = true;

    /// <summary>The refusal that ended the game, or null.</summary>
    public static RefusedReadException? Ended { get; private set; }

    /// <summary>Ends the game after this frame, for a read that nobody can retry.</summary>
    public static void End(RefusedReadException refused)
    {
        Ended ??= refused;
        EngineHost.Current?.RequestQuit();
    }

    /// <summary>The failure other than a refusal that ended the game, with its own stack, or null.</summary>
    public static ExceptionDispatchInfo? Failed { get; private set; }

    /// <summary>Ends the game after this frame, for a read that failed in a way that no retry is offered for.</summary>
    public static void Fail(Exception failure)
    {
        Failed ??= ExceptionDispatchInfo.Capture(failure);
        EngineHost.Current?.RequestQuit();
    }
}
