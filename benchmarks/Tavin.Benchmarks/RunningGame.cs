using System.Diagnostics;
using Framework;
using GameLogic;
using Tavin.LocalServer;

namespace Tavin.Benchmarks;

/// <summary>The seeded game with its local server, on a data folder of its own.</summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("tavin-bench-");
    private readonly LoopbackServer _server;
    private string? _firstError;

    public RunningGame(Func<HostOptions, EngineHost> openHost)
    {
        _server = new LoopbackServer(_data.FullName, ServerRules.Load(), Log.Warning);
        _server.Start();
        try
        {
            Host = openHost(new HostOptions { DataFolder = _data.FullName, Seed = 1 });
        }
        catch
        {
            CloseServer();
            throw;
        }

        Log.Written += NoteError;
    }

    public EngineHost Host { get; }

    public static RunningGame Headless() => new(options => new HeadlessHost(options));

    public void LoadFirstScene()
    {
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(_server.DirectoryUrl);
    }

    public void StepUntil(string goal, Func<bool> isReached)
    {
        var waited = Stopwatch.StartNew();
        while (!isReached())
        {
            if (waited.Elapsed > Patience)
                throw new BenchmarkException($"The game did not reach {goal}.");

            Host.Step();
            CheckHealth();
        }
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
        Host.Dispose();
        CloseServer();
    }

    private void CloseServer()
    {
        _server.Dispose();
        _data.Delete(recursive: true);
    }

    private void NoteError(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _firstError ??= line;
    }
}
