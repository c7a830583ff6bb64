/*
 * Measures sides and nearest points in the plane, and converts between world points and the
 * plane's two coordinates. Flatten and Elevation split a point, and Lift given both parts restores
 * it on either plane.
 */
namespace GameLogic.EntityModule;

/// <summary>Plane geometry shared by the solver and the neighbour search.</summary>
internal static class AvoidanceMaths
{
    /// <summary>
    /// A segment no longer than 0.001 counts as its first end, which keeps ClosestOnSegment from
    /// dividing by a length near zero.
    /// </summary>
    private const float MinSegmentLengthSqr = 1e-6f;

    /// <summary>The distance from a line with a unit direction; positive on its right.</summary>
    public static float Side(Vector2 point, Vector2 onLine, Vector2 direction) =>
        (point.X - onLine.X) * direction.Y - (point.Y - onLine.Y) * direction.X;

    public static Vector2 Left(Vector2 direction) => new(-direction.Y, direction.X);

    public static Vector2 Right(Vector2 direction) => new(direction.Y, -direction.X);

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        float lengthSqr = Vector2.DistanceSquared(a, b);
        return lengthSqr <= MinSegmentLengthSqr ? a : Maths.Lerp(a, b, Vector2.Dot(point - a, b - a) / lengthSqr);
    }

    public static Vector2 Flatten(this MovementPlane plane, Vector3 point) =>
        new(point.X, plane == MovementPlane.XY ? point.Y : point.Z);

    public static float Elevation(this MovementPlane plane, Vector3 point) =>
        plane == MovementPlane.XY ? point.Z : point.Y;

    /// <summary>
    /// On XZ the plane's Y becomes the world's Z: (3, 4) at elevation 1 gives (3, 1, 4).
    /// </summary>
    public static Vector3 Lift(this MovementPlane plane, Vector2 point, float elevation) =>
        plane == MovementPlane.XY ? point.WithZ(elevation) : new Vector3(point.X, elevation, point.Y);
}
