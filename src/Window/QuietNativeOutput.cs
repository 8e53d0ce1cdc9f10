using System.Runtime.InteropServices;

namespace Orchard.Window;

/// <summary>
/// Sends the process's native standard output and error to the null device for a short while.
/// Opening the sound device without sound hardware makes the sound libraries underneath the window
/// library (ALSA, PulseAudio, JACK) print dozens of lines of their own; the game says it in one.
/// Lines the game itself writes meanwhile (from any thread) reach its log file at once and the
/// terminal afterwards.
/// </summary>
sealed partial class QuietNativeOutput : IDisposable
{
    const int Stdout = 1, Stderr = 2;
    readonly int _savedOut = -1, _savedErr = -1;
    readonly IDisposable? _hold;

    public QuietNativeOutput()
    {
        if (OperatingSystem.IsWindows()) return;
        _hold = Orchard.Engine.EngineConsole.HoldTerminal();
        var sink = Open("/dev/null", 1 /* O_WRONLY */);
        if (sink < 0) return;
        Console.Out.Flush();
        Console.Error.Flush();
        _savedOut = Dup(Stdout);
        _savedErr = Dup(Stderr);
        if (_savedOut >= 0) Dup2(sink, Stdout);
        if (_savedErr >= 0) Dup2(sink, Stderr);
        Close(sink);
    }

    public void Dispose()
    {
        if (_savedOut >= 0)
        {
            Dup2(_savedOut, Stdout);
            Close(_savedOut);
        }
        if (_savedErr >= 0)
        {
            Dup2(_savedErr, Stderr);
            Close(_savedErr);
        }
        _hold?.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
