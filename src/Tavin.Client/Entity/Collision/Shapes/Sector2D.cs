namespace GameLogic.EntityModule;

/// <summary>The values of a sector, which opens by <c>halfAngle</c> degrees to either side of its axis.</summary>
public record struct Sector2D(Vector2 center, Vector2 axis, float radius, float halfAngle)
{
    public readonly Vector2 FirstEdgeEnd => EdgeEnd(-halfAngle);

    public readonly Vector2 SecondEdgeEnd => EdgeEnd(halfAngle);

    public readonly bool Contains(Vector2 point) =>
        Vector2.DistanceSquared(point, center) <= radius * radius && OpensToward(point);

    /// <summary>Whether a point lies within the opening, at any distance.</summary>
    public readonly bool OpensToward(Vector2 point) =>
        halfAngle >= 180 || MathF.Cos(halfAngle * Maths.DegToRad) <= Vector2.Dot((point - center).Normalized(), axis);

    private readonly Vector2 EdgeEnd(float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return center + Shap2DIntersectTest.RotateToVector2(axis, new Vector2(cos, sin)) * radius;
    }
}
