namespace Tavin.Benchmarks;

/// <summary>How much each benchmark does: the full form gives the figures, the short one only shows that it runs.</summary>
/// <param name="WarmUpFrames">Horde frames before the measured ones. With these, they stay inside the room's 60 s.</param>
/// <param name="MeasuredFrames">Horde frames that are measured.</param>
/// <param name="LuaRounds">Rounds of each kind of Lua call.</param>
/// <param name="CallsPerRound">Lua calls in a round.</param>
/// <param name="TimedLaunches">Starts of the game that are timed, after the one that accepts the agreement.</param>
/// <param name="RunFrames">Frames of the run whose memory is measured; null for the whole run.</param>
/// <param name="ContentBuilds">Content builds, and checks of the scripts, that are timed.</param>
internal sealed record Form(
    int WarmUpFrames, int MeasuredFrames, int LuaRounds, int CallsPerRound, int TimedLaunches, int? RunFrames, int ContentBuilds)
{
    public static readonly Form Full = new(600, 600, 21, 500_000, 3, null, 9);

    public static readonly Form Short = new(10, 10, 3, 1_000, 1, 300, 1);
}
