/*
 * Keeps a thick line both as its end points and as an unturned rectangle plus an axis. SetPoints
 * derives the rectangle and axis from the points and Width, and the tests turn the other shape
 * into that frame instead of turning the rectangle.
 */
namespace GameLogic.EntityModule;

/// <summary>A thick line between two points. It meets only circles, and only when it is the one asked.</summary>
public sealed class Shape2DObliqueRect : IShape2D
{
    /// <summary>The rectangle before it is turned to <see cref="AxisX"/>.</summary>
    private Rect2D _rect;

    public Shape2DObliqueRect(Vector2 point1, Vector2 point2, float width)
    {
        Width = width;
        // Width must be set first, because SetPoints reads it for the rectangle's height.
        SetPoints(point1, point2);
    }

    public Vector2 Point1 { get; private set; }

    public Vector2 Point2 { get; private set; }

    public float Width { get; internal set; }

    public Vector2 AxisX { get; private set; }

    public Vector2 Center
    {
        get => _rect.center;
        set
        {
            // The shift is measured from the old centre, so both points move before it is
            // overwritten.
            Point1 += value - _rect.center;
            Point2 += value - _rect.center;
            _rect.center = value;
        }
    }

    public float MaxRadius => MathF.Max(_rect.size.X, _rect.size.Y) / 2;

    public void SetPoints(Vector2 point1, Vector2 point2)
    {
        (Point1, Point2) = (point1, point2);
        _rect = new Rect2D((point1 + point2) / 2, new Vector2(Vector2.Distance(point1, point2), Width));
        Vector2 axis = (point2 - point1).Normalized();
        // Coincident points give no direction, and a zero axis would turn every point into the
        // origin.
        AxisX = axis == Vector2.Zero ? Vector2.UnitX : axis;
    }

    public bool TestIntersect(IShape2D? other) =>
        other is Shape2DCircle circle && Shap2DIntersectTest.Intersect(circle.Circle, _rect, AxisX);

    public bool TestContainPoint(Vector2 point) =>
        new Rect2D(Vector2.Zero, _rect.size).Contains(Shap2DIntersectTest.RotateFromVector2(point - Center, AxisX));

    public void Scale(IShape2D baseShape, float value)
    {
        Width = ((Shape2DObliqueRect)baseShape).Width * value;
        // Only the thickness scales; the length and end points stay.
        _rect.size = _rect.size with { Y = Width };
    }

    public IShape2D Clone() => ShapePool.ObliqueRect(Point1, Point2, Width);
}
