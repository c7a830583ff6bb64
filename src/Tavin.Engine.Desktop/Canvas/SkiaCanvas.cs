/*
 * Draws shapes, text, images and meshes onto a Skia canvas that Begin receives anew for each
 * frame. Alpha and grey are state of this class, kept in step with Skia's matrix and clip by Save
 * and Restore. A draw call finds or makes its native object in a FrameCache, has a Prepare method
 * load the shared paint with colour, fade and grey, and then draws. Begin must come before the
 * drawing calls, and it also sweeps the caches at intervals.
 */
using SkiaSharp;

namespace Tavin.Engine.Desktop;

/// <summary>The overlay canvas over a Skia one. Shaped text, gradients, images and meshes are kept in use.</summary>
public sealed class SkiaCanvas(SkiaFonts fonts) : ICanvas, IDisposable
{
    /// <summary>
    /// An object is disposed at the second sweep after its last use, so it outlives that use by 120
    /// to 240 frames.
    /// </summary>
    private const int FramesPerSweep = 120;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    /// <summary>
    /// The weights add up to 1, so white stays white and a grey keeps its value.
    /// </summary>
    private static readonly Vector3 Luma = new(0.3f, 0.59f, 0.11f);

    /// <summary>
    /// Colour and outline are not in the key, because the paint supplies them when the blob is
    /// drawn.
    /// </summary>
    private readonly FrameCache<(string, Font?, float, bool), SKTextBlob> _texts = new();
    private readonly FrameCache<(Color, Color, float, float), SKShader> _gradients = new();
    private readonly FrameCache<(Color, bool), SKColorFilter> _tints = new();
    /// <summary>
    /// The version is in the key, so a mesh whose version changes gets new vertices and the old
    /// ones are swept later.
    /// </summary>
    private readonly FrameCache<(CanvasMesh, int), SKVertices> _meshes = new();
    private readonly FrameCache<Texture, SKImage> _images = new();
    private readonly FrameCache<PolygonKey, SKPath> _polygons = new();
    private readonly Stack<(float Alpha, bool Grey)> _saved = new();
    private readonly SKPaint _fill = new() { IsAntialias = true };
    private readonly SKPaint _picture = new();
    private readonly SKPaint _stroke = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private SKCanvas _target = null!;
    private float _alpha;
    private bool _grey;
    private int _frame;

    /// <summary>Starts a frame on a canvas whose matrix already maps design units to pixels.</summary>
    public void Begin(SKCanvas target)
    {
        _target = target;
        // Drops what an unfinished frame may have left saved. The target's own matrix and clip
        // stay as they were given.
        _saved.Clear();
        (_alpha, _grey) = (1, false);
        if (++_frame % FramesPerSweep == 0)
            Sweep();
    }

    public void Save()
    {
        _saved.Push((_alpha, _grey));
        _target.Save();
    }

    /// <summary>
    /// Needs a matching Save in the same frame: with nothing saved, Pop throws before Skia's state
    /// is touched.
    /// </summary>
    public void Restore()
    {
        (_alpha, _grey) = _saved.Pop();
        _target.Restore();
    }

    /// <summary>
    /// Matrix3x2 multiplies row vectors and Skia column vectors, so the elements go in transposed,
    /// with the translation M31 and M32 in the last column.
    /// </summary>
    public void Transform(in Matrix3x2 matrix) =>
        _target.Concat(new SKMatrix(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1));

    /// <summary>
    /// Canvas points have z = 0 and the resulting z is not used, so the third row and column drop
    /// out. M14, M24 and M44 become Skia's perspective row.
    /// </summary>
    public void Transform(in Matrix4x4 matrix) => _target.Concat(new SKMatrix(
        matrix.M11, matrix.M21, matrix.M41, matrix.M12, matrix.M22, matrix.M42, matrix.M14, matrix.M24, matrix.M44));

    public void Clip(Rect rect) => _target.ClipRect(ToSkia(rect));

    /// <summary>
    /// Fades multiply until Restore: 0.5 within 0.5 draws at 0.25.
    /// </summary>
    public void Fade(float alpha) => _alpha *= alpha;

    public void Desaturate() => _grey = true;

    public void KeepColour() => _grey = false;

    public void DrawRect(Rect rect, float cornerRadius, in ShapeStyle style)
    {
        SKRect bounds = Inset(rect, style);
        // The path runs along the middle of the outline, so its radius shrinks by half the width:
        // a corner of 10 with an outline of 4 gives 8, and the outer edge is round at 10 again.
        // The next step caps it at half the shorter side.
        float radius = Math.Max(0, cornerRadius - style.OutlineWidth / 2);
        radius = Math.Min(radius, Math.Min(bounds.Width, bounds.Height) / 2);
        if (PrepareFill(style, bounds))
            _target.DrawRoundRect(bounds, radius, radius, _fill);
        if (PrepareStroke(style.Outline, style.OutlineWidth))
            _target.DrawRoundRect(bounds, radius, radius, _stroke);
    }

