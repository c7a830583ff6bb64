/*
 * Recognises a file by its first bytes, then takes the size from fixed offsets in a PNG, or walks
 * a JPEG's segments until one starts a frame.
 */
using System.Buffers.Binary;

namespace Tavin.Engine;

/// <summary>Reads an image's size without decoding it.</summary>
internal static class ImageHeader
{
    /// <summary>(0, 0) when the bytes are neither PNG nor JPEG.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file) => file switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] and { Length: >= 24 } =>
            (BinaryPrimitives.ReadInt32BigEndian(file[16..]), BinaryPrimitives.ReadInt32BigEndian(file[20..])),
        [0xFF, 0xD8, .. var segments] => ReadJpegSize(segments),
        _ => default,
    };

    private static (int Width, int Height) ReadJpegSize(ReadOnlySpan<byte> segments)
    {
        while (segments is [0xFF, var marker, _, _, _, _, _, _, _, ..])
        {
            // These three markers lie within the range but do not start a frame.
            bool startsFrame = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (startsFrame)
                return (Word(segments[7..]), Word(segments[5..]));

            // The length counts its own two bytes but not the marker's two: a length of 16 skips
            // 18 bytes. Capping it at the end makes a truncated file finish with (0, 0).
            segments = segments[Math.Min(2 + Word(segments[2..]), segments.Length)..];
        }

        return default;
    }

    private static int Word(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt16BigEndian(bytes);
}
