using CsCheck;
using Tavin.ContentBuild.Scripts;

namespace Tavin.Client.Tests.Content;

/// <summary>The reader tells the counts of a numeric loop exactly, even where its span passes the range of a whole number.</summary>
public sealed class LoopCountTests
{
    private const int Most = 64;

    /// <summary>Whole numbers bunched at the ends of their range and near 0, where a span or a step overflows.</summary>
    private static readonly Gen<long> Bound = Gen.OneOf(
        Gen.Long, Gen.Long[long.MinValue, long.MinValue + 200], Gen.Long[long.MaxValue - 200, long.MaxValue], Gen.Long[-200, 200]);

    private static readonly Gen<long> Step = Gen.OneOf(
        Gen.Long, Gen.Long[-5, 5], Gen.Long[long.MinValue, long.MinValue + 3], Gen.Long[long.MaxValue - 3, long.MaxValue]);

    [Fact]
    public void EveryLoopGivesItsCountsWithinTheCapOrNone()
    {
        Gen.Select(Bound, Bound, Step).Sample((start, stop, step) =>
        {
            List<long>? counts = LoopCounts.Of(start, stop, step, Most);
            bool inside(Int128 count) => step > 0 ? count >= start && count <= stop : count <= start && count >= stop;
            if (counts is null)
                // Only a zero step or a loop with more turns than the cap is given up on.
                return step == 0 || inside(start + ((Int128)step * Most));

            Int128 next = start;
            foreach (long count in counts)
            {
                if (count != next || !inside(count))
                    return false;
                next += step;
            }

            return counts.Count <= Most && !inside(next);
        }, iter: 100_000);
    }

    [Theory]
    [InlineData(1, 4, 1, new long[] { 1, 2, 3, 4 })]
    [InlineData(4, 1, -1, new long[] { 4, 3, 2, 1 })]
    [InlineData(1, 10, 4, new long[] { 1, 5, 9 })]
    [InlineData(5, 1, 1, new long[0])]
    [InlineData(long.MaxValue - 1, long.MaxValue, 5, new long[] { long.MaxValue - 1 })]
    [InlineData(long.MinValue + 1, long.MinValue, -5, new long[] { long.MinValue + 1 })]
    public void ALoopGivesTheCountsThatItRunsThrough(long start, long stop, long step, long[] expected) =>
        Assert.Equal(expected, LoopCounts.Of(start, stop, step, Most));

    [Theory]
    [InlineData(long.MinValue, long.MaxValue, 1)]
    [InlineData(long.MaxValue, long.MinValue, -1)]
    [InlineData(1, 2, 0)]
    public void ALoopTooLongOrStuckIsGivenUpOn(long start, long stop, long step) =>
        Assert.Null(LoopCounts.Of(start, stop, step, Most));
}
