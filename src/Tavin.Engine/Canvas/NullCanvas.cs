/*
 * Answers each canvas call with an empty body, so drawing code runs its usual path without a
 * device, and no argument is looked at or kept.
 */
namespace Tavin.Engine;

/// <summary>The headless host's canvas: the interface is laid out and walked as usual, and nothing is shown.</summary>
internal sealed class NullCanvas : ICanvas
{
    public void Save() { }

    /// <summary>
    /// No depth is counted, so a restore without its save passes unnoticed here.
    /// </summary>
    public void Restore() { }

    public void Transform(in Matrix3x2 matrix) { }

    public void Transform(in Matrix4x4 matrix) { }

    public void Clip(Rect rect) { }

    public void Fade(float alpha) { }

    public void Desaturate() { }

    public void KeepColour() { }

    public void DrawRect(Rect rect, float cornerRadius, in ShapeStyle style) { }

    public void DrawEllipse(Rect rect, in ShapeStyle style) { }

    public void DrawPolygon(ReadOnlySpan<Vector2> points, in ShapeStyle style) { }

    public void DrawImage(Texture texture, Rect source, Rect destination, Color tint) { }

    public void DrawMesh(CanvasMesh mesh) { }

    public void DrawText(string text, Vector2 origin, in TextStyle style) { }
}
