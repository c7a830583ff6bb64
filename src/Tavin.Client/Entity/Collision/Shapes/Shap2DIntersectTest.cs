namespace GameLogic.EntityModule;

/// <summary>The exact tests between pairs of shapes. Touching counts as meeting unless a test says otherwise.</summary>
public static partial class Shap2DIntersectTest
{
    public static bool Intersect(in Circle2D a, in Circle2D b) =>
        Vector2.DistanceSquared(a.center, b.center) <= Sqr(a.radius + b.radius);

    public static bool Intersect(in Circle2D circle, in Rect2D rect) =>
        rect.DistanceSquared(circle.center) <= Sqr(circle.radius);

    /// <summary>A circle and a rectangle that is turned about its centre to the unit <paramref name="axis"/>.</summary>
    public static bool Intersect(in Circle2D circle, in Rect2D rect, Vector2 axis) => Intersect(
        new Circle2D(circle.radius, RotateFromVector2(circle.center - rect.center, axis)),
        new Rect2D(Vector2.Zero, rect.size));

    public static bool Intersect(in Circle2D circle, in Sector2D sector)
    {
        Vector2 offset = circle.center - sector.center;
        float distanceSqr = offset.LengthSquared();
        if (distanceSqr == 0)
            return true;
        if (distanceSqr > Sqr(circle.radius + sector.radius))
            return false;

        // The sector is symmetric about its axis, so one edge stands for both.
        Vector2 local = RotateFromVector2(offset, sector.axis);
        (float sin, float cos) = MathF.SinCos(sector.halfAngle * Maths.DegToRad);
        local.Y = MathF.Abs(local.Y);
        return local.X >= MathF.Sqrt(distanceSqr) * cos
            || CircleMeetsSegment(local, circle.radius, new Vector2(cos, sin) * sector.radius);
    }

    public static bool Intersect(in Circle2D circle, in Ring2D ring)
    {
        float distanceSqr = Vector2.DistanceSquared(circle.center, ring.center);
        return circle.radius <= ring.radiusStart && distanceSqr <= Sqr(ring.radiusStart)
            ? ring.radiusStart <= MathF.Sqrt(distanceSqr) + circle.radius
            : distanceSqr <= Sqr(circle.radius + ring.radiusEnd);
    }

    public static bool Intersect(in Rect2D a, in Rect2D b) =>
        Vector2.LessThanOrEqualAll(Vector2.Abs(a.center - b.center), (a.size + b.size) / 2);

    public static bool Intersect(in Rect2D rect, in Ring2D ring)
    {
        Vector2 farthestCorner = Vector2.Abs(ring.center - rect.center) + rect.size / 2;
        return farthestCorner.LengthSquared() >= Sqr(ring.radiusStart)
            && rect.DistanceSquared(ring.center) <= Sqr(ring.radiusEnd);
    }

    public static bool Intersect(in Rect2D rect, in Sector2D sector)
    {
        if (Vector2.DistanceSquared(sector.center, rect.center) >= Sqr(rect.MaxRadius + sector.radius))
            return false;
        if (rect.Contains(sector.center) || sector.Contains(rect.center))
            return true;

        Vector2 min = rect.center - rect.size / 2;
        Vector2 max = rect.center + rect.size / 2;
        var topLeft = new Vector2(min.X, max.Y);
        var bottomRight = new Vector2(max.X, min.Y);
        return BorderCrossesSegment(sector, min, topLeft) || BorderCrossesSegment(sector, topLeft, max)
            || BorderCrossesSegment(sector, max, bottomRight) || BorderCrossesSegment(sector, bottomRight, min);
    }

    /// <summary>Sectors whose circles only touch do not meet.</summary>
    public static bool Intersect(in Sector2D left, in Sector2D right)
    {
        if (Vector2.DistanceSquared(left.center, right.center) >= Sqr(left.radius + right.radius))
            return false;

        return left.Contains(right.center) || right.Contains(left.center)
            || BorderCrossesSegment(left, right.center, right.FirstEdgeEnd)
            || BorderCrossesSegment(left, right.center, right.SecondEdgeEnd)
            || ArcCrossesEdges(right, left) || ArcsCross(right, left);
    }

    public static bool Intersect(in Sector2D sector, in Ring2D ring) => ring.Contains(sector.center)
        || CircleCrossesBorder(ring.center, ring.radiusStart, sector)
        || CircleCrossesBorder(ring.center, ring.radiusEnd, sector);

    /// <summary>Rings meet unless they lie apart, or one lies in the other's hole.</summary>
    public static bool Intersect(in Ring2D a, in Ring2D b)
    {
        float distance = Vector2.Distance(a.center, b.center);
        return distance <= a.radiusEnd + b.radiusEnd
            && distance + a.radiusEnd >= b.radiusStart && distance + b.radiusEnd >= a.radiusStart;
    }

    /// <summary>A circle and a thick line. Touching does not count.</summary>
    public static bool TestIntersectionCircleWithObliqueRect(
        Vector2 center, float radius, Vector2 point1, Vector2 point2, float width)
    {
        Vector2 offset = center - (point1 + point2) / 2;
        var size = new Vector2(Vector2.Distance(point1, point2), width);
        if (offset.LengthSquared() > Sqr(MathF.Max(size.X, size.Y) / 2 + radius))
            return false;

        Vector2 axis = size.X > 0 ? (point2 - point1) / size.X : Vector2.UnitX;
        return new Rect2D(Vector2.Zero, size).DistanceSquared(RotateFromVector2(offset, axis)) < Sqr(radius);
    }

    /// <summary>A point in the frame whose x axis is the unit <paramref name="dir"/>.</summary>
    public static Vector2 RotateFromVector2(Vector2 pos, Vector2 dir) => new(Vector2.Dot(pos, dir), Cross(dir, pos));

    /// <summary>A point back out of the frame whose x axis is the unit <paramref name="dir"/>.</summary>
    public static Vector2 RotateToVector2(Vector2 pos, Vector2 dir) =>
        new(pos.X * dir.X - pos.Y * dir.Y, pos.X * dir.Y + pos.Y * dir.X);

    /// <summary>The a, b and c of the line ax + by + c = 0 through two points.</summary>
    public static Vector3 GetLineABC(Vector2 p1, Vector2 p2) => new(p2.Y - p1.Y, p1.X - p2.X, Cross(p2, p1));

    public static float GetPointToLineDistance(Vector2 p, Vector3 lineABC) =>
        MathF.Abs(Vector3.Dot(lineABC, p.WithZ(1))) / lineABC.XY().Length();

    private static float Sqr(float value) => value * value;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
