/*
 * Holds pixels of four bytes each in rows without padding, for reading one by one or saving as an
 * opaque PNG.
 */
using SkiaSharp;

namespace Tavin.Engine.Desktop;

/// <summary>The pixels of the whole window, top row first.</summary>
public sealed class Screenshot(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    public Color this[int x, int y]
    {
        get
        {
            // With a Width of 100, x 3 and y 2 start at byte (2 * 100 + 3) * 4 = 812.
            ReadOnlySpan<byte> pixel = Rgba.AsSpan((y * Width + x) * 4);
            return Color.FromBytes(pixel[0], pixel[1], pixel[2]);
        }
    }

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using SKImage image =
            SKImage.FromPixelCopy(new SKImageInfo(Width, Height, SKColorType.Rgb888x, SKAlphaType.Opaque), Rgba);
        using SKData png = image.Encode();
        File.WriteAllBytes(path, png.ToArray());
    }
}
