namespace Tavin.Engine;

/// <summary>A rectangle of a texture with a size in the world.</summary>
/// <param name="rect">In pixels from the texture's top left corner.</param>
/// <param name="pivot">The point that sits on the object's position: (0, 0) is bottom left, (1, 1) top right.</param>
public sealed class Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100) : EngineObject
{
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f))
    {
    }

    public Texture Texture { get; } = texture;

    public Rect Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>In world units around the pivot.</summary>
    public Rect Bounds { get; } = new(-pivot * rect.Size / pixelsPerUnit, rect.Size / pixelsPerUnit);

    /// <summary>
    /// The scale (x, y) and offset (z, w) that map a unit quad's texture coordinates onto the rectangle.
    /// </summary>
    public Vector4 ScaleOffset { get; } = new(
        rect.Width / texture.Width, rect.Height / texture.Height,
        rect.X / texture.Width, 1 - rect.YMax / texture.Height);
}
