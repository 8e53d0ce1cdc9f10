using System.Buffers.Binary;
using System.IO.Compression;

namespace Orchard.Engine;

/// <summary>
/// Painted pixels kept in a folder between runs, one file per paint job, named by the job's
/// <see cref="PaintKey"/> (the painting code's build and everything the job painted from), so a
/// later start reads what an earlier one painted. A file that is damaged, cut short or not one
/// of ours is logged, removed and painted again; a folder that cannot be written is logged once
/// and the game paints as if there were no cache. The folder is kept under
/// <see cref="MaxBytes"/>, least recently used files going first.
/// </summary>
public sealed class PaintCache
{
    const uint Magic = 0x5849504F; // "OPIX"
    const int FormatVersion = 1;
    const int HeaderBytes = 4 + 4 + PaintKey.Length + 4;
    public const string Extension = ".pix";

    /// <summary>Largest total size of the folder before old files are removed.</summary>
    public const long MaxBytes = 96L * 1024 * 1024;

    readonly string _folder;
    int _writeFailed;
    int _hits, _painted;

    /// <summary>Uses <paramref name="folder"/> (made when first written to).</summary>
    public PaintCache(string folder)
    {
        _folder = Path.GetFullPath(folder);
    }

    public string Folder => _folder;

    /// <summary>Jobs read from the folder this run.</summary>
    public int Hits => Volatile.Read(ref _hits);

    /// <summary>Jobs painted (and written) this run because the folder did not have them.</summary>
    public int Painted => Volatile.Read(ref _painted);

    internal byte[]? KeyOf(PaintJob job)
    {
        try { return job.Key(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineConsole.Warning($"Picture cache: '{job.Name}' has no key ({e.Message}); it is painted every time.");
            return null;
        }
    }

    string PathOf(byte[] key) => Path.Combine(_folder, PaintKey.Name(key) + Extension);

    /// <summary>Fills the job's pictures from its file; false (painting needed) when there is none or it is unusable.</summary>
    internal bool TryLoad(byte[] key, PaintJob job)
    {
        var path = PathOf(key);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return false;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Picture cache: {path} could not be read ({e.Message}); '{job.Name}' is painted again.");
            return false;
        }
        var problem = Read(file, key, job);
        if (problem != null)
        {
            EngineConsole.Warning($"Picture cache: {path} is unusable ({problem}); '{job.Name}' is painted again.");
            foreach (var p in job.Pictures) p.ClearStaging();
            TryDelete(path);
            return false;
        }
        Interlocked.Increment(ref _hits);
        // Recently used files are the last to go when the folder is trimmed.
#pragma warning disable RS0030 // file times are the system's clock, not the game's
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
#pragma warning restore RS0030
        return true;
    }

    static string? Read(byte[] file, byte[] key, PaintJob job)
    {
        if (file.Length < HeaderBytes) return "cut short";
        var s = file.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic) return "not a picture cache file";
        if (BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != FormatVersion) return "another format version";
        if (!s.Slice(8, PaintKey.Length).SequenceEqual(key)) return "it holds other pictures";
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[(8 + PaintKey.Length)..]);
        var pictures = job.Pictures;
        if (count != pictures.Count) return "another number of pictures";
        var at = HeaderBytes;
        if (file.Length < at + count * 8 + 4) return "cut short";
        for (var i = 0; i < count; i++, at += 8)
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(s[at..]) != pictures[i].Width || BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]) != pictures[i].Height)
                return "pictures of another size";
        }
        var packed = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
        at += 4;
        if (packed < 0 || packed != file.Length - at) return "cut short";
        try
        {
            using var z = new ZLibStream(new MemoryStream(file, at, packed, writable: false), CompressionMode.Decompress);
            foreach (var p in pictures)
            {
                var into = p.Staging;
                z.ReadExactly(into);
            }
            // Nothing may follow the pixels; reading on also lets the stream check its checksum.
            if (z.ReadByte() != -1) return "more pixels than pictures";
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            return $"damaged pixels: {e.Message}";
        }
        return null;
    }

    /// <summary>Writes what the job painted; a folder that cannot be written is logged once and left alone.</summary>
    internal void Store(byte[] key, PaintJob job, byte[][] pixels)
    {
        Interlocked.Increment(ref _painted);
        if (Volatile.Read(ref _writeFailed) != 0) return;
        var path = PathOf(key);
        var temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], FormatVersion);
                key.CopyTo(head[8..]);
                BinaryPrimitives.WriteInt32LittleEndian(head[(8 + PaintKey.Length)..], job.Pictures.Count);
                f.Write(head);
                Span<byte> size = stackalloc byte[8];
                foreach (var p in job.Pictures)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(size, p.Width);
                    BinaryPrimitives.WriteInt32LittleEndian(size[4..], p.Height);
                    f.Write(size);
                }
                var lengthAt = f.Position;
                f.Write(size[..4]);
                using (var z = new ZLibStream(f, CompressionLevel.Fastest, leaveOpen: true))
                    foreach (var p in pixels) z.Write(p);
                var packed = f.Position - lengthAt - 4;
                f.Position = lengthAt;
                BinaryPrimitives.WriteInt32LittleEndian(size, checked((int)packed));
                f.Write(size[..4]);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                EngineConsole.Warning($"Picture cache: {_folder} cannot be written ({e.Message}); pictures are painted at every start.");
        }
    }

    /// <summary>
    /// Removes files left half written by a run that stopped, then the least recently used files
    /// until the folder holds at most <paramref name="maxBytes"/>. Never throws.
    /// </summary>
    public void Trim(long maxBytes = MaxBytes)
    {
        try
        {
            if (!Directory.Exists(_folder)) return;
            var files = new DirectoryInfo(_folder).GetFiles();
            long total = 0;
            var kept = new List<FileInfo>();
            foreach (var f in files)
            {
                if (f.Name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    // Another copy may be writing it right now; only old ones are leftovers.
#pragma warning disable RS0030 // file times are the system's clock, not the game's
                    if (DateTime.UtcNow - f.LastWriteTimeUtc > TimeSpan.FromMinutes(10)) TryDelete(f.FullName);
#pragma warning restore RS0030
                    continue;
                }
                if (!f.Name.EndsWith(Extension, StringComparison.Ordinal)) continue;
                kept.Add(f);
                total += f.Length;
            }
            if (total <= maxBytes) return;
            kept.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            var removed = 0;
            foreach (var f in kept)
            {
                if (total <= maxBytes) break;
                if (TryDelete(f.FullName))
                {
                    total -= f.Length;
                    removed++;
                }
            }
            EngineConsole.Log($"Picture cache: {removed} old file(s) removed from {_folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Picture cache: {_folder} could not be trimmed ({e.Message}).");
        }
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
