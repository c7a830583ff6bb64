using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Framework;
using Microsoft.Extensions.Time.Testing;

namespace Tavin.Client.Tests.Support;

/// <summary>
/// A headless host on clean process state, with a data folder, a clock and a log of its own, the built assets, and a
/// task host and <see cref="DebugConfig"/> in the scene. Add whatever else the test needs with <see cref="Add{T}"/>.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    private const string Assets = "assets";

    private static readonly TimeSpan IoTimeout = TimeSpan.FromSeconds(30);

    private readonly ScratchFolder _root = new("tavin-test-");
    private readonly List<(LogLevel Level, string Text)> _log = [];
    private readonly bool _emptyScene;
    private readonly int _seed;

    /// <param name="emptyScene">Leaves the scene empty, for tests that load one or bring their own task host.</param>
    public TestGame(bool emptyScene = false, int seed = 1)
    {
        _emptyScene = emptyScene;
        _seed = seed;
        Log.Written += Record;
        StartHost();
    }

    /// <summary>Real time. It moves with the frames of <see cref="Step"/>.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 7, 1, 12, 0, 0, TimeSpan.Zero));

    public string DataFolder => Path.Combine(_root.Path, "data");

    public string[] Errors => Logged(LogLevel.Error);

    public string[] Warnings => Logged(LogLevel.Warning);

    public string[] Infos => Logged(LogLevel.Info);

    private string AssetFolder => Path.Combine(_root.Path, Assets);

    /// <summary>Puts a behaviour into the scene. It is set up before it wakes, and kept across scene loads.</summary>
    public T Add<T>(Action<T>? setUp = null)
        where T : Behaviour, new()
    {
        var owner = new SceneObject(typeof(T).Name);
        owner.KeepAcrossScenes();
        owner.SetActive(false);
        T behaviour = owner.AddBehaviour<T>();
        setUp?.Invoke(behaviour);
        owner.SetActive(true);
        return behaviour;
    }

    /// <summary>Runs an action in the update of every frame from now on, as the main loop would.</summary>
    public void EveryFrame(Action update) => Add<FrameHook>(hook => hook.Action = update);

    /// <summary>Lays a file, named with its suffix ("Lua/A.lua.bytes"), over the built assets.</summary>
    public void AddAsset(string file, byte[] bytes) => _root.Write(Path.Combine(Assets, file), bytes);

    /// <summary>A silent mono clip of two seconds at 10 Hz.</summary>
    public static byte[] TwoSecondWav() =>
    [
        .. "RIFF\0\0\0\0WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 10, 0, 0, 0, 20, 0, 0, 0, 2, 0, 16, 0,
        .. "data"u8, 40, 0, 0, 0, .. new byte[40],
    ];

    public void AddAsset(string file, string text) => AddAsset(file, Encoding.UTF8.GetBytes(text));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameTime));
            Host.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Steps until the condition holds and returns the frames that took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        int frames = 0;
        for (; !condition(); frames++)
        {
            Assert.True(frames < maxFrames, GaveUp($"{maxFrames} frames"));
            Step();
        }

        return frames;
    }

    /// <summary>For real I/O: steps frames while <see cref="Clock"/> stands, so nothing times out.</summary>
    public void WaitUntil(Func<bool> condition)
    {
        long start = TimeProvider.System.GetTimestamp();
        while (!condition())
        {
            Assert.True(TimeProvider.System.GetElapsedTime(start) < IoTimeout, GaveUp(IoTimeout.ToString()));
            Thread.Sleep(1);
            Host.Step();
        }
    }

    /// <summary>Runs a task to its end, as <see cref="WaitUntil"/> does. An error in it lands in the log.</summary>
    public void Run(IEnumerator routine)
    {
        FrameTask task = FrameTask.Start(routine);
        WaitUntil(() => task.IsDone);
    }

    /// <summary>Starts afresh as a new process would. Only the data folder and the added assets remain.</summary>
    public void Restart()
    {
        StopHost();
        StartHost();
    }

    public void ClearLog()
    {
        lock (_log)
            _log.Clear();
    }

    public void Dispose()
    {
        StopHost();
        Log.Written -= Record;
        _root.Dispose();
    }

    [MemberNotNull(nameof(Host))]
    private void StartHost()
    {
        Host = OpenHost(new HostOptions
        {
            DataFolder = DataFolder,
            AssetRoots = [AssetFolder, HostOptions.DefaultAssetRoot],
            Clock = Clock,
            Seed = _seed,
        });
        if (!_emptyScene)
        {
            Add<TaskHost>();
            Add<DebugConfig>();
        }
    }

    // A start-up object in the scene tears the managers down in its own order; what is left goes afterwards.
    private void StopHost()
    {
        if (MonoSingleton<GameMain>.Get() is { } main and not TaskHost)
            main.DestroyImmediate();
        SingletonPool.DestroyAll();
        Host.Dispose();
    }

    private void Record(LogLevel level, string text)
    {
        lock (_log)
            _log.Add((level, text));
    }

    private string[] Logged(LogLevel level)
    {
        lock (_log)
            return [.. _log.Where(line => line.Level == level).Select(line => line.Text)];
    }

    private string GaveUp(string after) => $"Still waiting after {after}. Errors:\n{string.Join('\n', Errors.Take(5))}";

    private sealed class TaskHost : GameMain;

    private sealed class FrameHook : Behaviour
    {
        public Action? Action { get; set; }

        protected override void Update() => Action?.Invoke();
    }
}
