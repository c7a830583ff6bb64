using System.Net;
using System.Net.Sockets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// Carries every connection made to it on to a port of loopback. Stalled, it neither reads nor writes, as a server
/// that has hung would: connections stay open, and bytes wait on both sides until it is let go.
/// </summary>
public sealed class StallingProxy : IDisposable
{
    private const int ChunkSize = 16384;
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _closing = new();
    private readonly int _targetPort;
    private volatile bool _isStalled;

    public StallingProxy(int targetPort)
    {
        _targetPort = targetPort;
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>Host and port, as the directory names a gate.</summary>
    public string Address => _listener.LocalEndpoint.ToString()!;

    public bool IsStalled
    {
        get => _isStalled;
        set => _isStalled = value;
    }

    public void Dispose()
    {
        _closing.Cancel();
        _listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
                _ = CarryAsync(await _listener.AcceptSocketAsync(_closing.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Disposed.
        }
    }

    // A connection ends on both sides when either side ends it, as with the server itself.
    private async Task CarryAsync(Socket client)
    {
        using (client)
        using (var server = new Socket(SocketType.Stream, ProtocolType.Tcp))
        {
            try
            {
                await WhileStalledAsync();
                await server.ConnectAsync(IPAddress.Loopback, _targetPort, _closing.Token);
                await Task.WhenAny(PumpAsync(client, server), PumpAsync(server, client));
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                // The server is down, or the proxy is closing.
            }
        }
    }

    private async Task PumpAsync(Socket from, Socket to)
    {
        byte[] chunk = new byte[ChunkSize];
        while (true)
        {
            await WhileStalledAsync();
            int count = await from.ReceiveAsync(chunk, _closing.Token);
            if (count == 0)
                return;

            await WhileStalledAsync();
            await to.SendAsync(chunk.AsMemory(0, count), _closing.Token);
        }
    }

    private async Task WhileStalledAsync()
    {
        while (_isStalled)
            await Task.Delay(Poll, _closing.Token);
    }
}
