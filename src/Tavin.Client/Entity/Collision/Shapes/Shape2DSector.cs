/*
 * Holds a sector that can be moved, turned and scaled in place, with its tip as the centre.
 * Intersection goes to the exact test for the other shape's class; null or an unlisted class gives
 * false.
 */
namespace GameLogic.EntityModule;

/// <summary>A slice of a circle, made from its full opening in degrees.</summary>
public sealed class Shape2DSector(Vector2 center, Vector2 axis, float radius, float angle) : IShape2D, IOriented2D
{
    /// <summary>
    /// An angle of 90 is stored as 45 to either side. The axis must have unit length, because
    /// OpensToward compares its dot product with a cosine.
    /// </summary>
    public Sector2D Sector = new(center, axis.Normalized(), radius, angle / 2);

    public Vector2 Center
    {
        get => Sector.center;
        set => Sector.center = value;
    }

    public float MaxRadius => Sector.radius;

    public bool TestIntersect(IShape2D? other) => other switch
    {
        Shape2DCircle circle => Shap2DIntersectTest.Intersect(circle.Circle, Sector),
        Shape2DRect rect => Shap2DIntersectTest.Intersect(rect.Rect, Sector),
        Shape2DSector sector => Shap2DIntersectTest.Intersect(sector.Sector, Sector),
        Shape2DRing ring => Shap2DIntersectTest.Intersect(Sector, ring.Ring),
        _ => false,
    };

    public bool TestContainPoint(Vector2 point) => Sector.Contains(point);

    public void Scale(IShape2D baseShape, float value) => Sector.radius = ((Shape2DSector)baseShape).MaxRadius * value;

    /// <summary>
    /// Stored as given, so the caller must pass a unit vector.
    /// </summary>
    public void SetOrientation(Vector2 forward) => Sector.axis = forward;

    public IShape2D Clone() => ShapePool.Sector(Sector with { axis = Sector.axis.Normalized() });
}
