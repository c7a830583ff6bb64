/*
 * Computes a CRC-32 byte by byte, with a table of 256 remainders built once per process.
 */
namespace Framework;

/// <summary>The checksum that ends a gzip stream (the reflected IEEE polynomial).</summary>
internal static class Crc32
{
    private const uint Polynomial = 0xEDB88320;

    private static readonly uint[] Table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint crc = uint.MaxValue;
        foreach (byte value in bytes)
            crc = Table[(byte)(crc ^ value)] ^ (crc >> 8);
        // The start value of all ones is inverted here, so empty input gives 0.
        return ~crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint entry = 0; entry < table.Length; entry++)
        {
            // Entry 128, for example, is shifted down to 1 in seven rounds, and the eighth turns
            // it into the polynomial itself.
            uint crc = entry;
            for (int bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ Polynomial : crc >> 1;
            table[entry] = crc;
        }

        return table;
    }
}
