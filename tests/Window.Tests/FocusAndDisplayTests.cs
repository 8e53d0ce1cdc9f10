/*
 * Checks three things around the window without opening one: how focus and minimising turn into
 * engine messages, when a missing display is refused, and how pictures are packed into a page. The
 * focus test feeds FocusTracker by hand against a headless engine, while the nested Recorder
 * component logs the callbacks as they arrive. The display test passes its own lookup instead of
 * reading the environment. The packing tests judge SkylinePacker only by the places it returns or
 * refuses.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

public class FocusAndDisplayTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Both callbacks write to one list, so the order between pause and focus messages can be
        /// compared too.
        /// </summary>
        public readonly List<string> log = new();
        protected override void OnApplicationPause(bool p) => log.Add(p ? "paused" : "resumed");
        protected override void OnApplicationFocus(bool f) => log.Add(f ? "focus gained" : "focus lost");
    }

    [Fact]
    public void Leaving_the_window_pauses_after_losing_focus_and_coming_back_resumes_first()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var r = new GameObject("r").AddComponent<Recorder>();
        var focus = new FocusTracker();
        // Starting out focused is no change, so this update logs nothing and the expected list
        // begins with the loss that follows.
        focus.Update(host.App, focused: true, minimised: false);
        focus.Update(host.App, focused: false, minimised: false);   // clicked elsewhere
        focus.Update(host.App, focused: false, minimised: true);    // then minimised: still away, nothing new
        focus.Update(host.App, focused: true, minimised: false);    // restored
        // Minimised counts as away even while focused is true, so this gives the same two messages
        // as losing focus.
        focus.Update(host.App, focused: true, minimised: true);     // minimised while focused
        focus.Update(host.App, focused: true, minimised: false);
        Assert.Equal(new[] { "focus lost", "paused", "resumed", "focus gained", "focus lost", "paused", "resumed", "focus gained" }, r.log);
    }

    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(true, "", "", false)]
    [InlineData(false, null, null, true)] // Windows and macOS always have a desktop
    public void Without_a_display_the_window_refuses_with_a_clear_reason(bool unixLike, string? display, string? wayland, bool ok)
    {
        var problem = DisplayCheck.Problem(unixLike, k => k == "DISPLAY" ? display : k == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(ok, problem == null);
        if (!ok) Assert.Contains("DISPLAY", problem);
    }

    [Fact]
    public void The_skyline_packer_never_overlaps_and_says_when_the_page_is_full()
    {
        var packer = new SkylinePacker(256, 256);
        var placed = new List<(int x, int y, int w, int h)>();
        // The fixed seed repeats the same sizes on every run, so a failure can be reproduced.
        var rng = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            int w = rng.Next(4, 60), h = rng.Next(4, 60);
            // Sides run from 4 to 59, so 400 rectangles hold several times the page's area and
            // refusals are expected here.
            if (!packer.TryPack(w, h, out var x, out var y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256);
            foreach (var p in placed)
                Assert.False(x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h, "overlap");
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 20);
        Assert.False(packer.TryPack(300, 10, out _, out _));
        // A rectangle with no width is refused even on an empty page.
        Assert.False(new SkylinePacker(64, 64).TryPack(0, 5, out _, out _));
    }

    [Fact]
    public void The_start_up_and_game_scenes_pictures_share_one_page_their_wall_included()
    {
        // The sizes the window uploads, in order, through the hand-over: rows of fixed height had
        // run out of page below them and opened a second page for the 12 x 1260 container wall.
        var sizes = "4x4 540x960 94x107 94x107 94x107 94x107 122x139 94x107 254x294 94x107 760x78 744x62 8x8 240x84 "
            + "1040x236 290x84 64x64 290x78 60x60 176x176 116x116 170x170 71x71 170x170 170x170 170x170 132x132 55x55 "
            + "132x132 132x132 132x132 8x8 220x110 84x84 443x960 266x282 25x599 25x599 582x35 1064x22 12x1260 700x84 78x78";
        var packer = new SkylinePacker(2048, 2048);
        foreach (var size in sizes.Split(' '))
        {
            var wh = size.Split('x');
            // Two pixels are added to each side before packing, so the 12x1260 wall needs a place
            // of 14x1262.
            Assert.True(packer.TryPack(int.Parse(wh[0]) + 2, int.Parse(wh[1]) + 2, out _, out _), size);
        }
    }
}
