namespace Tavin.Engine.Widgets;

/// <summary>Shows a sprite, as large as fits without distortion unless it is told to stretch.</summary>
public class Image : Widget
{
    public Sprite? Sprite { get; set; }

    public bool Stretch { get; set; }

    protected override void Paint(ICanvas canvas)
    {
        if (Sprite is not { } sprite)
            return;

        var pixels = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        Vector2 size = Stretch ? Size : pixels * Math.Min(Width / pixels.X, Height / pixels.Y);
        Vector2 corner = (Size - size) / 2;
        canvas.DrawImage(sprite.Texture, sprite.Rect, new Rect(corner.X, corner.Y, size.X, size.Y), Color);
    }
}
