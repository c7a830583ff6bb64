/*
 * Reads and writes frames at fixed offsets. Both WriteMessage forms place the payload first and
 * then let WriteHeader fill in the ten bytes before it, together with the buffer's Length and
 * Desc. The read methods expect a span that starts at a frame's first byte.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Framework.Network;

/// <summary>
/// The frame format. A message is 'P', a length (of code and payload), a flag byte, the code and the payload, with
/// big-endian 32-bit numbers. A ping is 'T' and five more bytes.
/// </summary>
internal static class WireFrame
{
    public const byte MessageKind = (byte)'P';
    public const byte PingKind = (byte)'T';
    public const int HEADER_LENGTH = 6;
    public const int MSGID_LENGTH = 4;
    /// <summary>
    /// 6 + 4 = 10, the index of the first payload byte.
    /// </summary>
    public const int PayloadOffset = HEADER_LENGTH + MSGID_LENGTH;

    private const int LengthOffset = 1;
    private const int FlagOffset = 5;

    /// <summary>
    /// Excludes the header, so the whole frame is six bytes longer than this value.
    /// </summary>
    public static uint ReadLength(ReadOnlySpan<byte> frame) =>
        BinaryPrimitives.ReadUInt32BigEndian(frame[LengthOffset..]);

    public static byte ReadFlag(ReadOnlySpan<byte> frame) => frame[FlagOffset];

    public static uint ReadCode(ReadOnlySpan<byte> frame) =>
        BinaryPrimitives.ReadUInt32BigEndian(frame[HEADER_LENGTH..]);

    public static void WriteMessage(BufferObject target, uint cmd, ReadOnlySpan<byte> payload, byte flag)
    {
        Span<byte> room = target.Buffer.AsSpan(PayloadOffset);
        // A payload that is too long copies nothing and throws before the header, Length and Desc
        // are touched. With 32768-byte buffers the limit is 32758 bytes.
        if (!payload.TryCopyTo(room))
            throw new ArgumentException($"Message {cmd} has {payload.Length} bytes; a frame holds {room.Length}.");

        WriteHeader(target, cmd, payload.Length, flag);
    }

    public static void WriteMessage(BufferObject target, Msg msg, byte flag)
    {
        long length = msg.ToBuffer(target.Buffer, PayloadOffset, target.Buffer.Length - PayloadOffset);
        WriteHeader(target, msg.Cmd, (int)length, flag);
    }

    public static void WritePing(BufferObject target)
    {
        target.Desc = "PING";
        target.Length = HEADER_LENGTH;
        // The buffer may hold an earlier frame, whose bytes would otherwise go out behind the kind
        // byte.
        target.Buffer.AsSpan(0, HEADER_LENGTH).Clear();
        target.Buffer[0] = PingKind;
    }

    private static void WriteHeader(BufferObject target, uint cmd, int payloadLength, byte flag)
    {
        target.Desc = cmd.ToString(CultureInfo.InvariantCulture);
        target.Length = PayloadOffset + payloadLength;

        Span<byte> frame = target.Buffer;
        frame[0] = MessageKind;
        // A 20-byte payload gives a length field of 24 and a frame of 30 bytes.
        BinaryPrimitives.WriteInt32BigEndian(frame[LengthOffset..], MSGID_LENGTH + payloadLength);
        frame[FlagOffset] = flag;
        BinaryPrimitives.WriteUInt32BigEndian(frame[HEADER_LENGTH..], cmd);
    }
}
