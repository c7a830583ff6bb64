/*
 * Checks the rotation, vector, rectangle and random number helpers where rounding, overflow or a
 * missing direction could spoil a result. Rotations are sampled at random, and the rest is held to
 * fixed edge values. Rng keeps its state in statics, so the local Run seeds it again before each
 * reading.
 */
using CsCheck;

namespace Tavin.Engine.Tests.Core;

public sealed class MathsTests
{
    /// <summary>
    /// The second generator crowds the turns near 180 degrees, where nearly opposite directions
    /// leave the axis undetermined.
    /// </summary>
    [Fact]
    public void FromToTurnsOneDirectionOntoTheOtherAboutZ() =>
        Gen.Select(Gen.Float[0, 360], Gen.OneOf(Gen.Float[0, 360], Gen.Float[179.9f, 180.1f])).Sample((start, turn) =>
        {
            Vector3 from = Rotation.AroundZ(start).Rotate(Vector3.UnitX);
            Vector3 to = Rotation.AroundZ(start + turn).Rotate(Vector3.UnitX);
            Quaternion rotation = Rotation.FromTo(from, to * 3);
            // A half turn about an axis in the plane would also bring from onto to, but it would
            // send Z to -1.
            return Vector3.Distance(rotation.Rotate(from), to) < 1e-4f && rotation.Rotate(Vector3.UnitZ).Z > 0.999f
                && rotation.EulerZ() is >= 0 and < 360;
        });

    [Fact]
    public void DegenerateValuesHaveDefinedResults()
    {
        Assert.Equal(Vector2.Zero, new Vector2(1e-5f, 0).Normalized());
        Assert.Equal(Vector2.UnitX, new Vector2(2e-5f, 0).Normalized());
        Assert.Equal(Quaternion.Identity, Rotation.FromTo(Vector3.UnitX, Vector3.Zero));
        Assert.Equal(180, Rotation.FromTo(Vector3.UnitX, -Vector3.UnitX).EulerZ(), 0.001);
        // In a float, -1e-6 plus 360 rounds to 360, which is already outside the half-open range.
        Assert.Equal(0, Rotation.AroundZ(-1e-6f).EulerZ());

        // The width, MaxValue minus MinValue, overflows to infinity, so XMax reads back as
        // infinity.
        var unbounded = new Rect { XMin = float.MinValue, XMax = float.MaxValue, Height = 1 };
        Assert.Equal((float.MinValue, float.PositiveInfinity), (unbounded.XMin, unbounded.XMax));
        Assert.True(unbounded.Contains(new Vector2(1e30f, 0)));
    }

    [Fact]
    public void DrawsFollowTheSeedStayInRangeAndIgnoreShuffling()
    {
        (int[] Draws, int Shuffled) Run(int seed, int shuffles)
        {
            Rng.Seed(seed);
            int shuffled = Enumerable.Range(0, shuffles).Select(_ => Rng.Shuffler.Next()).ToArray()[0];
            return ([.. Enumerable.Range(0, 200).Select(_ => Rng.Range(-1, 2))], shuffled);
        }

        Assert.Equal(Run(7, 1).Draws, Run(7, 5).Draws);
        Assert.Equal(Run(7, 1).Shuffled, Run(7, 5).Shuffled);
        Assert.NotEqual(Run(7, 1).Shuffled, Run(8, 1).Shuffled);
        Assert.Equal([-1, 0, 1], Run(7, 1).Draws.Distinct().Order());
        Assert.Equal(4, Rng.Range(4, 4));
        Assert.True(float.IsFinite(Rng.Range(float.MinValue, float.MaxValue)));
    }
}
