namespace Tavin.Engine;

/// <summary>
/// How the game meets a file of its data folder that the disk or the system will not let it read. A player is asked to
/// retry or quit; a game that nobody answers, as a headless one or one that a driver plays, ends after the frame, and
/// the executable tells why.
/// </summary>
public static class RefusedReads
{
    static RefusedReads() => ProcessState.OnReset(() => (CanAsk, Ended) = (true, null));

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
}
