using System.Runtime.InteropServices;
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>Real mouse clicks sent through the X server, as a player's (or xdotool's) arrive.</summary>
public class PointerInputTests
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    /// <summary>Moves the pointer to a window point and sends press and release with no time between them.</summary>
    static void InstantClicks(int x, int y, int clicks)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(d, -1, (int)at.X + x, (int)at.Y + y, 0);
            for (var i = 0; i < clicks; i++)
            {
                XTestFakeButtonEvent(d, 1, true, 0);
                XTestFakeButtonEvent(d, 1, false, 0);
            }
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DisplayFact]
    public void A_click_whose_press_and_release_come_together_is_a_press_and_then_a_release()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libXtst.so.6", out _)) return;
        using var app = new App(new AppOptions { RethrowExceptions = true });
        var frames = new List<(bool pressed, bool held, bool released, Vec2 at)>();
        var host = new WindowHost(app, new WindowOptions
        {
            Audio = false,
            RememberPlacement = false,
            Frames = 40,
            AfterFrame = (h, f) =>
            {
                var i = app.Input;
                if (f > 4) frames.Add((i.pointerPressed, i.pointerHeld, i.pointerReleased, i.pointerPosition));
                if (f == 4) InstantClicks(270, 480, 1);
                if (f == 20) InstantClicks(135, 240, 2);
            },
        });
        Assert.Equal(0, host.Run());

        var presses = frames.Select((s, n) => (s, n)).Where(p => p.s.pressed).ToList();
        Assert.Equal(3, presses.Count);
        foreach (var (s, n) in presses)
        {
            // Held through its own frame, released in the next.
            Assert.True(s.held && !s.released);
            Assert.True(frames[n + 1].released && !frames[n + 1].held && !frames[n + 1].pressed);
        }
        Assert.Equal(3, frames.Count(s => s.released));
        // The window's middle is the canvas's middle; the double click lands a quarter of the way in.
        Assert.InRange(presses[0].s.at.x, 535, 545);
        Assert.InRange(presses[0].s.at.y, 955, 965);
        Assert.InRange(presses[2].s.at.x, 265, 275);
    }
}
