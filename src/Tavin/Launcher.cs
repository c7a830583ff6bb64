using Tavin.Engine;
using Tavin.Engine.Desktop;

namespace Tavin;

/// <summary>Starts a host on the first scene and runs it until the game quits.</summary>
internal static class Launcher
{
    private const string FirstScene = "Main";
    private const int FramesPerScreenshot = 120;

    public static int Run(GameOptions options)
    {
        Log.Written += (level, line) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        try
        {
            using EngineHost host = OpenHost(options);
            Scenes.Load(FirstScene);
            RunFrames(host, options);
            return 0;
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return GameOptions.CannotStart;
        }
    }

    private static EngineHost OpenHost(GameOptions options)
    {
        var hostOptions = new HostOptions { DataFolder = options.DataFolder, Seed = options.Seed };
        return options.Headless ? new HeadlessHost(hostOptions) : DesktopHost.Open(hostOptions);
    }

    private static void RunFrames(EngineHost host, GameOptions options)
    {
        while (!host.HasQuit)
        {
            int frame = Time.FrameCount + 1;
            bool isLast = frame == options.MaxFrames;
            if (isLast)
                host.RequestQuit();
            if (options.Screenshots is { } folder && (isLast || frame % FramesPerScreenshot == 0))
                SaveScreenshot((DesktopHost)host, Path.Combine(folder, $"frame-{frame:D6}.png"));
            host.Step();
        }
    }

    private static void SaveScreenshot(DesktopHost host, string path) => host.Backend.Capture(shot => shot.SavePng(path));
}
