namespace Tavin.Engine;

/// <summary>The 2D surface drawn over the scene, in design units (1080 x 1920) with y pointing down.</summary>
public interface ICanvas
{
    /// <summary>Remembers the transform, the clip, the opacity and the greying until the matching restore.</summary>
    void Save();

    void Restore();

    void Transform(in Matrix3x2 matrix);

    /// <summary>Applies a transform that may have perspective; the drawing lies in its plane z = 0.</summary>
    void Transform(in Matrix4x4 matrix);

    void Clip(Rect rect);

    /// <summary>Multiplies the opacity of each later drawing.</summary>
    void Fade(float alpha);

    /// <summary>Takes the colour out of each later drawing.</summary>
    void Desaturate();

    /// <summary>Gives each later drawing its colour back, inside a greyed one.</summary>
    void KeepColour();

    void DrawRect(Rect rect, float cornerRadius, in ShapeStyle style);

    void DrawEllipse(Rect rect, in ShapeStyle style);

    /// <summary>Two points give a line in the outline's colour.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, in ShapeStyle style);

    /// <summary>Draws the pixels <paramref name="source"/> of a texture, counted from its top left corner.</summary>
    void DrawImage(Texture texture, Rect source, Rect destination, Color tint);

    void DrawMesh(CanvasMesh mesh);

    /// <summary>Draws one line of text whose baseline starts at <paramref name="origin"/>.</summary>
    void DrawText(string text, Vector2 origin, in TextStyle style);
}
