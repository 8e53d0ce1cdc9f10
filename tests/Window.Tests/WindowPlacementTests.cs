/*
 * Checks the arithmetic and storage behind the remembered window place, with made-up monitors and
 * an in-memory store, so no display is needed. Clamp is tried on a table of stored rectangles,
 * Save and Load on a round trip, and Default on a short and a tall monitor. In these rectangles
 * int.MinValue as x and y means that no position is known.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// The second monitor stands to the right of the first and reaches from y -200 to 2360.
    /// </summary>
    static readonly WindowRect[] Monitors = { new(0, 0, 1920, 1080), new(1920, -200, 1440, 2560) };

    /// <summary>
    /// 32 pixels at the top stay free for the title bar. The first monitor thus has 1080 - 32 =
    /// 1048 usable rows, and a centred window 960 high lands at 32 + (1048 - 960) / 2 = 76.
    /// </summary>
    public static TheoryData<string, WindowRect, WindowRect> Cases => new()
    {
        { "on screen: unchanged", new(100, 60, 540, 960), new(100, 60, 540, 960) },
        { "hanging off the right edge: pulled back", new(1500, 60, 540, 960), new(1380, 60, 540, 960) },
        { "above the top: kept below the title bar", new(100, -500, 540, 960), new(100, 32, 540, 960) },
        { "taller than the monitor: shrunk to fit", new(100, 50, 540, 1900), new(100, 32, 540, 1048) },
        { "on the second monitor: stays there", new(2000, 100, 900, 1600), new(2000, 100, 900, 1600) },
        { "monitor gone: brought to the first", new(-5000, 300, 540, 960), new(0, 120, 540, 960) },
        { "no position stored: centred", new(int.MinValue, int.MinValue, 540, 960), new(690, 76, 540, 960) },
        { "too small: the minimum size", new(10, 40, 100, 100), new(10, 40, 270, 480) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restored_window_is_kept_on_a_monitor(string name, WindowRect stored, WindowRect expected)
    {
        Assert.True(expected == WindowPlacement.Clamp(stored, Monitors), name);
    }

    [Fact]
    public void Size_and_place_round_trip_through_the_store_and_nonsense_is_ignored()
    {
        using var prefs = new MemoryPreferenceStore();
        Assert.Null(WindowPlacement.Load(prefs));
        WindowPlacement.Save(prefs, new WindowRect(12, 34, 600, 1000));
        Assert.Equal(new WindowRect(12, 34, 600, 1000), WindowPlacement.Load(prefs));
        // One impossible value is enough for Load to drop the whole rectangle, though the other
        // three are still good.
        prefs.SetInt(WindowPlacement.KeyWidth, -5);
        Assert.Null(WindowPlacement.Load(prefs));
    }

    [Fact]
    public void The_default_size_shrinks_on_a_short_monitor()
    {
        var r = WindowPlacement.Default(540, 960, new WindowRect(0, 0, 1366, 768));
        // The width is scaled up to a height of 960 and may miss 540 by 5, which leaves room for
        // rounding to whole pixels.
        Assert.True(r.height <= 768 - 32 && r.width * 960 / r.height is >= 535 and <= 545, r.ToString());
        Assert.Equal(new WindowRect(int.MinValue, int.MinValue, 540, 960), WindowPlacement.Default(540, 960, new WindowRect(0, 0, 1920, 1200)));
    }
}
