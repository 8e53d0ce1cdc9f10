using System.Globalization;
using System.Text;

namespace Orchard.Engine;

public enum ConsoleLevel { Info, Warning, Error }

/// <summary>
/// The engine's console: standard error plus a log file in the data folder that rotates
/// at start-up once it grows past a size. A line for the file is copied into a kept buffer and a
/// writer thread of the log's own writes what waits, whole lines in one write, so no frame waits
/// for the disk; lines keep their order. An error line, closing the file, an unhandled exception
/// and the process's exit write what waits before they return; a kill loses what waits then.
/// </summary>
public static class EngineConsole
{
    const long RotateBytes = 1 << 20;
    const int KeptFiles = 3;
    static readonly object Gate = new();
    static FileStream? _file;
    static char[] _line = new char[256];
    // Under Gate: the lines waiting for the writer, and whether it was woken for them.
    static byte[] _waiting = new byte[4096];
    static int _waitingLength;
    static bool _signalled;
    // Under WriteGate: the file's writes, from the writer thread or one that flushes.
    static readonly object WriteGate = new();
    static byte[] _writing = new byte[4096];
    static Thread? _writer;
    static readonly AutoResetEvent WriterSignal = new(false);
    [ThreadStatic] static int _silentScopes;

    /// <summary>Every line written, for tests and the on-screen log.</summary>
    public static event Action<ConsoleLevel, string>? LineWritten;

    /// <summary>
    /// Lines below this level are not written to standard error (the file gets all): a player's
    /// terminal shows warnings and errors; <c>--verbose</c> lowers it to everything.
    /// </summary>
    public static ConsoleLevel StderrLevel { get; set; } = ConsoleLevel.Warning;

    public static string? LogFilePath { get; private set; }

    /// <summary>Opens "orchard.log" in <paramref name="folder"/>, moving older logs along.</summary>
    public static void OpenLogFile(string folder, string baseName = "orchard")
    {
        CloseLogFile();
        lock (WriteGate)
            lock (Gate)
                OpenLogFileLocked(folder, baseName);
    }

