/*
 * Draws through SkiaCanvas into a 400 by 100 bitmap, cleared to black, and checks single pixels of
 * its middle row. The constructor begins the canvas on that bitmap, so each test can draw at once
 * and read back through Pixel.
 */
using SkiaSharp;
using Tavin.Engine.Desktop;

namespace Tavin.Desktop.Tests.UI;

public sealed class SkiaCanvasTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);

    private readonly SKBitmap _picture = new(400, 100);
    private readonly SkiaFonts _fonts = new();
    private readonly SKCanvas _target;
    private readonly SkiaCanvas _canvas;

    public SkiaCanvasTests()
    {
        _target = new SKCanvas(_picture);
        _target.Clear(SKColors.Black);
        _canvas = new SkiaCanvas(_fonts);
        _canvas.Begin(_target);
    }

    public void Dispose()
    {
        // Users go before what they use: the bitmap is last, since the target draws into it.
        foreach (IDisposable owned in (IDisposable[])[_canvas, _target, _fonts, _picture])
            owned.Dispose();
    }

    [Fact]
    public void Transform_clip_fade_and_greying_end_with_their_restore()
    {
        _canvas.Save();
        _canvas.Transform(Matrix3x2.CreateTranslation(100, 0));
        _canvas.Clip(new Rect(0, 0, 50, 100));
        _canvas.Fade(0.5f);
        _canvas.Desaturate();
        _canvas.DrawRect(new Rect(0, 0, 100, 100), 0, ShapeStyle.Solid(Red));
        _canvas.Restore();
        _canvas.DrawRect(new Rect(0, 0, 50, 100), 0, new ShapeStyle(Red, Red, Color.White, 4));

        // Greyed red is about 0.3 of 255, or 76, and half of that over black is 38. Pixel 170 lies
        // in the moved rectangle (100 to 200) but beyond the clip's end at 150.
        Assert.InRange(Pixel(120).Green, 37, 40);
        Assert.Equal(SKColors.Black, Pixel(170));
        Assert.Equal([SKColors.Red, SKColors.White, SKColors.Black], [Pixel(25), Pixel(49), Pixel(50)]);
    }

    [Theory]
    [InlineData("HUM")]
    [InlineData("H国H")]
    public void Text_is_drawn_as_wide_as_it_is_measured(string text)
    {
        var style = new TextStyle(null, 80, Bold: true, Color.White);
        _canvas.DrawText(text, new Vector2(0, 80), style);
        int lastInked = Enumerable.Range(0, _picture.Width).Last(x => Pixel(x) != SKColors.Black);
        float width = _fonts.Measure(text, style);
        // The last letter's side bearing may leave up to 12 pixels blank, but ink must not pass
        // the measured width.
        Assert.InRange(lastInked, width - 12, width);
    }

    private SKColor Pixel(int x) => _picture.GetPixel(x, 50);
}
