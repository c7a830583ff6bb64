/*
 * Lets Skia draw into the window's framebuffer through the OpenGL context that the rest of the
 * renderer uses. Begin readies the surface and hands out one reused canvas, and End flushes what
 * was drawn on it. While an instance lives, its fonts also serve as the current text measurer.
 */
using SkiaSharp;

namespace Tavin.Engine.Desktop;

/// <summary>Puts the overlay canvas on the window's own OpenGL context.</summary>
internal sealed class SkiaOverlay : IDisposable
{
    private readonly SkiaFonts _fonts = new();
    private readonly SkiaCanvas _canvas;
    private readonly GRGlInterface _functions;
    private readonly GRContext _context;
    private SKSurface? _surface;
    private (int Width, int Height) _size;

    public SkiaOverlay()
    {
        // GLX hands out an address for any name, and Skia would then call EGL functions that are not there.
        _functions = GRGlInterface.CreateOpenGl(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GameWindow.GetProcAddress(name));
        _context = GRContext.CreateGl(_functions);
        _canvas = new SkiaCanvas(_fonts);
        TextMeasurer.Current = _fonts;
    }

    public ICanvas Begin((int Width, int Height) windowSize, Rect picture)
    {
        // Skia remembers the OpenGL state it last set, so it must be told that other drawing may
        // have changed it.
        _context.ResetContext();
        if (_surface is null || windowSize != _size)
            Resize(windowSize);

        SKCanvas target = _surface!.Canvas;
        // Drops the transform and clip of the previous Begin, which would otherwise add up on a
        // surface that is kept.
        target.RestoreToCount(1);
        target.Save();
        target.Translate(picture.X, picture.Y);
        target.Scale(picture.Width / Screen.Width, picture.Height / Screen.Height);
        target.ClipRect(new SKRect(0, 0, Screen.Width, Screen.Height));
        _canvas.Begin(target);
        return _canvas;
    }

    public void End() => _context.Flush();

    public void Dispose()
    {
        TextMeasurer.Current = new TextMeasurer();
        _canvas.Dispose();
        _fonts.Dispose();
        _surface?.Dispose();
        _context.Dispose();
        _functions.Dispose();
    }

    private void Resize((int Width, int Height) size)
    {
        _size = size;
        _surface?.Dispose();
        // Framebuffer 0 is the window's own, and OpenGL counts its rows from the bottom, hence the
        // origin below.
        var window = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        using var target = new GRBackendRenderTarget(size.Width, size.Height, 0, GlBackend.StencilBits, window);
        _surface = SKSurface.Create(_context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }
}
