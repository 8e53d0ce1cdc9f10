using System.Buffers.Binary;
using System.IO.Compression;

namespace Orchard.Engine.Painting;

/// <summary>Writes pictures as 8-bit RGBA PNG files (for previews, screenshots and reports).</summary>
public static class PngWriter
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes the picture to a file, creating its folder; returns false (and logs) when it cannot.</summary>
    public static bool Save(Picture picture, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            Write(picture, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineConsole.Error($"Could not write PNG '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>The PNG file bytes of a picture.</summary>
    public static byte[] Encode(Picture picture)
    {
        using var ms = new MemoryStream();
        Write(picture, ms);
        return ms.ToArray();
    }

    public static void Write(Picture picture, Stream output)
    {
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // no interlace
        WriteChunk(output, "IHDR"u8, header);

        WriteChunk(output, "IDAT"u8, Compress(picture));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    static byte[] Compress(Picture picture)
    {
        int stride = picture.width * 4;
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            var px = picture.pixels;
            for (int y = 0; y < picture.height; y++)
            {
                // "Sub" filter: each byte minus the same channel of the pixel to its left; compresses flat art well.
                row[0] = 1;
                int o = y * stride;
                for (int i = 0; i < stride; i++)
                    row[i + 1] = (byte)(px[o + i] - (i >= 4 ? px[o + i - 4] : 0));
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc32.Update(Crc32.Start, type);
        crc = Crc32.Update(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}
