using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tavin.ContentBuild.Art;

/// <summary>A transparent picture that SVG documents are drawn into.</summary>
public sealed class Raster : IDisposable
{
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;

    public Raster(Vector2 size)
    {
        _bitmap = new SKBitmap((int)size.X, (int)size.Y, SKColorType.Rgba8888, SKAlphaType.Premul);
        _canvas = new SKCanvas(_bitmap);
        _canvas.Clear();
    }

    /// <summary>Draws a document with its top left corner at a pixel, cut off at the given size.</summary>
    public void Draw(XElement document, Vector2 position, Vector2 size)
    {
        using var svg = new SKSvg();
        using var restore = new SKAutoCanvasRestore(_canvas);
        _canvas.Translate(position.X, position.Y);
        _canvas.ClipRect(SKRect.Create(size.X, size.Y));
        if (svg.FromSvg(document.ToString(SaveOptions.DisableFormatting)) is { } picture)
            _canvas.DrawPicture(picture);
    }

    /// <summary>Copies a part of another picture to a pixel of this one.</summary>
    public void Draw(Raster source, SKRectI part, Vector2 position)
    {
        using SKImage image = SKImage.FromBitmap(source._bitmap);
        SKRect place = SKRect.Create(position.X, position.Y, part.Width, part.Height);
        _canvas.DrawImage(image, part, place, SKSamplingOptions.Default);
    }

    /// <summary>The smallest rectangle around all that has been drawn; empty for a blank picture.</summary>
    public SKRectI FindInk()
    {
        ReadOnlySpan<byte> pixels = _bitmap.GetPixelSpan();
        int width = _bitmap.Width;
        var ink = new SKRectI(int.MaxValue, int.MaxValue, 0, 0);
        for (int i = 0; i < pixels.Length / 4; i++)
        {
            if (pixels[i * 4 + 3] == 0)
                continue;

            (int y, int x) = Math.DivRem(i, width);
            ink = new SKRectI(Math.Min(ink.Left, x), Math.Min(ink.Top, y), Math.Max(ink.Right, x + 1), y + 1);
        }

        return ink.Right == 0 ? SKRectI.Empty : ink;
    }

    public byte[] ToPng()
    {
        using SKData data = _bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static byte[] ToPng(SvgArt art)
    {
        using var raster = new Raster(art.Size);
        raster.Draw(art.Root, Vector2.Zero, art.Size);
        return raster.ToPng();
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _bitmap.Dispose();
    }
}
