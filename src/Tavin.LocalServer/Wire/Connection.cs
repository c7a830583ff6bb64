using System.Buffers.Binary;
using System.Net.WebSockets;
using Framework.Network;
using Google.Protobuf;
using Tavin.LocalServer.Game;

namespace Tavin.LocalServer.Wire;

/// <summary>
/// One client's socket, read as a stream of frames. It shares no framing code with the client on purpose: each side
/// checks the other.
/// </summary>
internal sealed class Connection(WebSocket socket, Session session)
{
    private const byte MessageKind = (byte)'P';
    private const byte PingKind = (byte)'T';
    private const int HeaderSize = 6;
    private const int PayloadOffset = HeaderSize + sizeof(uint);
    private const int MaxFrameSize = 32768;

    private static readonly byte[] PingAnswer = [PingKind, 0, 0, 0, 0, 0];

    private readonly byte[] _frame = new byte[MaxFrameSize];

    /// <summary>Serves the client until it leaves, breaks the protocol or the server stops.</summary>
    public async Task RunAsync(CancellationToken stopping)
    {
        try
        {
            WebSocketCloseStatus status = await ServeFramesAsync(stopping);
            await socket.CloseOutputAsync(status, null, stopping);
        }
        catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException)
        {
            socket.Abort();
        }
    }

    private async Task<WebSocketCloseStatus> ServeFramesAsync(CancellationToken stopping)
    {
        try
        {
            while (true)
                await ServeFrameAsync(stopping);
        }
        catch (EndOfStreamException)
        {
            return WebSocketCloseStatus.NormalClosure;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidProtocolBufferException)
        {
            return WebSocketCloseStatus.InvalidPayloadData;
        }
    }

    private async Task ServeFrameAsync(CancellationToken stopping)
    {
        await FillAsync(_frame.AsMemory(0, HeaderSize), stopping);
        if (_frame[0] == PingKind)
        {
            await socket.SendAsync(PingAnswer, WebSocketMessageType.Binary, true, stopping);
            return;
        }

        int length = BinaryPrimitives.ReadInt32BigEndian(_frame.AsSpan(1));
        if (_frame[0] != MessageKind || length is < sizeof(uint) or > MaxFrameSize - HeaderSize)
            throw new InvalidDataException();

        await FillAsync(_frame.AsMemory(HeaderSize, length), stopping);
        uint code = BinaryPrimitives.ReadUInt32BigEndian(_frame.AsSpan(HeaderSize));
        foreach (Msg reply in session.Serve(code, _frame.AsSpan(PayloadOffset, length - sizeof(uint))))
            await socket.SendAsync(Encode(reply), WebSocketMessageType.Binary, true, stopping);
    }

    private async Task FillAsync(Memory<byte> target, CancellationToken stopping)
    {
        while (!target.IsEmpty)
        {
            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(target, stopping);
            if (result.MessageType == WebSocketMessageType.Close)
                throw new EndOfStreamException();
            target = target[result.Count..];
        }
    }

    private static byte[] Encode(Msg message)
    {
        int size = ((IMessage)message).CalculateSize();
        byte[] frame = new byte[PayloadOffset + size];
        frame[0] = MessageKind;
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(1), sizeof(uint) + size);
        BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(HeaderSize), message.Cmd);
        message.ToBuffer(frame, PayloadOffset, size);
        return frame;
    }
}
