using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Orchard.Engine;

/// <summary>
/// The store's change log: a header, then one record a hand-over, each its payload's length, a
/// checksum of it and the payload (a clear-all flag, then each key with its value or its removal).
/// A record is appended in one write at the end of what is known good, so a kill leaves at most a
/// torn last record, which reading recognises and drops. Records are encoded into a kept buffer.
/// </summary>
sealed class PrefLog : IDisposable
{
    static readonly byte[] Header = "Orchard change log 1\n"u8.ToArray();
    public static int HeaderLength => Header.Length;
    // Far beyond any real hand-over: a larger length is damage, not a record to allocate for.
    const int MaxRecord = 64 << 20;
    const int RecordHead = 8;
    const byte OpDelete = 0;

    SafeFileHandle _file;
    byte[] _buffer = new byte[16 * 1024];
    int _used;

    PrefLog(SafeFileHandle file, long length, string path)
    {
        _file = file;
        Length = length;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Bytes of whole records and header; the next record goes here.</summary>
    public long Length { get; private set; }

    /// <summary>True once the log holds a record.</summary>
    public bool HasRecords => Length > Header.Length;

    /// <summary>Opens the log to append after <paramref name="goodLength"/> bytes (0: a new log, its header written now).</summary>
    /// <summary>Starts a new log at <paramref name="path"/>, replacing whatever is there.</summary>
    public static PrefLog Create(string path) => new(Fresh(path), Header.Length, path);

    static SafeFileHandle Fresh(string path)
    {
        // Deletable while open, so the log can be moved aside for folding while it is still written.
        var file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);
        try
        {
            RandomAccess.Write(file, Header, 0);
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Renames this log to <paramref name="foldingPath"/> and goes on in a new one at its old place,
    /// so what it held can be folded while new records keep coming. Unchanged when it fails.
    /// </summary>
    public void MoveTo(string foldingPath)
    {
        File.Move(Path, foldingPath, true);
        SafeFileHandle next;
        try { next = Fresh(Path); }
        catch
        {
            File.Move(foldingPath, Path, true);
            throw;
        }
        _file.Dispose();
        _file = next;
        Length = Header.Length;
    }

    /// <summary>Appends one hand-over's changes as one record, in one write.</summary>
    public void Append(bool clearAll, List<PrefWrite> writes)
    {
        Begin(clearAll, writes.Count);
        for (var i = 0; i < writes.Count; i++) Put(writes[i]);
        Commit();
    }

    /// <summary>Appends a whole set of changes as one record.</summary>
    public void Append(PrefChanges changes)
    {
        Begin(changes.ClearAll, changes.Entries.Count);
        foreach (var (_, w) in changes.Entries) Put(w);
        Commit();
    }

    /// <summary>Drops every record: what the log held is in the database now.</summary>
    public void Restart()
    {
        RandomAccess.SetLength(_file, Header.Length);
        Length = Header.Length;
    }

    void Begin(bool clearAll, int count)
    {
        _used = RecordHead;
        Room(5);
        _buffer[_used++] = clearAll ? (byte)1 : (byte)0;
        PutInt(count);
    }

    void Put(in PrefWrite w)
    {
        var key = w.Key.AsSpan();
        var keyBytes = Encoding.UTF8.GetByteCount(key);
        var text = !w.Deleted && w.Value.Kind == PrefKind.String ? (w.Value.Text ?? "").AsSpan() : default;
        var textBytes = text.IsEmpty ? 0 : Encoding.UTF8.GetByteCount(text);
        Room(1 + 4 + keyBytes + 4 + textBytes);
        _buffer[_used++] = w.Deleted ? OpDelete : (byte)w.Value.Kind;
        PutInt(keyBytes);
        _used += Encoding.UTF8.GetBytes(key, _buffer.AsSpan(_used));
        if (w.Deleted) return;
        switch (w.Value.Kind)
        {
            case PrefKind.Int: PutInt(w.Value.Int); break;
            case PrefKind.Float: PutInt(BitConverter.SingleToInt32Bits(w.Value.Float)); break;
            default:
                PutInt(textBytes);
                _used += Encoding.UTF8.GetBytes(text, _buffer.AsSpan(_used));
                break;
        }
    }

    void Commit()
    {
        var payload = _buffer.AsSpan(RecordHead, _used - RecordHead);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(4), Checksum(payload));
        // At the end of the good records: a failed or torn write is written over by the next one.
        RandomAccess.Write(_file, _buffer.AsSpan(0, _used), Length);
        Length += _used;
    }

    void PutInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_used), value);
        _used += 4;
    }

    void Room(int more)
    {
        if (_used + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _used + more));
    }

    internal static uint Checksum(ReadOnlySpan<byte> data)
    {
        var crc = ~0u;
        var i = 0;
        for (; i + 8 <= data.Length; i += 8) crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data[i..]));
        for (; i < data.Length; i++) crc = BitOperations.Crc32C(crc, data[i]);
        return ~crc;
    }

    public void Dispose() => _file.Dispose();

    /// <summary>What reading a log found.</summary>
    public readonly record struct ReadOutcome(int Records, long GoodLength, string? Damage, bool TornTail);

    /// <summary>
    /// Reads every whole record of the log at <paramref name="path"/> into <paramref name="into"/>,
    /// in order. Stops at the first record that is cut short (a torn tail), fails its checksum or
    /// does not parse; what came before it is kept.
    /// </summary>
    public static ReadOutcome Read(string path, PrefChanges into)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < Header.Length || !bytes.AsSpan(0, Header.Length).SequenceEqual(Header))
            return new(0, 0, bytes.Length == 0 ? null : "it does not start as a change log of the game's", false);
        long at = Header.Length;
        var records = 0;
        var scratch = new List<PrefWrite>();
        while (at < bytes.Length)
        {
            var left = bytes.Length - at;
            if (left < RecordHead) return new(records, at, $"its last {left} byte(s) are a record cut short", true);
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan((int)at));
            if (length is < 5 or > MaxRecord) return new(records, at, $"record {records + 1} claims a length of {length} bytes", false);
            if (length > left - RecordHead) return new(records, at, $"its last record is cut short ({left - RecordHead} of {length} bytes)", true);
            var payload = bytes.AsSpan((int)at + RecordHead, length);
            if (Checksum(payload) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)at + 4)))
            {
                // A kill tears only the last record; a bad one with more after it is damage.
                var last = at + RecordHead + length == bytes.Length;
                return new(records, at, $"record {records + 1} fails its checksum", last);
            }
            scratch.Clear();
            if (!Parse(payload, scratch, out var clearAll)) return new(records, at, $"record {records + 1} does not parse", false);
            into.Add(clearAll, scratch);
            records++;
            at += RecordHead + length;
        }
        return new(records, at, null, false);
    }

    static bool Parse(ReadOnlySpan<byte> p, List<PrefWrite> writes, out bool clearAll)
    {
        clearAll = false;
        try
        {
            clearAll = p[0] switch { 0 => false, 1 => true, _ => throw new FormatException() };
            var count = BinaryPrimitives.ReadInt32LittleEndian(p[1..]);
            if (count < 0) return false;
            var at = 5;
            for (var i = 0; i < count; i++)
            {
                var op = p[at++];
                var key = Text(p, ref at);
                writes.Add(op switch
                {
                    OpDelete => new PrefWrite(key, default, true),
                    (byte)PrefKind.Int => new PrefWrite(key, PrefValue.Of(Int(p, ref at)), false),
                    (byte)PrefKind.Float => new PrefWrite(key, PrefValue.Of(BitConverter.Int32BitsToSingle(Int(p, ref at))), false),
                    (byte)PrefKind.String => new PrefWrite(key, PrefValue.Of(Text(p, ref at)), false),
                    _ => throw new FormatException(),
                });
            }
            return at == p.Length;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or DecoderFallbackException)
        {
            return false;
        }
    }

    static int Int(ReadOnlySpan<byte> p, ref int at)
    {
        var v = BinaryPrimitives.ReadInt32LittleEndian(p[at..]);
        at += 4;
        return v;
    }

    static readonly UTF8Encoding Strict = new(false, true);

    static string Text(ReadOnlySpan<byte> p, ref int at)
    {
        var n = Int(p, ref at);
        if (n < 0 || n > p.Length - at) throw new FormatException();
        var s = Strict.GetString(p.Slice(at, n));
        at += n;
        return s;
    }
}
