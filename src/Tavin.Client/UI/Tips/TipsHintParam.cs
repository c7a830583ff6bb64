namespace GameLogic.UI;

/// <summary>The argument of a floating hint.</summary>
public sealed class TipsHintParam
{
    public string? title;

    /// <summary>Stage rows, top and bottom, that the hint keeps clear of, such as a bubble; empty for none.</summary>
    public (float Top, float Bottom) clearOf;

    /// <summary>Whether the hint waits its turn in the queue, instead of playing at once.</summary>
    public bool waitAni;

    /// <summary>The length from which the queue is trimmed for this hint; 0 or less drops the hint.</summary>
    public int forceInsertCount;

    /// <summary>Drops a hint that would play at once while any hint is playing.</summary>
    public bool showAlone;
}
