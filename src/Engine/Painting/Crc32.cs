/*
 * Computes a checksum that can be fed in pieces: begin with Start, pass each result of Update into
 * the next call, and apply Finish once at the end.
 */
namespace Orchard.Engine.Painting;

/// <summary>The CRC-32 used by PNG and zip (polynomial 0xEDB88320).</summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    public const uint Start = 0xFFFFFFFFu;

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        // One table lookup replaces the eight single-bit steps that MakeTable ran for that low
        // byte.
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    /// <summary>The checksum of a whole buffer.</summary>
    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Update(Start, data));

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
