using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Orchard.Engine;

/// <summary>
/// One file of the store's change log: a header (its turn's generation, and whether what it holds
/// is folded), then one record a hand-over, each its payload's length, a checksum, the generation
/// and the payload (a clear-all flag, then each key with its value or its removal). Two such files
/// take turns, and a file is started again by rewriting its header only: records of an earlier turn
/// behind the new ones carry an older generation and end the reading. A record is appended in one
/// write at the end of what is known good, so a kill leaves at most a torn last record, which
/// reading recognises and drops. Records are encoded into a kept buffer.
/// </summary>
sealed class PrefLog : IDisposable
{
    static readonly byte[] Magic = "Orchard changes\n"u8.ToArray();
    public const int HeaderLength = 32;
    const int RecordHead = 12;
    // Far beyond any real hand-over: a larger length is damage, not a record to allocate for.
    const int MaxRecord = 64 << 20;
    const byte OpDelete = 0;

    readonly SafeFileHandle _file;
    byte[] _buffer = new byte[16 * 1024];
    int _used;

    PrefLog(SafeFileHandle file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Where the next record goes: the end of this turn's records.</summary>
    public long Length { get; private set; }

    /// <summary>This turn's generation: higher is newer.</summary>
    public long Generation { get; private set; }

    /// <summary>Opens (or creates) the file; it is written only once started or continued.</summary>
    public static PrefLog Open(string path) =>
        // Deletable while open, so a clean exit can remove it before its handle goes.
        new(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete), path);

    /// <summary>Starts a new turn: a new header, nothing after it counts.</summary>
    public void Start(long generation)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], generation);
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], 0);
        RandomAccess.Write(_file, header, 0);
        Generation = generation;
        Length = HeaderLength;
    }

    /// <summary>Goes on appending after the records a reading found good.</summary>
    public void Continue(in ReadOutcome read)
    {
        Generation = read.Generation;
        Length = read.GoodLength;
    }

    /// <summary>Marks what the file holds as folded into the database: read again, it gives nothing.</summary>
    public void Retire()
    {
        if (Generation == 0 || Length <= HeaderLength) return; // nothing in it to mark
        Span<byte> folded = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(folded, 1);
        RandomAccess.Write(_file, folded, 24);
        Length = 0;
    }

    /// <summary>Empties the file (one that was not the game's log, copied aside first).</summary>
    public void Clear()
    {
        RandomAccess.SetLength(_file, 0);
        Length = 0;
        Generation = 0;
    }

    /// <summary>Appends one hand-over's changes as one record, in one write.</summary>
    public void Append(bool clearAll, List<PrefWrite> writes)
    {
        Begin(clearAll, writes.Count);
        for (var i = 0; i < writes.Count; i++) Put(writes[i]);
        Commit();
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
        BinaryPrimitives.WriteInt32LittleEndian(_buffer, _used - RecordHead);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(8), (uint)Generation);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(4), Checksum(_buffer.AsSpan(8, _used - 8)));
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

    /// <summary>The checksum of a record: over its generation and its payload.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> data)
    {
        var crc = ~0u;
        var i = 0;
        for (; i + 8 <= data.Length; i += 8) crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data[i..]));
        for (; i < data.Length; i++) crc = BitOperations.Crc32C(crc, data[i]);
        return ~crc;
    }

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// What reading a file found: its records' generation (0: none), where its good records end,
    /// why reading stopped early (null: it did not), whether that is a torn last record, and
    /// whether the file is not a change log at all.
    /// </summary>
    public readonly record struct ReadOutcome(long Generation, int Records, long GoodLength, string? Damage, bool TornTail, bool Foreign);

    /// <summary>
    /// Reads every whole record of this turn into <paramref name="into"/>, in order. Stops at the
    /// first that is cut short, fails its checksum or does not parse (what came before it is kept),
    /// and quietly at a record of an earlier turn.
    /// </summary>
    public static ReadOutcome Read(string path, PrefChanges into)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return default;
        if (bytes.Length < HeaderLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return new(0, 0, 0, "it does not start as a change log of the game's", false, true);
        var generation = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(16));
        if (BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(24)) != 0) return new(generation, 0, 0, null, false, false);
        long at = HeaderLength;
        var records = 0;
        var scratch = new List<PrefWrite>();
        while (at < bytes.Length)
        {
            var problem = Check(bytes, at, generation, out var length);
            if (problem == null)
            {
                scratch.Clear();
                if (Parse(bytes.AsSpan((int)at + RecordHead, length), scratch, out var clearAll))
                {
                    into.Add(clearAll, scratch);
                    records++;
                    at += RecordHead + length;
                    continue;
                }
                problem = "does not parse";
            }
            var next = at + RecordHead + (long)length;
            // A good record of this turn after it: the file is damaged, not merely torn at its end.
            var damaged = length is >= 5 and <= MaxRecord && next < bytes.Length && Check(bytes, next, generation, out _) == null;
            var ours = bytes.Length - at >= RecordHead && BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)at + 8)) == (uint)generation;
            if (damaged || (ours && (problem.StartsWith("claims", StringComparison.Ordinal) || problem == "does not parse")))
                return new(generation, records, at, $"record {records + 1} {problem}", false, false);
            // A torn write of this turn is what a kill leaves; anything else is an earlier turn's.
            return new(generation, records, at, ours ? $"record {records + 1} {problem}" : null, ours, false);
        }
        return new(generation, records, at, null, false, false);
    }

    /// <summary>Why the record at <paramref name="at"/> is not a whole record of this turn, or null.</summary>
    static string? Check(byte[] bytes, long at, long generation, out int length)
    {
        length = 0;
        var left = bytes.Length - at;
        if (left < RecordHead) return $"is cut short ({left} bytes)";
        length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan((int)at));
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)at + 8)) != (uint)generation) return "is of another turn";
        if (length is < 5 or > MaxRecord) return $"claims a length of {length} bytes";
        if (length > left - RecordHead) return $"is cut short ({left - RecordHead} of {length} bytes)";
        var sum = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)at + 4));
        return Checksum(bytes.AsSpan((int)at + 8, length + 4)) == sum ? null : "fails its checksum";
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
