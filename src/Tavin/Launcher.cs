using System.Runtime.InteropServices;
using System.Text.Json;
using Framework;
using GameLogic;
using Tavin.Engine;
using Tavin.Engine.Desktop;
using Tavin.LocalServer;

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
            using LoopbackServer? server = options.Directory is null ? StartLocalServer(options.DataFolder) : null;
            using EngineHost host = OpenHost(options);
            using PosixSignalRegistration interrupt = QuitOn(PosixSignal.SIGINT, host);
            using PosixSignalRegistration terminate = QuitOn(PosixSignal.SIGTERM, host);
            Scenes.Load(FirstScene);
            MonoSingleton<TavinGameInfo>.Get().UseDirectory(server?.DirectoryUrl ?? options.Directory!.OriginalString);
            RunFrames(host, options);
            if (options.Report is { } file)
                WriteReport(file);
            return 0;
        }
        catch (Exception e) when (e is HostStartException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return GameOptions.CannotStart;
        }
    }

    private static LoopbackServer StartLocalServer(string dataFolder)
    {
        var server = new LoopbackServer(dataFolder, new GameRules(Dungeons: [], Talents: []), Log.Warning);
        server.Start();
        return server;
    }

    /// <summary>The first such signal closes the game as its window's button does; a second one kills it.</summary>
    private static PosixSignalRegistration QuitOn(PosixSignal signal, EngineHost host)
    {
        int received = 0;
        return PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = received++ == 0;
            host.RequestQuit();
        });
    }

    private static void WriteReport(string file) => File.WriteAllText(
        file, JsonSerializer.Serialize(new { outcome = "stopped", frames = Time.FrameCount, errors = Log.ErrorCount }));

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

    private static void SaveScreenshot(DesktopHost host, string path) =>
        host.Backend.Capture(shot => shot.SavePng(path));
}
