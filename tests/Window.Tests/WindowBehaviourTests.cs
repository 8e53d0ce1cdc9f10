/*
 * Runs the real WindowHost for a set number of frames and checks what surrounds the game: the
 * refusal without a display, the remembered size and place, and the full screen toggle.
 * RunRemembering performs one launch on a given store and returns the last size seen. Tests that
 * need several launches pass the same KeptStore to each, so what one run saves is what the next
 * one reads. Actions within a run are hung on frame numbers through the after-frame callback.
 */
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>What the window does around the game: no display, remembered size, full screen.</summary>
public class WindowBehaviourTests
{
    [Fact]
    public void Without_a_display_the_host_fails_with_one_clear_message()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        // Environment variables belong to the whole process, so both are kept here and put back in
        // the finally block.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var errors = new List<string>();
        // Collects only error lines, so other console output does not upset the check for a single
        // message.
        void Listen(ConsoleLevel level, string line) { if (level == ConsoleLevel.Error) errors.Add(line); }
        EngineConsole.LineWritten += Listen;
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            using var app = new App(new AppOptions());
            var exit = new WindowHost(app, new WindowOptions { Audio = false, Frames = 1 }).Run();
            Assert.NotEqual(0, exit);
            Assert.Single(errors);
            Assert.Contains("No display", errors[0]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
            EngineConsole.LineWritten -= Listen;
        }
    }

    /// <summary>A run of the window on <paramref name="prefs"/>; <paramref name="ahead"/> opens it first, hidden, before the game exists, as the launcher does.</summary>
    static (int w, int h) RunRemembering(IPreferenceStore prefs, Action<WindowHost, int>? afterFrame = null, int frames = 6, bool ahead = false)
    {
        // Declared before the app, so it is disposed after it; it is null when the host is to open
        // the window itself.
        using var opened = ahead ? WindowHost.OpenAhead(null, audio: false) : null;
        using var app = new App(new AppOptions { Prefs = prefs });
        (int, int) size = default;
        // The callback overwrites size after each frame, so the value returned is that of the last
        // one.
        var host = new WindowHost(app, new WindowOptions
        {
            Audio = false,
            Frames = frames,
            RememberPlacement = true,
            AfterFrame = (h, f) => { afterFrame?.Invoke(h, f); size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); },
        }, opened);
        Assert.Equal(0, host.Run());
        return size;
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_comes_back_at_the_size_and_place_it_was_left(bool openedAhead)
    {
        var prefs = new KeptStore();
        // The store is still empty, so this launch opens at the default size and saves it.
        Assert.Equal((540, 960), RunRemembering(prefs, ahead: openedAhead));
        Assert.Equal(540, prefs.GetInt(WindowPlacement.KeyWidth));
        Assert.Equal(960, prefs.GetInt(WindowPlacement.KeyHeight));

        // The player resizes it; the next start opens at that size.
        RunRemembering(prefs, (h, f) => { if (f == 2) h.SetWindowSize(600, 900); }, frames: 10, ahead: openedAhead);
        Assert.Equal(600, prefs.GetInt(WindowPlacement.KeyWidth));
        // Nothing resizes the window in this launch, so 600 x 900 can only have come from the
        // store.
        Assert.Equal((600, 900), RunRemembering(prefs, ahead: openedAhead));

        // A place off every monitor is pulled back on screen.
        prefs.SetInt(WindowPlacement.KeyX, -20000);
        prefs.SetInt(WindowPlacement.KeyY, 50000);
        // This launch reads the far-off place, corrects it and saves the result, which is what the
        // next lines read.
        RunRemembering(prefs, ahead: openedAhead);
        var x = prefs.GetInt(WindowPlacement.KeyX);
        var y = prefs.GetInt(WindowPlacement.KeyY);
        Assert.True(x >= 0 && x < 5000 && y >= 0 && y < 5000, $"restored at {x}, {y}");
    }

    [DisplayFact]
    public void Full_screen_toggles_and_gives_back_the_windowed_size()
    {
        var prefs = new KeptStore();
        var sizes = new List<(int, int)>();
        var monitor = (0, 0);
        RunRemembering(prefs, (h, f) =>
        {
            // The monitor's size is read before the toggle, to be compared with the window's size
            // at frame 8; the frames between give the change time to take effect.
            if (f == 2) { monitor = (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0)); h.ToggleBorderless(); }
            if (f == 8) { sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight())); h.ToggleBorderless(); }
            if (f == 14) sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }, frames: 16);
        Assert.Equal(monitor, sizes[0]);
        Assert.Equal((540, 960), sizes[1]);
        // The run ends windowed, so the store must not ask the next start for full screen.
        Assert.Equal(0, prefs.GetInt(WindowPlacement.KeyBorderless));
    }
}
