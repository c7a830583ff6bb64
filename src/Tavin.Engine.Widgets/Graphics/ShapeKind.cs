namespace Tavin.Engine.Widgets;

/// <summary>What a <see cref="Shape"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>Nothing: a marker or a placeholder, which the pointer passes through.</summary>
    Empty,
    Rect,
    Ellipse,
    Polygon,
    Mesh,
}
