/*
 * Holds a ring's two radii and centre in a mutable object, and sends each intersection to the
 * exact test for the other shape's class. Null or an unlisted class gives false.
 */
namespace GameLogic.EntityModule;

/// <summary>The band between two circles.</summary>
public sealed class Shape2DRing(float radiusStart, float radiusEnd, Vector2 center) : IShape2D
{
    public Ring2D Ring = new(radiusStart, radiusEnd, center);

    public Vector2 Center
    {
        get => Ring.center;
        set => Ring.center = value;
    }

    /// <summary>
    /// The outer radius spans the hole too, so only the exact test can rule out a shape lying
    /// inside it.
    /// </summary>
    public float MaxRadius => Ring.radiusEnd;

    public bool TestIntersect(IShape2D? other) => other switch
    {
        Shape2DCircle circle => Shap2DIntersectTest.Intersect(circle.Circle, Ring),
        Shape2DRect rect => Shap2DIntersectTest.Intersect(rect.Rect, Ring),
        Shape2DSector sector => Shap2DIntersectTest.Intersect(sector.Sector, Ring),
        Shape2DRing ring => Shap2DIntersectTest.Intersect(Ring, ring.Ring),
        _ => false,
    };

    public bool TestContainPoint(Vector2 point) => Ring.Contains(point);

    public void Scale(IShape2D baseShape, float value)
    {
        Ring2D original = ((Shape2DRing)baseShape).Ring;
        // Both radii scale, but this ring keeps its own centre: 2 to 4 times 1.5 gives 3 to 6.
        Ring = new Ring2D(original.radiusStart * value, original.radiusEnd * value, Center);
    }

    public IShape2D Clone() => ShapePool.Ring(Ring);
}