    static void OpenLogFileLocked(string folder, string baseName)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, baseName + ".log");
            if (File.Exists(path) && new FileInfo(path).Length > RotateBytes)
            {
                for (var i = KeptFiles - 1; i >= 1; i--)
                {
                    var from = Path.Combine(folder, $"{baseName}.{i}.log");
                    var to = Path.Combine(folder, $"{baseName}.{i + 1}.log");
                    if (File.Exists(from)) File.Move(from, to, overwrite: true);
                }
                File.Move(path, Path.Combine(folder, $"{baseName}.1.log"), overwrite: true);
            }
            // Unbuffered: each batch of lines is one write of its own.
            _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            LogFilePath = path;
            StartWriter();
        }
        catch (Exception e)
        {
            StandardError($"[warn] log file not opened in {folder}: {e.Message}");
        }
    }

    static void Reopen()
    {
        var folder = Path.GetDirectoryName(LogFilePath)!;
        var baseName = Path.GetFileNameWithoutExtension(LogFilePath)!;
        DropFile();
        // Past the rotation size, so opening moves it along.
        OpenLogFileLocked(folder, baseName);
    }

    /// <summary>Writes what waits and closes the log file; later lines go to standard error only as usual.</summary>
    public static void CloseLogFile()
    {
        Flush();
        lock (WriteGate)
            lock (Gate)
            {
                // Lines logged since that flush go out before the file closes.
                if (_waitingLength > 0 && _file is { } file)
                {
                    try
                    {
                        file.Write(_waiting, 0, _waitingLength);
                        _waitingLength = 0;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                    {
                        Failed(e, default);
                    }
                }
                DropFile();
                LogFilePath = null;
            }
    }

    /// <summary>Writes every line logged so far to the file before it returns.</summary>
    public static void Flush()
    {
        lock (WriteGate)
        {
            int length;
            FileStream? file;
            lock (Gate)
            {
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                _waitingLength = 0;
                _signalled = false;
                file = _file;
            }
            if (length == 0 || file == null) return;
            try
            {
                file.Write(_writing, 0, length);
                // A long run that logs a lot moves along too, so the log never fills the disk.
                if (file.Length > RotateBytes * 4)
                    lock (Gate)
                        if (_file == file && LogFilePath != null) Reopen();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                lock (Gate) Failed(e, _writing.AsSpan(0, length));
            }
        }
    }

    // A full disk: the game goes on, its log on standard error from here on, the lines that did
    // not reach the file included (those shown there already are not shown twice).
    static void Failed(Exception e, ReadOnlySpan<byte> lost)
    {
        if (_file == null) return;
        DropFile();
        StandardError($"[warn] log file write failed, logging to standard error only: {e.Message}");
        var shown = StderrLevel;
        StderrLevel = ConsoleLevel.Info;
        ShowLost(lost, shown);
        // Lines logged while that write failed were waiting for a file that is now gone.
        ShowLost(_waiting.AsSpan(0, _waitingLength), shown);
        _waitingLength = 0;
    }

    static void ShowLost(ReadOnlySpan<byte> lost, ConsoleLevel shown)
    {
        foreach (var range in lost.Split((byte)'\n'))
        {
            var line = lost[range];
            if (line.IsEmpty) continue;
            var text = Encoding.UTF8.GetString(line);
            // "yyyy-MM-dd HH:mm:ss.fff [tag] message": the tag says whether it was shown.
            var open = text.IndexOf(" [", StringComparison.Ordinal);
            var close = open < 0 ? -1 : text.IndexOf("] ", open, StringComparison.Ordinal);
            if (close < 0) continue;
            var level = text[(open + 2)..close] switch { "warn" => ConsoleLevel.Warning, "error" => ConsoleLevel.Error, _ => ConsoleLevel.Info };
            if (level < shown) StandardError(text[(open + 1)..]);
        }
    }

    static void StartWriter()
    {
        if (_writer != null) return;
        _writer = new Thread(static () =>
        {
            while (true)
            {
                WriterSignal.WaitOne();
                Flush();
            }
        })
        { IsBackground = true, Name = "Log writer" };
        _writer.Start();
        // Whatever still waits when the process ends, or dies of an exception, goes out first.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += static (_, _) => Flush();
    }

    /// <summary>
    /// Lines written on this thread until the scope is disposed go nowhere: for a scratch engine
    /// that runs the game's code ahead of time, whose lines would tell of things that never happened.
    /// </summary>
    public static IDisposable SilenceThisThread()
    {
        _silentScopes++;
        return new ThreadScope(static () => _silentScopes--);
    }

    public static void Log(string message) => Write(ConsoleLevel.Info, message);
    public static void Warning(string message) => Write(ConsoleLevel.Warning, message);
    public static void Error(string message) => Write(ConsoleLevel.Error, message);

    public static void Write(ConsoleLevel level, string message) => Write(level, message.AsSpan(), message);

    /// <summary>
    /// A line from a span (a line built in a reused buffer): written without making a string
    /// unless the line is mirrored to standard error or someone listens to <see cref="LineWritten"/>.
    /// </summary>
    public static void Write(ConsoleLevel level, ReadOnlySpan<char> message) => Write(level, message, null);

    static void Write(ConsoleLevel level, ReadOnlySpan<char> message, string? text)
    {
        if (_silentScopes > 0) return;
        var tag = level switch { ConsoleLevel.Warning => "warn", ConsoleLevel.Error => "error", _ => "info" };
        var wake = false;
        lock (Gate)
        {
            var mirrored = level >= StderrLevel;
            if (mirrored) StandardError($"[{tag}] {text ??= message.ToString()}");
            if (_file != null)
            {
                // Formatted in a buffer kept for the next line, then handed to the writer.
                var need = 40 + tag.Length + message.Length;
                if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
                WallClock.Now.TryFormat(_line, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                _line[n++] = ' ';
                _line[n++] = '[';
                tag.CopyTo(_line.AsSpan(n));
                n += tag.Length;
                _line[n++] = ']';
                _line[n++] = ' ';
                message.CopyTo(_line.AsSpan(n));
                n += message.Length;
                _line[n++] = '\n';
                var bytes = Encoding.UTF8.GetMaxByteCount(n);
                if (_waiting.Length < _waitingLength + bytes) Array.Resize(ref _waiting, Math.Max(_waitingLength + bytes, _waiting.Length * 2));
                _waitingLength += Encoding.UTF8.GetBytes(_line.AsSpan(0, n), _waiting.AsSpan(_waitingLength));
                wake = !_signalled;
                _signalled = true;
            }
        }
        // An error may be the last line before the process goes: it is in the file when this returns.
        if (level == ConsoleLevel.Error) Flush();
        else if (wake) WriterSignal.Set();
        LineWritten?.Invoke(level, text ?? message.ToString());
    }

    /// <summary>Closes the log file (unbuffered, it holds nothing to lose).</summary>
    static void DropFile()
    {
        var f = _file;
        _file = null;
        if (f == null) return;
        try { f.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { /* the handle is gone either way */ }
    }

    static int _terminalHeld;
    static readonly List<string> HeldLines = new();

    /// <summary>
    /// Keeps lines for standard error back until the returned handle is disposed (while the
    /// process's native output is sent elsewhere for a moment, other threads' lines must wait).
    /// </summary>
    public static IDisposable HoldTerminal()
    {
        lock (Gate) _terminalHeld++;
        return new TerminalHold();
    }

    sealed class TerminalHold : IDisposable
    {
        bool _released;

        public void Dispose()
        {
            lock (Gate)
            {
                if (_released) return;
                _released = true;
                if (--_terminalHeld > 0) return;
                foreach (var line in HeldLines) StandardError(line);
                HeldLines.Clear();
            }
        }
    }

    // The one writer to the process console: everything else logs through this class.
    static void StandardError(string line)
    {
        if (_terminalHeld > 0)
        {
            HeldLines.Add(line);
            return;
        }
#pragma warning disable RS0030
        try { Console.Error.WriteLine(line); }
#pragma warning restore RS0030
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nowhere left to tell */ }
    }
}
