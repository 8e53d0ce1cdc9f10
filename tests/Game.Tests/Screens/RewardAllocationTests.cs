using Orchard.Engine;
using Orchard.Game.Screens;
using Orvane;
using Orvane.Analytics;
using Orvane.Local.Analytics;
using Orvane.Local.Attribution;

namespace Orchard.Game.Tests.Screens;

public class RewardAllocationTests
{
    [Fact]
    public void A_hammer_reward_after_the_first_posts_its_events_and_flies_to_the_tab_without_allocating()
    {
        using var folder = new TempFolder();
        using var g = new GameDriver();
        using var platform = new LocalAnalyticsPlatform(folder.Path);
        AnalyticsPlatform.Install(platform);
        using var attribution = new LocalAttributionService(platform.Folder, platform.SessionId, platform);
        AnalyticsPlatform.Attribution = attribution;
        OrvaneAnalyticTracker.FirebaseReady = true;
        var tab = CanvasManager.Instance!.tabGetHammer!;
        var hammers = CanvasManager.hammer;

        // The first reward grows what every later one reuses.
        Reward(g, tab, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Reward(g, tab, 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(hammers + 3, CanvasManager.hammer);
        Assert.Equal(TabGetHammer.HiddenX, tab.rectMain.AnchoredPosition.X, 1f);
        Assert.Equal(0, allocated);
        var (events, skipped) = EventLogReader.Read(platform.EventsPath);
        Assert.Equal(0, skipped);
        Assert.Equal(new[] { "1", "2" }, events.Where(e => e.Name == "earn_virtual_currency").Select(e => e.Get("value")));
        Assert.Equal(2, events.Count(e => e.Name == "earn_virtual_currency_ua"));
        Assert.Equal(2, File.ReadAllLines(attribution.FilePath).Count(l => l.Contains("\"earn_virtual_currency_ua\"")));
    }

    static void Reward(GameDriver g, TabGetHammer tab, int count)
    {
        tab.OnRectHammer(new Vec3(0, 2, 0), count);
        g.Seconds(6f);
    }
}
