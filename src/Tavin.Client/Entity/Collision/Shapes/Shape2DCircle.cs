/*
 * Holds a circle's values in a shared, mutable object, so that moving or scaling it changes it in
 * place. Intersection picks the exact test by the other shape's class, and null or an unlisted
 * class gives false.
 */
namespace GameLogic.EntityModule;

/// <summary>A circle: the body of every role, monster and box, and of most bullets.</summary>
public sealed class Shape2DCircle(float radius, Vector2 center) : IShape2D
{
    public Circle2D Circle = new(radius, center);

    public Vector2 Center
    {
        get => Circle.center;
        set => Circle.center = value;
    }

    public float MaxRadius => Circle.radius;

    public bool TestIntersect(IShape2D? other) => other switch
    {
        Shape2DCircle circle => Shap2DIntersectTest.Intersect(Circle, circle.Circle),
        Shape2DRect rect => Shap2DIntersectTest.Intersect(Circle, rect.Rect),
        Shape2DSector sector => Shap2DIntersectTest.Intersect(Circle, sector.Sector),
        Shape2DRing ring => Shap2DIntersectTest.Intersect(Circle, ring.Ring),
        _ => false,
    };

    public bool TestContainPoint(Vector2 point) => Vector2.DistanceSquared(point, Center) <= MaxRadius * MaxRadius;

    /// <summary>
    /// Sizes from the base, so repeated calls with a separate base do not compound: radius 2 times
    /// 1.5 stays 3.
    /// </summary>
    public void Scale(IShape2D baseShape, float value) => Circle.radius = ((Shape2DCircle)baseShape).MaxRadius * value;

    /// <summary>
    /// Compounds: two calls with 1.5 take radius 2 to 4.5.
    /// </summary>
    public void Scale(float value) => Circle.radius *= value;

    public IShape2D Clone() => ShapePool.Circle(Circle);
}
