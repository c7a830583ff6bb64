/*
 * Keeps a stack of spare instances for each of five shape classes. A factory method pops a spare
 * or builds a blank one, then overwrites its values before handing it out. Recycle sorts a
 * returned shape back by its runtime type. The stacks are static and unlocked, so calls must not
 * overlap on several threads.
 */
namespace GameLogic.EntityModule;

/// <summary>
/// Spare shapes, so that a shot allocates nothing. A damage component gives its shapes back at the end of its life;
/// nobody may keep one longer than that.
/// </summary>
internal static class ShapePool
{
    private static readonly Stack<Shape2DCircle> Circles = [];
    private static readonly Stack<Shape2DRect> Rects = [];
    private static readonly Stack<Shape2DSector> Sectors = [];
    private static readonly Stack<Shape2DRing> Rings = [];
    private static readonly Stack<Shape2DObliqueRect> ObliqueRects = [];

    /// <summary>
    /// Registering here, on first use of the pool, makes a process reset drop the spares.
    /// </summary>
    static ShapePool() => ProcessState.OnReset(Clear);

    public static Shape2DCircle Circle(in Circle2D values)
    {
        Shape2DCircle shape = Take(Circles) ?? new Shape2DCircle(0, default);
        shape.Circle = values;
        return shape;
    }

    public static Shape2DRect Rect(in Rect2D values)
    {
        Shape2DRect shape = Take(Rects) ?? new Shape2DRect();
        shape.Rect = values;
        return shape;
    }

    public static Shape2DSector Sector(in Sector2D values)
    {
        Shape2DSector shape = Take(Sectors) ?? new Shape2DSector(default, default, 0, 0);
        shape.Sector = values;
        return shape;
    }

    public static Shape2DRing Ring(in Ring2D values)
    {
        Shape2DRing shape = Take(Rings) ?? new Shape2DRing(0, 0, default);
        shape.Ring = values;
        return shape;
    }

    /// <summary>
    /// ParseShape knows just the width and passes zero for both points, so its caller has to set
    /// the real ends later through SetPoints.
    /// </summary>
    public static Shape2DObliqueRect ObliqueRect(Vector2 point1, Vector2 point2, float width)
    {
        Shape2DObliqueRect shape = Take(ObliqueRects) ?? new Shape2DObliqueRect(default, default, 0);
        shape.Width = width;
        shape.SetPoints(point1, point2);
        return shape;
    }

    /// <summary>
    /// Null, or a shape of a class not listed, is ignored. Duplicates are not detected: the same
    /// shape given back twice would later be handed to two takers, so the caller must drop its
    /// reference after one call.
    /// </summary>
    public static void Recycle(IShape2D? shape)
    {
        switch (shape)
        {
            case Shape2DCircle circle:
                Circles.Push(circle);
                break;
            case Shape2DRect rect:
                Rects.Push(rect);
                break;
            case Shape2DSector sector:
                Sectors.Push(sector);
                break;
            case Shape2DRing ring:
                Rings.Push(ring);
                break;
            case Shape2DObliqueRect obliqueRect:
                ObliqueRects.Push(obliqueRect);
                break;
        }
    }

    /// <summary>
    /// Null from an empty stack is what sends the callers on to build a new shape.
    /// </summary>
    private static T? Take<T>(Stack<T> spare)
        where T : class => spare.TryPop(out T? shape) ? shape : null;

    private static void Clear()
    {
        Circles.Clear();
        Rects.Clear();
        Sectors.Clear();
        Rings.Clear();
        ObliqueRects.Clear();
    }
}
