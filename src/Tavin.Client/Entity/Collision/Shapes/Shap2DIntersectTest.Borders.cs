/*
 * Finds where straight edges and circular arcs cross, for the tests between pairs of shapes. Arcs
 * are first crossed as whole circles, and a point then counts only if the sector opens toward it.
 * Segments are measured in a frame turned along one of them, which leaves a sign check and a
 * length. A shape wholly inside another crosses nothing, so containment has to be tested
 * separately.
 */
namespace GameLogic.EntityModule;

// Crossings of the segments and arcs that the shapes' borders are made of.
public static partial class Shap2DIntersectTest
{
    /// <summary>Whether two sectors' arcs cross. Arcs about one centre never do.</summary>
    public static bool ArcsCross(in Sector2D left, in Sector2D right)
    {
        float distance = Vector2.Distance(left.center, right.center);
        // Equal centres would divide by zero below. The other cases are one circle inside the
        // other, and circles too far apart.
        if (distance == 0 || distance < MathF.Abs(left.radius - right.radius) || distance > left.radius + right.radius)
            return false;

        Vector2 axis = (right.center - left.center) / distance;
        // Distance from left's centre to the chord that joins both crossings. Radii of 5 and 5 at
        // distance 6 give 3 along and 4 across.
        float along = (Sqr(distance) + Sqr(left.radius) - Sqr(right.radius)) / (2 * distance);
        float across = MathF.Sqrt(MathF.Max(Sqr(left.radius) - Sqr(along), 0));
        Vector2 first = left.center + RotateToVector2(new Vector2(along, across), axis);
        Vector2 second = left.center + RotateToVector2(new Vector2(along, -across), axis);
        return (left.OpensToward(first) && right.OpensToward(first))
            || (left.OpensToward(second) && right.OpensToward(second));
    }

    public static bool IsPointInSectorAngle(Vector2 point, in Sector2D sector) => sector.OpensToward(point);

    /// <summary>Whether the segment from p to q crosses the one from u to w.</summary>
    public static bool SegmentsCross(Vector2 p, Vector2 q, Vector2 u, Vector2 w, out Vector2 point)
    {
        point = Vector2.Zero;
        Vector2 axis = (q - p).Normalized();
        Vector2 from = RotateFromVector2(u - p, axis);
        Vector2 to = RotateFromVector2(w - p, axis);
        if (axis == Vector2.Zero || from.Y * to.Y > 0)
            return false;

        // Where the second segment meets the first one's line: from (1, 2) to (4, -1) gives 1 + 3
        // / 1.5 = 3. A zero from.Y cannot be divided by, so u's own x serves.
        float along = from.Y == 0 ? from.X : from.X + (to.X - from.X) / (1 - to.Y / from.Y);
        if (along < 0 || along > Vector2.Distance(p, q))
            return false;

        point = p + axis * along;
        return true;
    }

    /// <returns>At how many points the segment from a to b crosses the circle's line.</returns>
    public static int CircleCrossings(
        Vector2 center, float radius, Vector2 a, Vector2 b, out Vector2 first, out Vector2 second)
    {
        first = second = Vector2.Zero;
        if (Vector2.DistanceSquared(a, center) > Vector2.DistanceSquared(b, center))
            (a, b) = (b, a);
        // After the swap b is the farther end, so if b is inside, the whole segment is.
        if (Vector2.Distance(b, center) < radius)
            return 0;

        // The foot of the perpendicular from the centre, measured from the nearer end.
        Vector2 axis = (b - a).Normalized();
        Vector2 foot = RotateFromVector2(center - a, axis);
        bool startsOutside = Vector2.Distance(a, center) > radius;
        // Both ends are outside here, so nothing crosses if the line misses the circle or the foot
        // lies behind a, the nearer end.
        if (startsOutside && (MathF.Abs(foot.Y) > radius || foot.X <= 0))
            return 0;

        // With radius 5, a foot 8 along and 3 aside has a half chord of 4, so the crossings lie at
        // 12 and 4.
        float halfChord = MathF.Sqrt(MathF.Max(Sqr(radius) - Sqr(foot.Y), 0));
        first = a + axis * (foot.X + halfChord);
        if (!startsOutside)
            return 1;

        second = a + axis * (foot.X - halfChord);
        return 2;
    }

    /// <summary>A circle and the segment from the origin to <paramref name="end"/>.</summary>
    private static bool CircleMeetsSegment(Vector2 center, float radius, Vector2 end)
    {
        float along = Vector2.Dot(center, end);
        if (along <= 0)
            return center.LengthSquared() <= Sqr(radius);
        if (along > end.LengthSquared())
            return Vector2.DistanceSquared(center, end) <= Sqr(radius);
        // The distance to the line is the cross product over the length; multiplying out spares
        // the division.
        return MathF.Abs(Cross(end, center)) <= end.Length() * radius;
    }

    private static bool ArcCrossesSegment(in Sector2D arc, Vector2 a, Vector2 b)
    {
        int count = CircleCrossings(arc.center, arc.radius, a, b, out Vector2 first, out Vector2 second);
        return (count >= 1 && arc.OpensToward(first)) || (count == 2 && arc.OpensToward(second));
    }

    private static bool ArcCrossesEdges(in Sector2D arc, in Sector2D sector) =>
        ArcCrossesSegment(arc, sector.center, sector.FirstEdgeEnd)
        || ArcCrossesSegment(arc, sector.center, sector.SecondEdgeEnd);

    private static bool BorderCrossesSegment(in Sector2D sector, Vector2 a, Vector2 b) =>
        SegmentsCross(sector.center, sector.FirstEdgeEnd, a, b, out _)
        || SegmentsCross(sector.center, sector.SecondEdgeEnd, a, b, out _)
        || ArcCrossesSegment(sector, a, b);

    private static bool CircleCrossesBorder(Vector2 center, float radius, in Sector2D sector)
    {
        // A half angle of 180 makes OpensToward accept every point, so the axis chosen does not
        // matter.
        var circle = new Sector2D(center, Vector2.UnitX, radius, 180);
        return ArcCrossesEdges(circle, sector) || ArcsCross(circle, sector);
    }
}
