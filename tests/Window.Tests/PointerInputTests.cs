using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>Real mouse clicks sent through the X server, as a player's (or xdotool's) arrive.</summary>
public class PointerInputTests
{
    [DisplayFact]
    public void A_click_whose_press_and_release_come_together_is_a_press_and_then_a_release()
    {
        if (!FakeMouse.Available) return;
        var frames = Watch(callback: true, 40, f =>
        {
            if (f == 4) FakeMouse.InstantClicks(270, 480, 1);
            if (f == 20) FakeMouse.InstantClicks(135, 240, 2);
        });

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
        Assert.InRange(presses[0].s.at.X, 535, 545);
        Assert.InRange(presses[0].s.at.Y, 955, 965);
        Assert.InRange(presses[2].s.at.X, 265, 275);
    }

    [DisplayFact]
    public void Without_the_button_callback_instant_clicks_still_register_and_held_clicks_and_drags_stay_single()
    {
        if (!FakeMouse.Available) return;
        // The per-frame reading every platform without the callback gets.
        var frames = Watch(callback: false, 70, f =>
        {
            switch (f)
            {
                case 4: FakeMouse.InstantClicks(270, 480, 1); break;
                case 12: FakeMouse.InstantClicks(135, 240, 1); break;
                // A click held a few frames, then a drag: one press and one release each.
                case 20: FakeMouse.Button(400, 700, true); break;
                case 24: FakeMouse.Button(400, 700, false); break;
                case 30: FakeMouse.Button(100, 100, true); break;
                case 33: FakeMouse.MoveTo(300, 300); break;
                case 36: FakeMouse.Button(300, 300, false); break;
                // Hovering and a move back to where the drag ended make no click.
                case 42: FakeMouse.MoveTo(200, 200); break;
                case 46: FakeMouse.MoveTo(300, 300); break;
                case 52: FakeMouse.InstantClicks(270, 900, 1); break;
            }
        });

        var presses = frames.Select((s, n) => (s, n)).Where(p => p.s.pressed).ToList();
        var releases = frames.Select((s, n) => (s, n)).Where(p => p.s.released).ToList();
        Assert.Equal(5, presses.Count);
        Assert.Equal(5, releases.Count);
        // Canvas pixels are twice the window's; each release follows its own press.
        (float x, float y)[] pressedAt = [(540, 960), (270, 480), (800, 1400), (200, 200), (540, 1800)];
        (float x, float y)[] releasedAt = [(540, 960), (270, 480), (800, 1400), (600, 600), (540, 1800)];
        for (var k = 0; k < 5; k++)
        {
            Assert.InRange(presses[k].s.at.X, pressedAt[k].x - 5, pressedAt[k].x + 5);
            Assert.InRange(presses[k].s.at.Y, pressedAt[k].y - 5, pressedAt[k].y + 5);
            Assert.InRange(releases[k].s.at.X, releasedAt[k].x - 5, releasedAt[k].x + 5);
            Assert.InRange(releases[k].s.at.Y, releasedAt[k].y - 5, releasedAt[k].y + 5);
            Assert.True(releases[k].n > presses[k].n && (k == 4 || releases[k].n < presses[k + 1].n));
        }
        // The instant clicks are a press and a release in the next frame.
        foreach (var k in new[] { 0, 1, 4 }) Assert.Equal(presses[k].n + 1, releases[k].n);
    }

    // Runs a window for some frames, sending the mouse input of each frame, and gives the pointer as the game saw it from frame 5 on.
    static List<(bool pressed, bool held, bool released, Vec2 at)> Watch(bool callback, int frames, Action<int> send)
    {
        using var app = new App(new AppOptions { RethrowExceptions = true });
        var seen = new List<(bool pressed, bool held, bool released, Vec2 at)>();
        var host = new WindowHost(app, new WindowOptions
        {
            Audio = false,
            RememberPlacement = false,
            Frames = frames,
            ButtonCallback = callback,
            AfterFrame = (h, f) =>
            {
                var i = app.Input;
                // Out of the way of windows other test runs open in the middle of the screen.
                if (f == 1) Raylib.SetWindowPosition(0, 40);
                if (f > 4) seen.Add((i.PointerPressed, i.PointerHeld, i.PointerReleased, i.PointerPosition));
                send(f);
            },
        });
        Assert.Equal(0, host.Run());
        return seen;
    }

    [Theory]
    // drag now, drag before, cursor now, cursor before
    [InlineData(0, 0, 100, 200, 0.2f, 0.3f, 100, 200, true)] // a press zeroed the vector
    [InlineData(0, 0, 100, 200, 0, 0, 50, 60, true)] // moved and pressed since the last one
    [InlineData(0, 0, 100, 200, 0, 0, 100, 200, false)] // nothing happened since the last click
    [InlineData(0.2f, 0.3f, 100, 200, 0, 0, 50, 60, false)] // moved after a click: hovering
    [InlineData(0.1f, 0, 110, 200, 0, 0, 100, 200, false)] // a press, a drag and a release
    [InlineData(0, 0, 0, 0, 0.2f, 0.3f, 100, 200, false)] // a plain move into the window's corner
    public void A_click_between_two_frames_shows_in_the_drag_vector_only(float dx, float dy, float cx, float cy, float ldx, float ldy, float lcx, float lcy, bool missed) =>
        Assert.Equal(missed, ButtonStateReader.MissedPress(new(dx, dy), new(ldx, ldy), new(cx, cy), new(lcx, lcy)));

    [DisplayFact]
    public void The_refusal_window_shows_its_message_and_closes_on_an_instant_click_on_OK()
    {
        if (!FakeMouse.Available) return;
        var font = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Fredoka-SemiBold.ttf");
        const string message = "Orchard is already running with data folder /home/pip/.local/share/Orchard.";
        var shown = 0;
        byte[]? png = null;
        var opened = MessageWindow.Show("Orchard", message, font, frames: 300, beforeFrameEnds: f =>
        {
            shown = f;
            if (f == 1) Raylib.SetWindowPosition(790, 1700);
            if (f == 3) png = MessageWindow.Capture();
            // The OK button sits centred at the bottom.
            if (f == 5) FakeMouse.InstantClicks(240, 175, 1);
        });
        Assert.True(opened);
        Assert.InRange(shown, 5, 12);
        var keep = Environment.GetEnvironmentVariable("ORCHARD_KEEP_SHOTS");
        var file = Path.Combine(keep is { Length: > 0 } ? Directory.CreateDirectory(keep).FullName : Path.GetTempPath(), keep is { Length: > 0 } ? "refusal.png" : $"orchard-refusal-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, png!);
        var shot = Shot.Load(file);
        if (keep is not { Length: > 0 }) File.Delete(file);
        Assert.True(shot.DistinctColours() > 4, "the window is blank");
        // The message's ink on the light backdrop, and the button's coral.
        Assert.True(shot.Count(new Rect(20, 20, 440, 90), new Rgba(74 / 255f, 58 / 255f, 52 / 255f)) > 300, "no message text");
        Assert.True(Shot.Near(shot.At(180, 165), new Rgba(240 / 255f, 128 / 255f, 96 / 255f), 0.12f) || Shot.Near(shot.At(180, 165), new Rgba(246 / 255f, 150 / 255f, 118 / 255f), 0.12f), $"button shows {shot.At(180, 165)}");
    }
}
