using System.Buffers.Binary;

namespace Tavin.Client.Tests.Support;

/// <summary>Feeds a reader seeded mutations of sound inputs. TAVIN_MUTATIONS sets how many.</summary>
public static class Mutator
{
    private const long MaxBytesPerInput = 8 * 1024 * 1024;

    private static readonly int[] TellingNumbers = [0, 1, 2, -1, short.MaxValue, 1 << 24, int.MaxValue, int.MinValue];

    /// <param name="accepts">False when the reader refused the input in its proper way; a throw fails the test.</param>
    public static void Feed(byte[] sample, Func<byte[], bool> accepts) => Feed([sample], (_, input) => accepts(input));

    /// <param name="accepts">Also takes the index of the sample that was mutated.</param>
    public static void Feed(byte[][] samples, Func<int, byte[], bool> accepts)
    {
        Assert.True(accepts(0, samples[0]));
        var random = new Random(1);
        (int count, int accepted, long mostBytes) = (LongForm.Mutations, 0, 0);
        for (int i = 0; i < count; i++)
        {
            int sample = i % samples.Length;
            byte[] input = Mutate(samples[sample], random);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Exception? error = Record.Exception(() => accepted += accepts(sample, input) ? 1 : 0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (error is not null || bytes > MaxBytesPerInput)
                Assert.Fail($"Input {i} ({Convert.ToHexString(input)}) allocated {bytes} bytes. {error}");
            mostBytes = Math.Max(mostBytes, bytes);
        }

        Console.WriteLine($"{accepted} of {count} mutations accepted; at most {mostBytes} bytes allocated for one.");
        Assert.InRange(accepted, 1, count - 1);
    }

    /// <summary>
    /// False when the read ends in one of the two errors by which a binary reader reports damage, or in the asset store's
    /// refusal of an installed file that does not decode.
    /// </summary>
    public static bool Reads(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or DamagedAssetException)
        {
            return false;
        }
    }

    private static byte[] Mutate(byte[] sample, Random random)
    {
        for (int edits = random.Next(1, 4); edits > 0; edits--)
            sample = Edit(sample, random);
        return sample;
    }

    private static byte[] Edit(byte[] bytes, Random random)
    {
        int start = random.Next(bytes.Length);
        int end = Math.Min(bytes.Length, start + random.Next(1, 17));
        byte[] Overwrite(params byte[] patch) => [.. bytes[..start], .. patch, .. bytes.Skip(start + patch.Length)];
        int number = TellingNumbers[random.Next(TellingNumbers.Length)];
        return random.Next(7) switch
        {
            0 => Overwrite((byte)random.Next(256)),
            1 => Overwrite((byte)(bytes.ElementAtOrDefault(start) ^ (1 << random.Next(8)))),
            2 => Overwrite(BitConverter.GetBytes(number)),
            3 => Overwrite(BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(number))),
            4 => [.. bytes[..start], .. bytes[end..]],
            5 => [.. bytes[..end], .. bytes[start..]],
            _ => bytes[..start],
        };
    }
}
