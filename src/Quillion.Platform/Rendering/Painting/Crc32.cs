namespace Quillion.Platform;

/// <summary>The CRC-32 that PNG chunks and zip entries carry (reflected polynomial 0xEDB88320).</summary>
static class Crc32
{
    public const uint initial = 0xFFFFFFFFu;

    static readonly uint[] table = MakeTable();

    /// <summary>Feeds bytes into a running value; start from <see cref="initial"/> and XOR the end with it.</summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Compute(ReadOnlySpan<byte> bytes) => Update(initial, bytes) ^ initial;

    static uint[] MakeTable()
    {
        var result = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            result[n] = c;
        }
        return result;
    }
}
