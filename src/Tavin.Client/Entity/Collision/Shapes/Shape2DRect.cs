/*
 * Holds an axis-aligned rectangle that can be moved and resized in place. Intersection chooses the
 * exact test by the other shape's class, and null or an unlisted class gives false.
 */
namespace GameLogic.EntityModule;

/// <summary>An axis-aligned rectangle.</summary>
public sealed class Shape2DRect(Vector2 center, Vector2 size) : IShape2D
{
    public Rect2D Rect = new(center, size);

    public Shape2DRect()
        : this(Vector2.Zero, Vector2.Zero)
    {
    }

    public Vector2 Center
    {
        get => Rect.center;
        set => Rect.center = value;
    }

    public Vector2 Size
    {
        get => Rect.size;
        set => Rect.size = value;
    }

    /// <summary>
    /// Half the diagonal, so the corners are covered: a 6 by 8 rectangle gives 5.
    /// </summary>
    public float MaxRadius => Rect.MaxRadius;

    public bool TestIntersect(IShape2D? other) => other switch
    {
        Shape2DCircle circle => Shap2DIntersectTest.Intersect(circle.Circle, Rect),
        Shape2DRect rect => Shap2DIntersectTest.Intersect(Rect, rect.Rect),
        Shape2DSector sector => Shap2DIntersectTest.Intersect(Rect, sector.Sector),
        Shape2DRing ring => Shap2DIntersectTest.Intersect(Rect, ring.Ring),
        _ => false,
    };

    public bool TestContainPoint(Vector2 point) => Rect.Contains(point);

    /// <summary>
    /// Both sides scale from the base's size while this centre stays; a base of another class fails
    /// the cast.
    /// </summary>
    public void Scale(IShape2D baseShape, float value) => Size = ((Shape2DRect)baseShape).Size * value;

    public IShape2D Clone() => ShapePool.Rect(Rect);
}
