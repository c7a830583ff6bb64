namespace GameLogic.Battle;

/// <summary>The wave schedule of one battle.</summary>
public sealed class WaveDataParam
{
    /// <summary>Each wave's start in seconds. A negative one starts when the wave before it has finished.</summary>
    public int[]? timerPart;

    /// <summary>Each wave's table row.</summary>
    public int[]? wavePool;

    /// <summary>Parameter text of an <see cref="ItemPos"/>: where boxes may appear, relative to the player.</summary>
    public string? itemPosition;

    /// <summary>The same for free drops.</summary>
    public string? dropPosition;
}
