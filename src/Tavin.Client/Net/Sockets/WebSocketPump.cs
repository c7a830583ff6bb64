using System.Buffers;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Framework.Network;

/// <summary>Drives one <see cref="ClientWebSocket"/> on the thread pool, so that no call blocks the frame.</summary>
internal sealed class WebSocketPump(Uri address, IWebSocketListener listener)
{
    private const string CloseReason = "bye!";
    private const int ReceiveChunk = 16384;

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    // How long queued messages and the closing handshake may take before the socket is cut.
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>();
    private readonly CancellationTokenSource _abort = new();

    public void Open() => Task.Run(RunAsync);

    /// <summary>Queues a copy of the bytes as one binary message.</summary>
    public void Send(ReadOnlySpan<byte> message)
    {
        if (!_outbox.Writer.TryWrite(message.ToArray()))
            throw new InvalidOperationException("The socket is closed.");
    }

    /// <summary>Sends what is queued, then closes normally.</summary>
    public void Close()
    {
        if (_outbox.Writer.TryComplete())
            _abort.CancelAfter(CloseTimeout);
    }

    private async Task RunAsync()
    {
        using var socket = new ClientWebSocket();
        Task sending = Task.CompletedTask;
        try
        {
            await ConnectAsync(socket);
            listener.OnOpen(this);
            sending = SendQueuedAsync(socket);
            await ReceiveUntilClosedAsync(socket);
        }
        catch (Exception e)
        {
            listener.OnError(this, e.GetBaseException().Message);
        }

        listener.OnClosed(this);
        Close();
        await sending;
    }

    private async Task ConnectAsync(ClientWebSocket socket)
    {
        // The game has a ping of its own.
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        if (address.IsLoopback)
            socket.Options.Proxy = null;

        // On the game's clock, like every other wait of the connection.
        using var timeout = new CancellationTokenSource(ConnectTimeout, Time.Clock);
        using var connecting = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
        await socket.ConnectAsync(address, connecting.Token);
    }

    private async Task SendQueuedAsync(ClientWebSocket socket)
    {
        try
        {
            await foreach (byte[] message in _outbox.Reader.ReadAllAsync())
                await socket.SendAsync(message, WebSocketMessageType.Binary, true, _abort.Token);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, CloseReason, _abort.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The receiving side reports the loss, once it has taken in what the server sent before it.
            Close();
        }
    }

    private async Task ReceiveUntilClosedAsync(ClientWebSocket socket)
    {
        var message = new ArrayBufferWriter<byte>();
        while (true)
        {
            ValueWebSocketReceiveResult part = await socket.ReceiveAsync(message.GetMemory(ReceiveChunk), _abort.Token);
            if (part.MessageType == WebSocketMessageType.Close)
                return;

            message.Advance(part.Count);
            if (!part.EndOfMessage)
                continue;

            listener.OnMessage(this, message.WrittenSpan, part.MessageType == WebSocketMessageType.Text);
            message.ResetWrittenCount();
        }
    }
}
