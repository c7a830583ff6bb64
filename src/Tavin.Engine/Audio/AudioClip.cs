/*
 * Holds decoded samples and builds them from the bytes of a WAV file. FromWav has FindChunk locate
 * the format and then the sample data, and copies the samples out, so the clip does not depend on
 * the caller's buffer.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Tavin.Engine;

/// <summary>A sound as interleaved 16-bit samples.</summary>
public sealed class AudioClip(short[] samples, int channels, int sampleRate) : EngineObject
{
    public short[] Samples { get; } = samples;

    public int Channels { get; } = channels;

    public int SampleRate { get; } = sampleRate;

    /// <summary>In seconds.</summary>
    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <exception cref="InvalidDataException">The bytes are not a 16-bit PCM WAV file.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav)
    {
        const int PcmFormat = 1;
        ReadOnlySpan<byte> format = FindChunk(wav, "fmt "u8);
        // A missing chunk comes back empty, so the length test refuses it before any byte is
        // indexed.
        if (format.Length < 16 || format[0] != PcmFormat || format[2] == 0 || format[14] != 16)
            throw new InvalidDataException("Only 16-bit PCM WAV files can be played.");

        short[] samples = MemoryMarshal.Cast<byte, short>(FindChunk(wav, "data"u8)).ToArray();
        return new AudioClip(samples, channels: format[2], BinaryPrimitives.ReadInt32LittleEndian(format[4..]));
    }

    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> wav, ReadOnlySpan<byte> id)
    {
        const int FileHeaderSize = 12, ChunkHeaderSize = 8;
        for (long start = FileHeaderSize; start + ChunkHeaderSize <= wav.Length;)
        {
            ReadOnlySpan<byte> chunk = wav[(int)start..];
            // A size that runs past the end is cut to the bytes left.
            long size = Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), chunk.Length - ChunkHeaderSize);
            if (chunk.StartsWith(id))
                return chunk.Slice(ChunkHeaderSize, (int)size);
            // An odd size is followed by a padding byte: 5 bytes at 12 put the next chunk at 12 +
            // 8 + 5 + 1 = 26.
            start += ChunkHeaderSize + size + size % 2;
        }

        return default;
    }
}
