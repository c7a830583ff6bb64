namespace Tavin.Engine;

/// <summary>A developer's aids: lines over the scene, a break, and the latest errors on screen.</summary>
public static class DebugTools
{
    private const int ConsoleLines = 8;
    private const float ConsoleFontSize = 26;
    private const float LineWidth = 3;

    private static readonly List<(Vector3 From, Vector3 To, Color Color, float Until)> Lines = [];
    private static readonly Queue<string> Errors = new();

    static DebugTools() => ProcessState.OnReset(() =>
    {
        Lines.Clear();
        ClearConsole();
        IsConsoleVisible = false;
    });

    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public static bool IsConsoleVisible { get; set; }

    /// <summary>Draws a line between two world points, for one frame or for some seconds of game time.</summary>
    public static void DrawLine(Vector3 from, Vector3 to, Color color, float seconds = 0) =>
        Lines.Add((from, to, color, Time.GameTime + seconds));

    /// <summary>Stops in the debugger, when one is attached.</summary>
    public static void Break()
    {
        if (System.Diagnostics.Debugger.IsAttached)
            System.Diagnostics.Debugger.Break();
    }

    public static void ClearConsole()
    {
        lock (Errors)
            Errors.Clear();
    }

    internal static void RememberError(string message)
    {
        lock (Errors)
        {
            Errors.Enqueue(message.Split('\n')[0]);
            if (Errors.Count > ConsoleLines)
                Errors.Dequeue();
        }
    }

    internal static void Draw(ICanvas canvas)
    {
        if (Camera.Main is { } camera)
            DrawLines(canvas, camera);
        Lines.RemoveAll(static line => line.Until <= Time.GameTime);
        if (IsConsoleVisible)
            DrawConsole(canvas);
    }

    private static void DrawLines(ICanvas canvas, Camera camera)
    {
        foreach ((Vector3 from, Vector3 to, Color color, _) in Lines)
            canvas.DrawPolygon([OnCanvas(camera, from), OnCanvas(camera, to)], new(default, default, color, LineWidth));
    }

    private static void DrawConsole(ICanvas canvas)
    {
        var style = new TextStyle(null, ConsoleFontSize, Bold: false, new Color(1, 0.4f, 0.4f), Color.Black, 2);
        int row = 0;
        lock (Errors)
        {
            foreach (string error in Errors)
                canvas.DrawText(error, new Vector2(0, ++row * ConsoleFontSize), style);
        }
    }

    private static Vector2 OnCanvas(Camera camera, Vector3 point)
    {
        Vector3 pixel = camera.WorldToScreenPoint(point);
        return new Vector2(pixel.X, Screen.Height - pixel.Y);
    }
}
