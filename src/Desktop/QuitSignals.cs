using System.Runtime.InteropServices;
using Orchard.Engine;

namespace Orchard.Desktop;

/// <summary>
/// SIGTERM (a logout or a service stop), SIGINT (Ctrl+C) and SIGHUP (a closed terminal) end the
/// game the normal way: the frame loop stops, quit callbacks run, the store and the report are
/// written. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly App _app;
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile string? _received;

    public QuitSignals(App app)
    {
        _app = app;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* this system does not deliver it */ }
        }
    }

    /// <summary>The first signal that asked the game to quit, or null.</summary>
    public string? Received => _received;

    void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return; // not cancelled: the system's default ends the process
        // Runs on a thread of its own: only flags are set here; the main thread logs and quits.
        _received = context.Signal.ToString();
        context.Cancel = true;
        _app.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
