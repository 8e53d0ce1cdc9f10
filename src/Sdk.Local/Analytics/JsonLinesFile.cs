using Orchard.Engine;

namespace Orvane.Local.Analytics;

/// <summary>
/// An append-only file of JSON lines. Each line goes out in one unbuffered write, so a kill at
/// any moment leaves at most the last line cut short. Past <see cref="RotateBytes"/> the file
/// moves aside as name.1.jsonl (name.2 and name.3 before it; older ones are deleted).
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultRotateBytes = 8L << 20;
    public const int KeptFiles = 3;

    readonly string _folder;
    readonly string _baseName;
    FileStream? _stream;
    byte[] _line = new byte[1024];
    readonly object _gate = new();
    bool _failed;

    public JsonLinesFile(string folder, string baseName, long rotateBytes = DefaultRotateBytes)
    {
        _folder = folder;
        _baseName = baseName;
        RotateBytes = rotateBytes;
        Path = System.IO.Path.Combine(folder, baseName + ".jsonl");
    }

    public string Path { get; }

    public long RotateBytes { get; }

    /// <summary>The name of the n-th moved-aside file (1 is the newest).</summary>
    public string RotatedPath(int n) => System.IO.Path.Combine(_folder, $"{_baseName}.{n}.jsonl");

    /// <summary>Appends one line (without its line break); false when the file cannot be written.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        // A fatal crash is recorded from whichever thread it happens on.
        lock (_gate) return AppendLocked(line);
    }

    bool AppendLocked(ReadOnlySpan<byte> line)
    {
        if (_failed) return false;
        try
        {
            var stream = _stream ??= Open();
            if (stream.Length > 0 && stream.Length + line.Length + 1 > RotateBytes)
            {
                stream.Dispose();
                _stream = null;
                Rotate();
                stream = _stream = Open();
            }
            // The line and its break in one write, from a buffer kept for the next line.
            if (_line.Length < line.Length + 1) _line = new byte[Math.Max(line.Length + 1, _line.Length * 2)];
            line.CopyTo(_line);
            _line[line.Length] = (byte)'\n';
            stream.Write(_line, 0, line.Length + 1);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning: the events stay in memory for the rest of the run.
            _failed = true;
            EngineConsole.Warning($"Analytics file {Path} cannot be written ({e.Message}); its records stay in memory this run.");
            return false;
        }
    }

    FileStream Open()
    {
        Directory.CreateDirectory(_folder);
        // Unbuffered: every line is one write of its own.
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

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
