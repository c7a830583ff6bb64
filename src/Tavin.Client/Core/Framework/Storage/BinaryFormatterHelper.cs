using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Framework;

/// <summary>Records to MS-NRBF bytes and back, and gzip.</summary>
public static class BinaryFormatterHelper
{
    // The base library writes nothing at all for empty input.
    private static ReadOnlySpan<byte> EmptyGzip => [31, 139, 8, 0, 0, 0, 0, 0, 0, 255, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>The array may go on with zeros after the stream's end. Null, and a log line, on an error.</summary>
    public static byte[]? CovertToBytes<T>(T obj)
        where T : class
    {
        try
        {
            using var stream = new MemoryStream();
            NrbfRecord.Write(stream, obj);
            return stream.GetBuffer();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Null for bytes that are damaged or hold another class.</summary>
    public static T? CovertToObject<T>(byte[] bytes)
        where T : class
    {
        try
        {
            return NrbfRecord.Read<T>(new MemoryStream(bytes, writable: false));
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static byte[] CompressBytes(byte[] bytes)
    {
        if (bytes.Length == 0)
            return EmptyGzip.ToArray();

        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress))
            gzip.Write(bytes);
        return output.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not one whole gzip stream, or hold too much.</exception>
    public static byte[] Decompress(byte[] bytes, int maxLength = int.MaxValue)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress))
        {
            Span<byte> chunk = stackalloc byte[4096];
            for (int read = gzip.Read(chunk); read > 0; read = gzip.Read(chunk))
            {
                if (output.Length + read > maxLength)
                    throw new InvalidDataException($"The gzip stream holds more than {maxLength} bytes.");
                output.Write(chunk[..read]);
            }
        }

        // GZipStream stops without a word at a cut. A whole stream ends with the checksum and the length of its
        // content; a cut one ends with whatever came before the cut, which may pass for the length but not for both.
        byte[] content = output.ToArray();
        if (bytes.Length < EmptyGzip.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(^4)) != content.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(^8)) != Crc32.HashToUInt32(content))
            throw new InvalidDataException("The gzip stream is cut off or damaged.");
        return content;
    }
}
