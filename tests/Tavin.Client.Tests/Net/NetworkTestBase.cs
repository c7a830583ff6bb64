/*
 * Gives the network tests a game whose clock moves only through Step, and gathers what comes out
 * of it in Signals, Received and Errors. Connect starts a socket and steps the game until the
 * result callback has run. RunUntil steps the game on each poll, whereas WaitFor only polls; both
 * give up after Patience and list the logged errors. The manager, bus and log are shared by the
 * process, so Dispose has to detach from them.
 */
using System.Collections.Concurrent;
using Framework;
using Framework.Network;
using Framework.Signal;
using Microsoft.Extensions.Time.Testing;

namespace Tavin.Client.Tests.Net;

/// <summary>A headless game with only the connection manager running, on a clock that the test moves.</summary>
public abstract class NetworkTestBase : IDisposable
{
    protected const uint Gate = 3;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly ScratchFolder _folder = new("tavin-net-");
    private readonly HeadlessHost _host;

    protected NetworkTestBase()
    {
        // Folder and Clock come from initialisers, which run before this body.
        _host = new HeadlessHost(new HostOptions { DataFolder = Folder, Clock = Clock });
        new SceneObject("Main").AddBehaviour<TaskHost>();
        Log.Written += OnLog;
        Bus.RegisterHandler((name, args) => Signals.Add(string.Join(' ', [name["Signal_Socket__".Length..], .. args])));
        // The range copies the window out of the buffer, so a recorded payload does not change if
        // the buffer is used again.
        Bus.Subscribe<Signal_Socket__ProtoRaise>(
            (_, cmd, buf, offset, len) => Received.Add((cmd, buf[offset..(offset + len)])));
    }

    protected static GameOnlineManager Online => Singleton<GameOnlineManager>.Get();

    protected static SignalManager Bus => Singleton<SignalManager>.Get();

    protected string Folder => _folder.Path;

    protected FakeTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));

    protected ConcurrentQueue<string> Errors { get; } = new();

    /// <summary>The socket signals so far, such as "RetryConnect Failed".</summary>
    protected List<string> Signals { get; } = [];

    protected List<(uint Code, byte[] Payload)> Received { get; } = [];

    public virtual void Dispose()
    {
        // The log handler goes after the host so that errors from its shutdown are still
        // collected, and the folder last because the host keeps its data there.
        Online.Reset();
        _host.Dispose();
        Log.Written -= OnLog;
        _folder.Dispose();
    }

    protected void Step(double seconds = 0)
    {
        // Time moves first, so the socket update already sees the new time; with 0 seconds a frame
        // runs and the clock stands still.
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Online.UpdateSockets();
        _host.Step();
    }

    protected void RunUntil(Func<bool> condition) => WaitFor(() =>
    {
        Step();
        return condition();
    });

    /// <summary>Lets the sockets' threads work while the game stands still.</summary>
    protected void WaitFor(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), "Timed out. Errors: " + string.Join('\n', Errors));

    protected NetworkConnectResult Connect(string url)
    {
        NetworkConnectResult? result = null;
        Online.ConnectSocket(Gate, url, r => result = r, 0, 0);
        RunUntil(() => result != null);
        return result!.Value;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors.Enqueue(message);
    }

    private sealed class TaskHost : GameMain;
}
