namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The counts that a numeric loop with whole bounds and step runs through, told as the script's runtime tells them:
/// the number of turns is fixed before the first, so a span past the range of a whole number neither wraps nor
/// runs on for ever.
/// </summary>
internal static class LoopCounts
{
    /// <summary>
    /// Each count from <paramref name="start"/> to <paramref name="stop"/> by <paramref name="step"/>, or null where the
    /// step is 0 (the loop stops the script) or there would be more than <paramref name="most"/> of them.
    /// </summary>
    public static List<long>? Of(long start, long stop, long step, int most)
    {
        if (step == 0)
            return null;

        // The span is worked in 128 bits, where neither it nor the last count can overflow.
        Int128 span = step > 0 ? (Int128)stop - start : (Int128)start - stop;
        if (span < 0)
            return [];

        Int128 turns = span / Int128.Abs(step) + 1;
        if (turns > most)
            return null;

        var counts = new List<long>((int)turns);
        for (int turn = 0; turn < (int)turns; turn++)
            counts.Add((long)(start + ((Int128)step * turn)));
        return counts;
    }
}
