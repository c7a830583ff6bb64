namespace Tavin.Engine;

/// <summary>A fill that runs from one colour at the top to another at the bottom, and an outline.</summary>
/// <param name="OutlineWidth">Rectangles and ellipses keep their outline inside their bounds.</param>
public readonly record struct ShapeStyle(Color Top, Color Bottom, Color Outline = default, float OutlineWidth = 0)
{
    public static ShapeStyle Solid(Color color) => new(color, color);
}
