using Google.Protobuf;

namespace MsgDef;

/// <summary>The encoding and decoding that all generated envelopes share.</summary>
internal static class EnvelopeCodec
{
    public static long Encode(IMessage message, byte[] buf, int offset, int len)
    {
        Span<byte> window = Window(buf, offset, len);
        int size = message.CalculateSize();
        if (size > len)
            throw new ArgumentException($"{message.GetType().Name} needs {size} bytes but has {len}.", nameof(len));

        message.WriteTo(window[..size]);
        return size;
    }

    public static void Decode(IMessage message, byte[] buf, int offset, int len) =>
        message.MergeFrom(Window(buf, offset, len));

    private static Span<byte> Window(byte[] buf, int offset, int len)
    {
        ArgumentNullException.ThrowIfNull(buf);
        return buf.AsSpan(offset, len);
    }
}
