/*
 * Checks the PNG writer by reading its output with a small decoder written here, independent of
 * the engine. The main test encodes random pixels, walks the chunks while checking lengths and
 * checksums, decompresses the image data, undoes the row filters and compares the bytes with the
 * source. Another test checks that saving to a path that cannot exist returns false.
 */
using Orchard.Engine.Painting;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orchard.Engine.Tests.Painting;

public class PngWriterTests
{
    /// <summary>The PNG chunk checksum (CRC-32, reflected 0xEDB88320), computed bit by bit.</summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For 10,
    /// 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and the result is 15. The sums
    /// are done in int, so they cannot wrap.
    /// </summary>
    static byte Paeth(byte a, byte b, byte c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Fact]
    public void A_written_png_has_valid_chunks_and_decodes_to_the_same_pixels()
    {
        // Width and height differ, so swapping them in the header would be noticed. Random bytes
        // give random alpha too, so any change to colours under low alpha would show.
        var pic = new Picture(3, 2);
        var rng = new Random(7);
        rng.NextBytes(pic.Pixels);

        var bytes = PngWriter.Encode(pic);
        // Tests the checksum helper itself against the standard CRC-32 check value before it is
        // used to judge the file.
        Assert.Equal(0xCBF43926u, Crc32(Encoding.ASCII.GetBytes("123456789")));

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        var idat = new MemoryStream();
        var types = new List<string>();
        int at = 8;
        while (at < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + len));
            // The checksum covers the type and the body but not the length, hence 4 bytes more
            // than the body.
            Assert.Equal(Crc32(bytes.AsSpan(at + 4, len + 4)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(body));
                Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(body[4..]));
            }
            if (type == "IDAT") idat.Write(body);
            // Length, type and checksum take 4 bytes each, which gives the 12 around the body.
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);

        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        var decoded = new byte[pic.Pixels.Length];
        int stride = 3 * 4;
        for (int y = 0; y < 2; y++)
        {
            // A row is one filter byte and 12 pixel bytes, so the second row starts at 13.
            byte filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = rows[y * (stride + 1) + 1 + i];
                // Filters work on bytes one pixel, 4 bytes, apart and on values already decoded;
                // neighbours outside the picture count as zero. The sums below wrap at 256, so 250
                // + 10 gives 4.
                byte left = i >= 4 ? decoded[y * stride + i - 4] : (byte)0;
                byte up = y > 0 ? decoded[(y - 1) * stride + i] : (byte)0;
                byte upLeft = y > 0 && i >= 4 ? decoded[(y - 1) * stride + i - 4] : (byte)0;
                decoded[y * stride + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    3 => (byte)(v + (left + up) / 2),
                    4 => (byte)(v + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
        }
        Assert.Equal(pic.Pixels, decoded);
    }

    [Fact]
    public void Saving_to_an_impossible_path_reports_failure_instead_of_throwing()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A file stands where a folder is needed, so the directory cannot be created.
            Assert.False(PngWriter.Save(new Picture(1, 1), Path.Combine(file, "sub", "x.png")));
        }
        finally { File.Delete(file); }
    }
}
