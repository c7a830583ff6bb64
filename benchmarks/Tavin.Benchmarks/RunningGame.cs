/*
 * Ties a local server, a data folder and an engine host into one game with one lifetime. The
 * server starts before the host opens, and StartAndReach then steps frames until a goal is met;
 * after that the caller steps Host. Logged errors are only noted as they occur, and CheckHealth
 * turns the first into an exception, so callers that step the host should call it too.
 */
using System.Diagnostics;
using Framework;
using GameLogic;
using Tavin.Autoplay;
using Tavin.LocalServer;

namespace Tavin.Benchmarks;

/// <summary>The seeded game with its local server.</summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Set only if the caller gave no folder; a caller's folder is not deleted.
    /// </summary>
    private readonly TempFolder? _ownData;
    private readonly LoopbackServer _server;
    private string? _firstError;

    /// <param name="dataFolder">Null for an empty one that goes with the game.</param>
    public RunningGame(Func<HostOptions, EngineHost> openHost, string? dataFolder = null)
    {
        dataFolder ??= (_ownData = new TempFolder()).Path;
        _server = new LoopbackServer(dataFolder, ServerRules.Load(), Log.Warning);
        _server.Start();
        try
        {
            Host = openHost(new HostOptions { DataFolder = dataFolder, Seed = 1 });
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so the server and
            // folder are released here.
            CloseServer();
            throw;
        }

        Log.Written += NoteError;
    }

    public EngineHost Host { get; }

    public static RunningGame Headless() => new(options => new HeadlessHost(options));

    /// <summary>Starts the game and lets the test driver click through its screens as far as the goal.</summary>
    public void StartAndReach(string goal, Func<bool> isReached)
    {
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(_server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.Steers = false;

        var waited = Stopwatch.StartNew();
        // A goal already met runs no frame. Checking health after each step ends the wait at the
        // first error instead of at the time limit.
        while (!isReached())
        {
            if (waited.Elapsed > Patience)
                throw new BenchmarkException($"The game did not reach {goal}.");

            Host.Step();
            CheckHealth();
        }

        // The frames that the caller runs from here on are without the driver.
        driver.Enabled = false;
    }

    public void CheckHealth()
    {
        if (_firstError is not null)
            throw new BenchmarkException("The game logged an error: " + _firstError);
        if (Host.HasQuit)
            throw new BenchmarkException("The game was closed.");
    }

    public void Dispose()
    {
        Log.Written -= NoteError;
        // The host goes before the server it talks to, and the server before the folder it was
        // given.
        Host.Dispose();
        CloseServer();
    }

    private void CloseServer()
    {
        _server.Dispose();
        _ownData?.Dispose();
    }

    private void NoteError(LogLevel level, string line)
    {
        // Keeps the first error, since later ones may only follow from it.
        if (level == LogLevel.Error)
            _firstError ??= line;
    }
}
