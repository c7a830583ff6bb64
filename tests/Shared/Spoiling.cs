namespace Tavin.Tests;

/// <summary>The ways in which a file's contents are spoiled on a disk, or in a copy that went wrong.</summary>
public static class Spoiling
{
    public const string CutShort = "cut short";
    public const string Emptied = "emptied";
    public const string ByteChanged = "one byte changed";
    public const string Random = "random";
    public const string HugeLengths = "huge lengths";

    public static readonly string[] Kinds = [CutShort, Emptied, ByteChanged, Random, HugeLengths];

    // Read in either byte order, a 32-bit field of these is 2,147,483,519: a length or a count far past any file's.
    private static readonly byte[] HugeField = [0x7f, 0xff, 0xff, 0x7f];

    // A header's sizes and counts lie in its first bytes.
    private const int HeaderBytes = 64;

    /// <summary>The contents spoiled in that way; the random bytes are as many as the contents, and seeded by them.</summary>
    public static byte[] Spoil(byte[] contents, string kind)
    {
        switch (kind)
        {
            case CutShort:
                return contents[..(contents.Length / 2)];
            case Emptied:
                return [];
            case ByteChanged:
                byte[] changed = [.. contents];
                changed[contents.Length / 2] ^= 0x5a;
                return changed;
            case HugeLengths:
                byte[] huge = [.. contents];
                for (int at = 0; at + HugeField.Length <= Math.Min(huge.Length, HeaderBytes); at += HugeField.Length)
                    HugeField.CopyTo(huge, at);
                return huge;
            case Random:
                byte[] noise = new byte[contents.Length];
                new System.Random(contents.Length).NextBytes(noise);
                return noise;
            default:
                throw new ArgumentException($"No way to spoil a file is called \"{kind}\".", nameof(kind));
        }
    }
}
