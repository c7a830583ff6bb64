namespace Tavin.Engine;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The picture as the game sees it: always the design size, whatever window it is letterboxed into.</summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;
    public const float Aspect = (float)Width / Height;
    public const ScreenOrientation Orientation = ScreenOrientation.Portrait;

    /// <summary>The part that no notch or system bar covers, which in a window is all of it.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>The largest whole-pixel rectangle of the design's aspect, centred in a window.</summary>
    public static Rect Letterbox(int windowWidth, int windowHeight)
    {
        float scale = Math.Min((float)windowWidth / Width, (float)windowHeight / Height);
        int width = Math.Max(1, (int)MathF.Round(Width * scale));
        int height = Math.Max(1, (int)MathF.Round(Height * scale));
        return new Rect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
