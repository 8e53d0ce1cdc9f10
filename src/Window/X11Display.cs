using System.Runtime.InteropServices;

namespace Orchard.Window;

/// <summary>
/// A short-lived connection to the X server, held while the window opens. The window library
/// crashes if it cannot reach the server, and a server that just lost its last client (as a
/// virtual one between test windows) refuses connections for a moment while it resets; so we
/// wait until it answers, and keep our connection until the window has its own.
/// </summary>
sealed class X11Display : IDisposable
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    IntPtr _display;

    X11Display(IntPtr display) => _display = display;

    /// <summary>
    /// Connects to $DISPLAY, retrying for up to <paramref name="wait"/>. Null with a reason when
    /// the server cannot be reached; a no-op connection where X is not in use or cannot be probed.
    /// </summary>
    public static X11Display? Connect(TimeSpan wait, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new X11Display(IntPtr.Zero);
        if (!NativeLibrary.TryLoad("libX11.so.6", out _)) return new X11Display(IntPtr.Zero);
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d != IntPtr.Zero) return new X11Display(d);
            if (DateTime.UtcNow >= until) break;
            Thread.Sleep(50);
        }
        problem = $"Cannot connect to the X display '{Environment.GetEnvironmentVariable("DISPLAY")}', so the game window cannot open. "
                + "Check that the display is running, or run with --headless.";
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv")] static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Opening a window reads the locale's table of compose key sequences for typing text, twice,
    /// some 15 to 30 ms of the first start; the game takes no typed text, so this process is given an
    /// empty table instead (unless one was named). Call before any other thread runs: the process
    /// environment is not safe to change while others read it.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        try { _ = SetEnv("XCOMPOSEFILE", "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The table is read as usual.
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
