using Orchard.Engine;

namespace Orvane.Local.Analytics;

/// <summary>
/// An append-only file of JSON lines. <see cref="Append"/> copies the line into a kept buffer and
/// returns; the sinks' writer thread opens the file and writes what is waiting, whole lines in
/// one unbuffered write, so no frame waits for the disk and a kill at any moment leaves the file
/// whole but for a cut-short last line; lines not yet handed to the writer (a millisecond or so)
/// are lost with the process. Past <see cref="RotateBytes"/> the file moves aside as name.1.jsonl
/// (name.2 and name.3 before it; older ones are deleted).
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultRotateBytes = 8L << 20;
    public const int KeptFiles = 3;

    readonly string _folder;
    readonly string _baseName;
    // _gate: the lines waiting (appended by any thread). _writeGate: the file, held while writing.
    readonly object _gate = new();
    readonly object _writeGate = new();
    // Room for a burst of lines (a chain of rewards, each with its copy) while the writer is away,
    // so the frames that append them grow nothing; headless frames come faster than the writer.
    byte[] _waiting = new byte[BufferBytes];
    int _waitingLength;
    byte[] _writing = new byte[BufferBytes];
    const int BufferBytes = 16 * 1024;
    bool _signalled, _failed, _disposed;
    FileStream? _stream;

    public JsonLinesFile(string folder, string baseName, long rotateBytes = DefaultRotateBytes)
    {
        _folder = folder;
        _baseName = baseName;
        RotateBytes = rotateBytes;
        Path = System.IO.Path.Combine(folder, baseName + ".jsonl");
        LineWriter.Add(this);
    }

    public string Path { get; }

    public long RotateBytes { get; }

    /// <summary>The name of the n-th moved-aside file (1 is the newest).</summary>
    public string RotatedPath(int n) => System.IO.Path.Combine(_folder, $"{_baseName}.{n}.jsonl");

    /// <summary>
    /// Hands one line (without its line break) to the writer; false once the file has failed.
    /// Safe from any thread: a fatal crash is recorded from whichever thread it happens on.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        bool wake, inline;
        lock (_gate)
        {
            if (_failed) return false;
            var need = _waitingLength + line.Length + 1;
            if (_waiting.Length < need) Array.Resize(ref _waiting, Math.Max(need, _waiting.Length * 2));
            line.CopyTo(_waiting.AsSpan(_waitingLength));
            _waiting[_waitingLength + line.Length] = (byte)'\n';
            _waitingLength = need;
            inline = _disposed;
            wake = !_signalled && !inline;
            _signalled = true;
        }
        // A line after the file was closed (a late quit callback) is written at once.
        if (inline) Flush();
        else if (wake) LineWriter.Wake();
        return true;
    }

    /// <summary>Writes every line appended so far before it returns (this thread does it if need be).</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            int length;
            lock (_gate)
            {
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                _waitingLength = 0;
                _signalled = false;
                if (_failed) return;
            }
            if (length == 0) return;
            try
            {
                Write(_writing.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // Whatever the disk or the path does, the game goes on.
                try { _stream?.Dispose(); } catch (IOException) { }
                _stream = null;
                lock (_gate)
                {
                    _failed = true;
                    _waitingLength = 0;
                }
                // One warning: the events stay in memory for the rest of the run.
                EngineConsole.Warning($"Analytics file {Path} cannot be written ({e.Message}); its records stay in memory this run.");
            }
        }
    }

    // The lines as one write, split only where the file must move aside first.
    void Write(ReadOnlySpan<byte> lines)
    {
        var stream = _stream ??= Open();
        while (lines.Length > 0)
        {
            var room = RotateBytes - stream.Length;
            var take = 0;
            while (take < lines.Length)
            {
                var end = take + lines[take..].IndexOf((byte)'\n') + 1;
                // A line longer than the limit still goes whole into a file of its own.
                if (end > room && (take > 0 || stream.Length > 0)) break;
                take = end;
            }
            if (take == 0)
            {
                stream.Dispose();
                _stream = null;
                Rotate();
                stream = _stream = Open();
                continue;
            }
            stream.Write(lines[..take]);
            lines = lines[take..];
        }
    }

    /// <summary>Every open file's lines written before it returns (a fatal crash is about to end the process).</summary>
    public static void FlushAll() => LineWriter.FlushAll();

    FileStream Open()
    {
        Directory.CreateDirectory(_folder);
        // Unbuffered: each batch of lines is one write of its own.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (stream.Length <= RotateBytes) return stream;
        stream.Dispose();
        Rotate();
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    void Rotate()
    {
        for (var i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists(RotatedPath(i))) File.Move(RotatedPath(i), RotatedPath(i + 1), overwrite: true);
        if (File.Exists(Path)) File.Move(Path, RotatedPath(1), overwrite: true);
    }

    /// <summary>Writes what waits and closes the file; a later line reopens it and is written at once.</summary>
    public void Dispose()
    {
        lock (_gate) _disposed = true;
        LineWriter.Remove(this);
        Flush();
        lock (_writeGate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    /// <summary>The one thread that writes every open file's lines, and what is left at process exit.</summary>
    static class LineWriter
    {
        static readonly object Gate = new();
        static readonly AutoResetEvent Signal = new(false);
        static volatile JsonLinesFile[] _files = [];
        static Thread? _thread;

        public static void Add(JsonLinesFile file)
        {
            lock (Gate)
            {
                _files = [.. _files, file];
                if (_thread != null) return;
                _thread = new Thread(Run) { IsBackground = true, Name = "JSON lines writer" };
                _thread.Start();
                // Whatever is still waiting when the process ends goes out first.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
            }
        }

        public static void Remove(JsonLinesFile file)
        {
            lock (Gate) _files = Array.FindAll(_files, f => f != file);
        }

        public static void Wake() => Signal.Set();

        public static void FlushAll()
        {
            foreach (var file in _files) file.Flush();
        }

        static void Run()
        {
            while (true)
            {
                Signal.WaitOne();
                var files = _files;
                for (var i = 0; i < files.Length; i++) files[i].Flush();
            }
        }
    }
}
