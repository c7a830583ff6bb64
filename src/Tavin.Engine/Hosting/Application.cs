namespace Tavin.Engine;

/// <summary>The running program: its identity, its folders and its end.</summary>
public static class Application
{
    public static string Identifier => Host.Options.Identifier;

    public static string Version => Host.Options.Version;

    /// <summary>For records that must survive.</summary>
    public static string PersistentDataPath => Host.Options.DataFolder;

    /// <summary>For files that may be deleted at any time.</summary>
    public static string TemporaryCachePath => Path.Combine(Host.Options.DataFolder, "temp");

    /// <summary>Files that ship with the game and are read as files, not as assets.</summary>
    public static string StreamingAssetsPath => Path.Combine(Host.Options.AssetRoots[0], "Streaming");

    /// <summary>Where the game is installed.</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    public static bool IsFocused => Host.IsFocused;

    /// <summary>The most frames a second; 0 or less leaves the pace to the display.</summary>
    public static int TargetFrameRate
    {
        get => Host.TargetFrameRate;
        set => Host.TargetFrameRate = value;
    }

    internal static EngineHost Host => EngineHost.Current ?? throw new InvalidOperationException("No host is running.");

    /// <summary>Ends the program after this frame.</summary>
    public static void Quit() => Host.RequestQuit();
}
