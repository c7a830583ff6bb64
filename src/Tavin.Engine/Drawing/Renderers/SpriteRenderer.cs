/*
 * Passes its sprite, tint and world matrix to the base class's DrawSprite; without a sprite it
 * draws nothing and its local bounds are empty.
 */
namespace Tavin.Engine;

/// <summary>Draws a sprite at its own size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    protected override Rect LocalBounds => Sprite?.Bounds ?? default;

    protected internal override void Draw(DrawList list)
    {
        if (Sprite is not null)
            DrawSprite(list, Sprite, Transform.LocalToWorld, Color);
    }
}
