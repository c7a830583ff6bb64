/*
 * Draws random points on a ring or along a corridor from the shared Rng, keeping no state of its
 * own. The single-point methods draw a column x first, then a y between the two circles at that
 * column, whose heights come from HalfChord. The batch methods refill a list that the caller owns.
 * GetRandomRingPos returns an offset from the centre, while the methods that take an origin add it
 * in.
 */
namespace GameLogic.Battle;

/// <summary>Random spawn positions around a point.</summary>
public static class MonsterWaveHelper
{
    /// <summary>How far line spawning stays from the side walls.</summary>
    public const float OFFSET = 1;

    public static int GetRandomSign() => Rng.Range(0, 2) == 0 ? 1 : -1;

    /// <summary>
    /// With radii 3 and 5, x = 0 gives a height of 3 to 5. At x = 4 the inner circle no longer
    /// reaches the column, so its half chord is 0 and the height is 0 to 3.
    /// </summary>
    public static Vector2 GetRandomRingPos(float radiusMin, float radiusMax)
    {
        float x = Rng.Range(-radiusMax, radiusMax);
        return new Vector2(x, GetRandomSign() * Rng.Range(HalfChord(radiusMin, x), HalfChord(radiusMax, x)));
    }

    /// <summary>A point of the ring that is inside the rectangle. One column is tried, so it may fail.</summary>
    public static bool GetRandomRingPosWithRect(
        Vector2 origin, float radiusMin, float radiusMax, Rect rect, out Vector2 pos)
    {
        pos = Vector2.Zero;
        if (rect.XMin > origin.X - radiusMin && rect.XMax < origin.X + radiusMin
            && rect.YMin > origin.Y - radiusMin && rect.YMax < origin.Y + radiusMin)
            return false;

        float x = Rng.Range(MathF.Max(origin.X - radiusMax, rect.XMin), MathF.Min(origin.X + radiusMax, rect.XMax));
        float inner = HalfChord(radiusMin, x - origin.X);
        float outer = HalfChord(radiusMax, x - origin.X);
        (float near, float far) = (MathF.Min(inner, outer), MathF.Max(inner, outer));
        float? above = RandomInBand(origin.Y + near, origin.Y + far, rect, fits: origin.Y + near <= rect.YMax);
        float? below = RandomInBand(origin.Y - far, origin.Y - near, rect, fits: origin.Y - near >= rect.YMin);
        // When both bands fit, a coin toss drops the upper one; when one fits, it is taken without
        // a toss.
        if (above is not null && below is not null && Rng.Range(0, 2) != 0)
            above = null;
        if ((above ?? below) is not { } y)
            return false;

        pos = new Vector2(x, y);
        return true;
    }

    /// <summary>Spreads the points evenly over the sectors of a ring, and clamps them into the rectangle.</summary>
    public static void GetBatchRandomRingPosWithRect(
        int count, int splitCount, Vector2 origin, float radiusMin, float radiusMax, Rect rect, List<Vector3> points)
    {
        points.Clear();
        for (int sector = 0; sector < splitCount; sector++)
        {
            int width = 360 / splitCount;
            // The first sectors take the remainder: 10 points over 4 sectors give 3, 3, 2 and 2. A
            // splitCount of 0 never enters the loop, so nothing is divided by it.
            int share = count / splitCount + (sector < count % splitCount ? 1 : 0);
            for (int i = 0; i < share; i++)
            {
                float radius = Rng.Range(radiusMin, radiusMax);
                // Sector 0 is centred on the +X axis: with 4 sectors it spans -45 to 45 degrees.
                Vector2 point = origin + radius * Direction(sector * width + Rng.Range(-width / 2f, width / 2f));
                points.Add(Clamp(point, rect.Min, rect.Max).WithZ());
            }
        }
    }

    /// <summary>Points above and below the origin, across the whole width of a corridor.</summary>
    public static void GetBatchRandomLinePosWithRect(
        int count, Vector2 origin, float radiusMin, float radiusMax, Rect rect, List<Vector3> points)
    {
        points.Clear();
        for (int i = 0; i < count; i++)
        {
            float x = Rng.Range(rect.XMin + OFFSET, rect.XMax - OFFSET);
            points.Add(new Vector3(x, origin.Y + GetRandomSign() * Rng.Range(radiusMin, radiusMax), 0));
        }
    }

    internal static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * Maths.DegToRad), MathF.Sin(degrees * Maths.DegToRad));

    internal static Vector2 Clamp(Vector2 point, Vector2 min, Vector2 max) =>
        new(Maths.Clamp(point.X, min.X, max.X), Maths.Clamp(point.Y, min.Y, max.Y));

    /// <summary>
    /// Pythagoras: radius 5 at x = 3 gives 4. The floor of 0 keeps the root from becoming NaN where
    /// x lies beyond the radius.
    /// </summary>
    private static float HalfChord(float radius, float x) => MathF.Sqrt(MathF.Max(radius * radius - x * x, 0));

    private static float? RandomInBand(float low, float high, Rect rect, bool fits) =>
        fits ? Rng.Range(MathF.Max(rect.YMin, low), MathF.Min(rect.YMax, high)) : null;
}
