/*
 * Computes a running checksum over two byte spans in turn, so the result equals that of one joined
 * buffer and the caller need not copy them together. The lookup table is built once, when the type
 * is first used.
 */
namespace AssetGen.Imaging;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320, reflected, inverted in and out).</summary>
internal static class Crc32
{
    private static readonly uint[] _table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        uint crc = 0xFFFFFFFFu;
        crc = Update(crc, first);
        crc = Update(crc, second);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            // One lookup by the low byte does the work of eight single-bit steps in BuildTable.
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
