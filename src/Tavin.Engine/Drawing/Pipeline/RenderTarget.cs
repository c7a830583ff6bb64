namespace Tavin.Engine;

/// <summary>
/// Names an image of the picture's size. The backend makes it on first use and keeps it for later frames.
/// </summary>
public readonly record struct RenderTarget(string Name)
{
    /// <summary>The picture that the camera draws.</summary>
    public static RenderTarget Camera => new("_CameraColor");

    /// <summary>Holds a copy of the picture during the last passes, and is what gets shown after them.</summary>
    public static RenderTarget AfterPostProcess => new("_AfterPostProcessTexture");
}