    public void DrawEllipse(Rect rect, in ShapeStyle style)
    {
        SKRect bounds = Inset(rect, style);
        if (PrepareFill(style, bounds))
            _target.DrawOval(bounds, _fill);
        if (PrepareStroke(style.Outline, style.OutlineWidth))
            _target.DrawOval(bounds, _stroke);
    }

    /// <summary>
    /// The points are not inset as a rectangle is, so half of the outline lies outside the polygon.
    /// Two points still give a line.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, in ShapeStyle style)
    {
        if (points.Length < 2)
            return;

        var key = PolygonKey.Of(points);
        SKPath path = _polygons.Find(key) ?? _polygons.Add(key, MakePath(points));
        if (PrepareFill(style, path.Bounds))
            _target.DrawPath(path, _fill);
        if (PrepareStroke(style.Outline, style.OutlineWidth))
            _target.DrawPath(path, _stroke);
    }

    public void DrawImage(Texture texture, Rect source, Rect destination, Color tint)
    {
        SKImage image = _images.Find(texture) ?? _images.Add(texture, MakeImage(texture));
        PreparePicture(tint);
        _target.DrawImage(image, ToSkia(source), ToSkia(destination), Sampling, _picture);
    }

    public void DrawMesh(CanvasMesh mesh)
    {
        if (mesh.Indices.IsEmpty)
            return;

        (CanvasMesh, int) key = (mesh, mesh.Version);
        PreparePicture(Color.White);
        // Dst takes the vertex colours instead of the paint's. The paint still brings the grey
        // filter and the fade.
        _target.DrawVertices(_meshes.Find(key) ?? _meshes.Add(key, MakeVertices(mesh)), SKBlendMode.Dst, _picture);
    }

    public void DrawText(string text, Vector2 origin, in TextStyle style)
    {
        (string, Font?, float, bool) key = (text, style.Font, style.Size, style.Bold);
        SKTextBlob? blob = _texts.Find(key);
        // A null blob, as for an empty text, is not cached and ends the call below.
        if (blob == null && fonts.Shape(text, style) is { } shaped)
            blob = _texts.Add(key, shaped);
        if (blob == null)
            return;

        // The stroke is centred on the glyph's edge and the fill then covers its inner half, so an
        // outline of 2 is stroked at 4 to show 2 outside.
        if (PrepareStroke(style.Outline, style.OutlineWidth * 2))
            _target.DrawText(blob, origin.X, origin.Y, _stroke);
        if (PrepareFill(ShapeStyle.Solid(style.Color), default))
            _target.DrawText(blob, origin.X, origin.Y, _fill);
    }

    public void Dispose()
    {
        // The fonts and the target canvas came from the caller and are not disposed here.
        IDisposable[] owned = [_texts, _gradients, _tints, _meshes, _images, _polygons, _fill, _stroke, _picture];
        foreach (IDisposable item in owned)
            item.Dispose();
    }

    private static SKRect ToSkia(Rect rect) => SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Skia strokes to both sides of a path, so moving it in by half the width keeps the outline
    /// within the rectangle: 100 wide with an outline of 4 becomes 96.
    /// </summary>
    private static SKRect Inset(Rect rect, in ShapeStyle style) =>
        SKRect.Inflate(ToSkia(rect), -style.OutlineWidth / 2, -style.OutlineWidth / 2);

