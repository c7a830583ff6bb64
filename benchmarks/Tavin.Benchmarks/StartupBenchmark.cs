using System.Diagnostics;
using Tavin.Engine.Desktop;
using Tavin.Engine.Widgets;

namespace Tavin.Benchmarks;

/// <summary>What only a new process can show: the wait for the lobby, and the memory of a whole run.</summary>
internal static class StartupBenchmark
{
    /// <summary>Makes this program the process that is timed.</summary>
    public const string LobbyArgument = "--open-lobby";

    private const string LobbyLine = "lobby";
    private const double BytesPerMegabyte = 1024 * 1024;

    /// <summary>A start takes seconds; a game that has not drawn its lobby in this time, or not closed, hangs.</summary>
    private static readonly TimeSpan LaunchPatience = TimeSpan.FromMinutes(2);

    /// <summary>A whole run takes under a minute alone, and a few on a busy machine.</summary>
    private static readonly TimeSpan RunPatience = TimeSpan.FromMinutes(10);

    public static Figure[] Run(Form form) =>
    [
        new("lobby_ms", TimeLobby(form.TimedLaunches)),
        new("check_ms", TimeCheck(form.LuaRounds)),
        new("peak_rss_mb", PeakMegabytesOfARun(form.RunFrames)),
    ];

    /// <summary>Starts the game in its window, and says when the lobby has been drawn.</summary>
    public static int OpenLobby(string dataFolder)
    {
        // As the executable does, before any file is read.
        CheckInstalledFiles();
        using var game = new RunningGame(options => DesktopHost.Open(options), dataFolder);
        game.StartAndReach("the lobby", () => Stage.Find("UI_Lobby") is not null);
        Console.WriteLine(LobbyLine);
        return 0;
    }

    private static double TimeLobby(int count)
    {
        using var data = new TempFolder();
        Launch(data, new Timings(1)); // The first start waits for the player to accept the agreement.

        var launches = new Timings(count);
        for (int i = 0; i < count; i++)
            Launch(data, launches);
        return launches.Median;
    }

    /// <summary>
    /// The check of every installed file against its build's list, which each start makes. The files are in the
    /// system's cache, as they are at a start after the first.
    /// </summary>
    private static double TimeCheck(int rounds)
    {
        var timings = new Timings(rounds);
        for (int i = 0; i < rounds; i++)
            timings.Measure(CheckInstalledFiles);
        return timings.Median;
    }

    private static void CheckInstalledFiles()
    {
        if (InstalledFiles.FirstDamaged(HostOptions.DefaultAssetRoot) is { } damaged)
            throw new BenchmarkException($"The installed file {damaged} is not as its build listed it.");
    }

    private static void Launch(TempFolder data, Timings timings)
    {
        using Process game = Prepare("Tavin.Benchmarks.dll", LobbyArgument, data.Path);
        timings.Measure(() =>
        {
            game.Start();
            string? line = ChildProcess.ReadLine(game, LaunchPatience, "The game's line that it reached the lobby");
            if (line != LobbyLine)
                throw new BenchmarkException($"The game did not reach the lobby: its first line was {line ?? "missing"}.");
        });
        ChildProcess.WaitForExit(game, LaunchPatience, "The game's end after the lobby");
    }

    private static double PeakMegabytesOfARun(int? frames)
    {
        using var data = new TempFolder();
        string[] length = frames is { } count ? ["--max-frames", $"{count}"] : [];
        using Process game = Prepare(
            "Tavin.dll", ["--headless", "--autoplay", "--seed", "1", "--data-dir", data.Path, .. length]);
        game.Start();
        game.BeginOutputReadLine();

        // The system keeps the peak, but forgets it when the process ends.
        long peak = 0;
        ChildProcess.WaitForExit(game, RunPatience, "The end of the game's autoplay run", () => peak = Math.Max(peak, PeakBytes(game)));

        return game.ExitCode == 0
            ? peak / BytesPerMegabyte
            : throw new BenchmarkException($"The game ended with exit code {game.ExitCode}.");
    }

    private static long PeakBytes(Process game)
    {
        try
        {
            game.Refresh();
            return game.PeakWorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0; // It has just ended.
        }
    }

    private static Process Prepare(string assembly, params string[] options) => new()
    {
        StartInfo = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, assembly), .. options])
        {
            RedirectStandardOutput = true,
        },
    };
}
