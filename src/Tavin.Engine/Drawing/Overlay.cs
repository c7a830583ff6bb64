namespace Tavin.Engine;

/// <summary>What is drawn over the scene: the user interface, and above it the developer overlays.</summary>
public static class Overlay
{
    private static ICanvas? _canvas;

    static Overlay() => ProcessState.OnReset(() => (Draw, _canvas) = (null, null));

    /// <summary>Raised in every frame, after the scene and its passes.</summary>
    public static event Action<ICanvas>? Draw;

    /// <summary>
    /// Draws a line of text in a rectangle of the screen (y down). Only inside a behaviour's GUI callback.
    /// </summary>
    public static void Label(Rect rect, string text, float fontSize, Color color) =>
        _canvas?.DrawText(
            text, new Vector2(rect.X, rect.Y + fontSize), new TextStyle(null, fontSize, Bold: false, color));

    internal static void Render(ICanvas canvas)
    {
        try
        {
            Draw?.Invoke(canvas);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        DebugTools.Draw(canvas);
        _canvas = canvas;
        FramePhases.Run(FramePhase.Gui);
        _canvas = null;
    }
}