    /// <summary>
    /// The pixels are read as premultiplied, so colours must already be scaled by their alpha or
    /// they come out too bright.
    /// </summary>
    private static SKImage MakeImage(Texture texture) => SKImage.FromPixelCopy(
        new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul), texture.Pixels);

    private static SKPath MakePath(ReadOnlySpan<Vector2> points)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (Vector2 point in points[1..])
            path.LineTo(point.X, point.Y);
        path.Close();
        return path.Detach();
    }

    // Skia's indices have 16 bits, so the triangles are written out in full.
    private static SKVertices MakeVertices(CanvasMesh mesh)
    {
        // A vertex is repeated for each triangle that uses it: a quad of 4 positions and 6 indices
        // becomes 6 vertices.
        var positions = new SKPoint[mesh.Indices.Length];
        var colors = new SKColor[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector2 position = mesh.Positions[mesh.Indices[i]];
            Color32 color = mesh.Colors[mesh.Indices[i]];
            positions[i] = new SKPoint(position.X, position.Y);
            colors[i] = new SKColor(color.R, color.G, color.B, color.A);
        }

        return SKVertices.CreateCopy(SKVertexMode.Triangles, positions, colors);
    }

    private static SKColorFilter MakeTint(Color tint, bool grey)
    {
        Vector3 r = (grey ? Luma : Vector3.UnitX) * tint.R;
        Vector3 g = (grey ? Luma : Vector3.UnitY) * tint.G;
        Vector3 b = (grey ? Luma : Vector3.UnitZ) * tint.B;
        // Four rows of five, one for each output channel. In grey the first three all hold the
        // luma weights, so pure red under a white tint gives 0.3 in each. Alpha passes unchanged,
        // as PreparePicture puts the tint's alpha in the paint.
        float[] rows = [r.X, r.Y, r.Z, 0, 0, g.X, g.Y, g.Z, 0, 0, b.X, b.Y, b.Z, 0, 0, 0, 0, 0, 1, 0];
        return SKColorFilter.CreateColorMatrix(rows);
    }

    private void Sweep()
    {
        _texts.Sweep();
        _gradients.Sweep();
        _tints.Sweep();
        _meshes.Sweep();
        _images.Sweep();
        _polygons.Sweep();
    }

    /// <summary>
    /// Does for plain colours what MakeTint does for pictures, with the same weights, so both turn
    /// equally grey.
    /// </summary>
    private Color Shade(Color color)
    {
        if (!_grey)
            return color;

        float luma = Vector3.Dot(Luma, new Vector3(color.R, color.G, color.B));
        return new Color(luma, luma, luma, color.A);
    }

    private SKColorF Faded(Color color) => new(color.R, color.G, color.B, color.A * _alpha);

    private bool PrepareFill(in ShapeStyle style, SKRect bounds)
    {
        if (style.Top.A <= 0 && style.Bottom.A <= 0)
            return false;

        bool solid = style.Top == style.Bottom;
        // The paint is shared, so a solid fill has to clear the shader of an earlier gradient.
        // Colours are shaded first, which gives grey and coloured gradients separate cache
        // entries.
        _fill.Shader = solid ? null : Gradient(Shade(style.Top), Shade(style.Bottom), bounds.Top, bounds.Bottom);
        // A gradient carries its own colours and takes just the fade from the paint's alpha, so a
        // changing fade makes no new shaders.
        _fill.ColorF = Faded(solid ? Shade(style.Top) : Color.White);
        return true;
    }

    private bool PrepareStroke(Color color, float width)
    {
        // Skia draws a width of zero as a hairline, so no outline must mean no call.
        if (width <= 0 || color.A <= 0)
            return false;

        _stroke.StrokeWidth = width;
        _stroke.ColorF = Faded(Shade(color));
        return true;
    }

    /// <summary>
    /// The key's alpha is fixed at 1, so tints that differ in alpha alone share a filter.
    /// </summary>
    private void PreparePicture(Color tint)
    {
        (Color Tint, bool Grey) key = (new Color(tint.R, tint.G, tint.B, 1), _grey);
        bool plain = key.Tint == Color.White && !_grey;
        _picture.ColorFilter = plain ? null : _tints.Find(key) ?? _tints.Add(key, MakeTint(tint, _grey));
        _picture.ColorF = new SKColorF(1, 1, 1, tint.A * _alpha);
    }

    /// <summary>
    /// The shader depends on height alone, so shapes with the same colours, top and bottom share
    /// one wherever they stand sideways.
    /// </summary>
    private SKShader Gradient(Color top, Color bottom, float fromY, float toY)
    {
        (Color, Color, float, float) key = (top, bottom, fromY, toY);
        if (_gradients.Find(key) is { } shader)
            return shader;

        SKColor[] colors =
        [
            (SKColor)new SKColorF(top.R, top.G, top.B, top.A),
            (SKColor)new SKColorF(bottom.R, bottom.G, bottom.B, bottom.A),
        ];
        return _gradients.Add(key, SKShader.CreateLinearGradient(
            new SKPoint(0, fromY), new SKPoint(0, toY), colors, SKShaderTileMode.Clamp));
    }

    /// <summary>Tells polygons apart without copying them. Skia keeps the mask of a path that it sees again.</summary>
    private readonly record struct PolygonKey(int Count, Vector2 First, Vector2 Last, int Hash)
    {
        /// <summary>
        /// Needs at least one point, which DrawPolygon makes sure of before the call.
        /// </summary>
        public static PolygonKey Of(ReadOnlySpan<Vector2> points)
        {
            var hash = new HashCode();
            foreach (Vector2 point in points)
                hash.Add(point);
            return new PolygonKey(points.Length, points[0], points[^1], hash.ToHashCode());
        }
    }
}
