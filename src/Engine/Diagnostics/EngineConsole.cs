using System.Globalization;

namespace Orchard.Engine;

public enum ConsoleLevel { Info, Warning, Error }

/// <summary>
/// The engine's console: standard error plus a log file in the data folder that rotates
/// at start-up once it grows past a size.
/// </summary>
public static class EngineConsole
{
    const long RotateBytes = 1 << 20;
    const int KeptFiles = 3;
    static readonly object Gate = new();
    static StreamWriter? _file;
    static char[] _line = new char[256];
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
        lock (Gate)
        {
            CloseLogFile();
            OpenLogFileLocked(folder, baseName);
        }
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
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            LogFilePath = path;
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

    public static void CloseLogFile()
    {
        lock (Gate)
        {
            DropFile();
            LogFilePath = null;
        }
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
        lock (Gate)
        {
            var mirrored = level >= StderrLevel;
            if (mirrored) StandardError($"[{tag}] {text ??= message.ToString()}");
            if (_file != null)
            {
                try
                {
                    // One write per line, built in a buffer kept for the next one.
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
                    _file.WriteLine(_line.AsSpan(0, n));
                    // A long run that logs a lot moves along too, so the log never fills the disk.
                    if (_file.BaseStream.Length > RotateBytes * 4 && LogFilePath != null) Reopen();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk: the game goes on, its log on standard error from here on.
                    DropFile();
                    StandardError($"[warn] log file write failed, logging to standard error only: {e.Message}");
                    StderrLevel = ConsoleLevel.Info;
                    if (!mirrored) StandardError($"[{tag}] {text ??= message.ToString()}");
                }
            }
        }
        LineWritten?.Invoke(level, text ?? message.ToString());
    }

    /// <summary>Closes the log file; a writer that cannot flush what it holds (the disk is full) is let go all the same.</summary>
    static void DropFile()
    {
        var f = _file;
        _file = null;
        if (f == null) return;
        try { f.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try { f.BaseStream.Dispose(); } catch (Exception) { /* the handle is gone either way */ }
        }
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
