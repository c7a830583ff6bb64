/*
 * Passes drawing, breaking and console calls straight on to the engine's DebugTools, without the
 * log symbol's condition.
 */
namespace Framework;

// The engine's developer aids, under the facade's names.
public static partial class Debug
{
    public static bool isDebugBuild => DebugTools.IsDebugBuild;

    public static bool developerConsoleVisible
    {
        get => DebugTools.IsConsoleVisible;
        set => DebugTools.IsConsoleVisible = value;
    }

    /// <summary>
    /// A null colour means white.
    /// </summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color? color = null, float duration = 0) =>
        DebugTools.DrawLine(start, end, color ?? Color.White, duration);

    /// <summary>
    /// The length of dir counts: from (1, 0, 0), a dir of (0, 2, 0) ends at (1, 2, 0).
    /// </summary>
    public static void DrawRay(Vector3 start, Vector3 dir, Color? color = null, float duration = 0) =>
        DrawLine(start, start + dir, color, duration);

    public static void Break() => DebugTools.Break();

    public static void DebugBreak() => DebugTools.Break();

    public static void ClearDeveloperConsole() => DebugTools.ClearConsole();
}
