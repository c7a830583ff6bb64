using System.Runtime.InteropServices;
using System.Text;
using Framework;
using GameLogic;
using GameLogic.Battle;
using Tavin.Autoplay;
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
        using var log = new PlayerLog(Console.Out, Console.Error, options.Verbose);
        var report = new RunReport();
        int exitCode = Run(options, log, ref report);
        // Every way that the game ends passes here, a damaged file, a read refused or an error as much as a run played
        // out, so that the report tells how far it came whenever one was asked for.
        if (options.Report is not { } file)
            return exitCode;

        try
        {
            File.WriteAllText(file, report.ToJson());
            return exitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Stopped(e.Message, e);
            return exitCode == 0 ? GameOptions.CannotStart : exitCode;
        }
    }

    private static int Run(GameOptions options, PlayerLog log, ref RunReport report)
    {
        try
        {
            RequireWritable(options.DataFolder);
            log.KeepIn(options.DataFolder);
            RequireInstalledFiles();
            bool canAsk = !options.Headless && !options.Autoplay;
            using LoopbackServer? server = options.Directory is null ? NewLocalServer(options.DataFolder) : null;
            bool isOpen = server is null || TryStart(server, canAsk);
            using EngineHost host = OpenHost(options);
            RefusedReads.CanAsk = canAsk;
            using PosixSignalRegistration interrupt = QuitOn(PosixSignal.SIGINT, host);
            using PosixSignalRegistration terminate = QuitOn(PosixSignal.SIGTERM, host);
            // Loaded ahead, so that a missing scene is told of as the installation's fault, and only that.
            if (Assets.Load<SceneAsset>(FirstScene) is null)
                throw Assets.Damaged(FirstScene + ".scene");
            Scenes.Load(FirstScene);
            UseDirectory(MonoSingleton<TavinGameInfo>.Get(), server, isOpen, options);
            using FileStream? progress = options.Progress is { } path ? OpenProgress(path) : null;
            if (options.Autoplay)
                report = StartDriver(host, options, progress);
            RunFrames(host, options, report);
            // Ahead of damage: what a reader made of a file that the disk refused follows from the refusal.
            if (RefusedReads.Ended is { } refused)
                throw refused;
            if (Assets.DamagedFile is { } damaged)
                throw new DamagedInstallationException(damaged);
            // Into the catches below, as the same failure of the first read would have come.
            RefusedReads.Failed?.Throw();
            if (report.Stuck is { } why)
            {
                Console.Error.WriteLine(why);
                return GameOptions.AutoplayStuck;
            }

            return 0;
        }
        catch (RefusedReadException e)
        {
            return Refused(e);
        }
        catch (Exception e) when (RefusedReads.Ended is { } refused)
        {
            // What fails once a file is refused follows from it, as with a damaged one below.
            Log.Info($"After the refusal: {e}");
            return Refused(refused);
        }
        catch (DamagedInstallationException e)
        {
            log.Stopped(e.Message, e);
            return GameOptions.DamagedInstallation;
        }
        catch (DamagedAssetException e)
        {
            log.Stopped(new DamagedInstallationException(e.File).Message, e);
            return GameOptions.DamagedInstallation;
        }
        catch (Exception e) when (Assets.DamagedFile is { } damaged)
        {
            // What fails once an installed file is found damaged follows from it.
            log.Stopped(new DamagedInstallationException(damaged).Message, e);
            return GameOptions.DamagedInstallation;
        }
        catch (Exception e) when (e is HostStartException or IOException or UnauthorizedAccessException)
        {
            log.Stopped(e.Message, e);
            return GameOptions.CannotStart;
        }
        catch (Exception e)
        {
            log.Failed(e);
            return GameOptions.Failed;
        }
    }

    private static int Refused(RefusedReadException e)
    {
        Log.Info($"{e.Message}. Nothing was changed, and the game ends.\n{e}");
        Console.Error.WriteLine(
            $"The game could not read its file {e.Path} ({e.Reason}). Nothing was changed. Check the disk and the file's permissions, then start the game again.");
        return GameOptions.UnreadableDataFolder;
    }

    // Before any of them is read: a reader given a file cut short or changed may fail in any way, or never end.
    private static void RequireInstalledFiles()
    {
        if (InstalledFiles.FirstDamaged(HostOptions.DefaultAssetRoot) is { } damaged)
            throw new DamagedInstallationException(damaged);
    }

    private static LoopbackServer NewLocalServer(string dataFolder) => new(dataFolder, ServerRules.Load(), Log.Warning);

    // Where a player can answer, a record that the disk will not let be read is asked about in the window, and read
    // again at each retry; else the game ends here.
    private static bool TryStart(LoopbackServer server, bool canAsk)
    {
        try
        {
            server.Start();
            return true;
        }
        catch (RefusedReadException e) when (canAsk)
        {
            Log.Info($"{e.Message}. Nothing in the data folder was changed, and the player is asked to retry.\n{e}");
            return false;
        }
    }

    private static void UseDirectory(TavinGameInfo info, LoopbackServer? server, bool isOpen, GameOptions options)
    {
        if (isOpen)
        {
            info.UseDirectory(server?.DirectoryUrl ?? options.Directory!.OriginalString);
            return;
        }

        info.OpenDataFolder = () =>
        {
            server!.Start();
            info.UseDirectory(server.DirectoryUrl);
        };
    }

    // The folder holds the settings even when the server is elsewhere. Left to the local server, a read-only folder
    // would give a bare system error or look as if another game held it.
    private static void RequireWritable(string dataFolder)
    {
        if (File.Exists(dataFolder))
            throw new IOException($"The data folder {dataFolder} is a file; choose a folder with --data-dir.");

        try
        {
            Directory.CreateDirectory(dataFolder);
            File.Create(Path.Combine(dataFolder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {dataFolder} cannot be written; choose another with --data-dir.", e);
        }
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

    private static void Stop(EngineHost host, RunReport report)
    {
        if (Singleton<GamePlayContext>.Get() is { Player: not null, GamePlayDataRecord: { } record })
            report.Observe(record);
        host.RequestQuit();
    }

    private static EngineHost OpenHost(GameOptions options)
    {
        var hostOptions = new HostOptions { DataFolder = options.DataFolder, Seed = options.Seed };
        if (options.Headless)
            return new HeadlessHost(hostOptions);

        // The driver plays the same frames in the window as without it, however fast the machine draws them.
        DesktopHost host = DesktopHost.Open(hostOptions);
        host.FixedFrameTime = options.Autoplay ? 1f / 60 : null;
        return host;
    }

    private static RunReport StartDriver(EngineHost host, GameOptions options, FileStream? progress)
    {
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.Dungeon = options.Dungeon;
        if (options.Screenshots is { } folder)
            driver.ResultShown = () => SaveScreenshot((DesktopHost)host, PicturePath(folder, Time.FrameCount));
        if (progress is not null)
            driver.SaveToldOf = line => progress.Write(Encoding.UTF8.GetBytes(line + "\n"));
        return driver.Report;
    }

    // Unbuffered, so that each line is one write: a kill leaves every line that was told of, and never half a line.
    private static FileStream OpenProgress(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private static void RunFrames(EngineHost host, GameOptions options, RunReport report)
    {
        while (!host.HasQuit)
        {
            int frame = Time.FrameCount + 1;
            bool isLast = frame == options.MaxFrames;
            if (isLast)
                Stop(host, report);
            if (options.Screenshots is { } folder && (isLast || frame % FramesPerScreenshot == 0))
                SaveScreenshot((DesktopHost)host, PicturePath(folder, frame));
            host.Step();
        }
    }

    private static string PicturePath(string folder, int frame) => Path.Combine(folder, $"frame-{frame:D6}.png");

    private static void SaveScreenshot(DesktopHost host, string path) =>
        host.Backend.Capture(shot => shot.SavePng(path));
}
