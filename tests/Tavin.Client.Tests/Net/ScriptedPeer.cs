/*
 * Accepts TCP clients on a free loopback port, does the WebSocket handshake by hand and then
 * records what each client sends. Doing it by hand lets a test refuse clients with an HTTP error
 * and count every attempt. Each client is served by its own task, while Send and Close act on the
 * socket of the latest accepted handshake, so a client must have connected before either is
 * called.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;

namespace Tavin.Client.Tests.Net;

/// <summary>A WebSocket server on loopback that sends whatever bytes the test likes, to its latest client.</summary>
internal sealed class ScriptedPeer : IDisposable
{
    private const string KeyHeader = "Sec-WebSocket-Key: ";
    /// <summary>
    /// The fixed value of the WebSocket protocol that is joined to the client's key; the client
    /// checks the hash of both in the answer.
    /// </summary>
    private const string HandshakeGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Written by the serving tasks and read by the test's thread, hence volatile.
    /// </summary>
    private volatile WebSocket? _socket;

    public ScriptedPeer()
    {
        _listener.Start();
        Task.Run(AcceptAsync);
    }

    public string Url => $"ws://{_listener.LocalEndpoint}";

    /// <summary>Answers handshakes with an error status.</summary>
    public bool Refuses { get; set; }

    public int Attempts { get; private set; }

    /// <summary>Each message received, in hexadecimal, and each close as its code and reason.</summary>
    public ConcurrentQueue<string> Heard { get; } = new();

    /// <summary>
    /// The length counts the four code bytes and the payload, but not the flag. Code 0x12E4B with
    /// two payload bytes gives 50 00000006 00 00012E4B and then the payload.
    /// </summary>
    public static byte[] Frame(uint code, byte[] payload, byte flag = 0) =>
        [.. Convert.FromHexString($"50{payload.Length + 4:X8}{flag:X2}{code:X8}"), .. payload];

    public void Send(byte[] message, WebSocketMessageType type = WebSocketMessageType.Binary) =>
        _socket!.SendAsync(message, type, true, default).GetAwaiter().GetResult();

    /// <summary>
    /// Sends the close without waiting for the client's; that one is picked up by ListenAsync.
    /// </summary>
    public void Close() =>
        _socket!.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, default).GetAwaiter().GetResult();

    public void Dispose()
    {
        _listener.Dispose();
        _socket?.Abort();
    }

    private async Task AcceptAsync()
    {
        // The serving task is not awaited, so a reconnecting client is accepted while an earlier
        // one is still being listened to.
        while (true)
            _ = ServeAsync(new NetworkStream(await _listener.AcceptSocketAsync(), ownsSocket: true));
    }

    private async Task ServeAsync(NetworkStream stream)
    {
        // Disposing the reader also closes the stream and its socket, which ends a refused
        // connection on return.
        using var reader = new StreamReader(stream);
        string key = "";
        while (await reader.ReadLineAsync() is { Length: > 0 } line)
            key = line.StartsWith(KeyHeader, StringComparison.Ordinal) ? line[KeyHeader.Length..] : key;

        Attempts++;
        if (Refuses)
        {
            await stream.WriteAsync("HTTP/1.1 503 Busy\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
            return;
        }

        // The socket is stored before the 101 answer goes out, so a client that sees itself
        // connected can be sent to at once.
        WebSocket socket = _socket = WebSocket.CreateFromStream(stream, new() { IsServer = true });
        string accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + HandshakeGuid)));
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            "HTTP/1.1 101 Switching Protocols\r\nConnection: Upgrade\r\nUpgrade: websocket\r\n"
            + $"Sec-WebSocket-Accept: {accept}\r\n\r\n"));
        await ListenAsync(socket);
    }

    private async Task ListenAsync(WebSocket socket)
    {
        byte[] buffer = new byte[1 << 16];
        int length = 0;
        // Fragments are put one after another until the message ends, so a whole message has to
        // fit in the 65,536 bytes.
        while (await socket.ReceiveAsync(buffer.AsMemory(length), default) is
            { MessageType: not WebSocketMessageType.Close } part)
        {
            length += part.Count;
            if (!part.EndOfMessage)
                continue;

            Heard.Enqueue(Convert.ToHexString(buffer, 0, length));
            length = 0;
        }

        // A normal close without a reason is recorded as "1000 ", with the space.
        Heard.Enqueue($"{(int?)socket.CloseStatus} {socket.CloseStatusDescription}");
    }
}
