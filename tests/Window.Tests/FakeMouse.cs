using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orchard.Window.Tests;

/// <summary>Mouse clicks sent through the X server's test extension, as xdotool sends them.</summary>
static class FakeMouse
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    /// <summary>True where clicks can be sent (Linux with the test extension's library).</summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libXtst.so.6", out _);

    /// <summary>
    /// Moves the pointer to a point of the open window and sends presses and releases with no
    /// time between them. The window is raised first: other test runs may have windows open on
    /// the same display.
    /// </summary>
    public static void InstantClicks(int x, int y, int clicks) => Send(x, y, d =>
    {
        for (var i = 0; i < clicks; i++)
        {
            XTestFakeButtonEvent(d, 1, true, 0);
            XTestFakeButtonEvent(d, 1, false, 0);
        }
    });

    /// <summary>Moves the pointer to a point of the open window, with the button as it is.</summary>
    public static void MoveTo(int x, int y) => Send(x, y, _ => { });

    /// <summary>Moves the pointer to a point of the open window and presses (true) or releases the button there.</summary>
    public static void Button(int x, int y, bool press) => Send(x, y, d => XTestFakeButtonEvent(d, 1, press, 0));

    static void Send(int x, int y, Action<IntPtr> then)
    {
        Raylib.SetWindowFocused();
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(d, -1, (int)at.X + x, (int)at.Y + y, 0);
            then(d);
            // Waits until the server has made the events, so the window's next frame has them even
            // on a machine too busy to run the server at once.
            XSync(d, false);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
