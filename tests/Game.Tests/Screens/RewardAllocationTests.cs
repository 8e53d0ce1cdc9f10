using Orchard.Engine;
using Orchard.Game.Screens;
using Orvane;
using Orvane.Analytics;
using Orvane.Local.Analytics;
using Orvane.Local.Attribution;

namespace Orchard.Game.Tests.Screens;

[Collection(FrameAllocation.Name)]
public class RewardAllocationTests
{
    [Fact]
    public void A_hammer_reward_after_the_first_posts_its_events_and_flies_to_the_tab_without_allocating()
    {
        using var folder = new TempFolder();
        using var g = new GameDriver();
        // The game's own log file too: every reward writes a line to it.
        EngineConsole.OpenLogFile(folder.Path);
        try { RewardTwice(g, folder); }
        finally { EngineConsole.CloseLogFile(); }
        Assert.Equal(2, File.ReadLines(folder.File("orchard.log")).Count(l => l.EndsWith("[info] Orvane Log: earn_virtual_currency_ua network_connect_type:String:wifi")));
    }

    static void RewardTwice(GameDriver g, TempFolder folder)
    {
        using var platform = new LocalAnalyticsPlatform(folder.Path);
        using var attribution = Install(platform);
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
        platform.Flush();
        attribution.Flush();
        var (events, skipped) = EventLogReader.Read(platform.EventsPath);
        Assert.Equal(0, skipped);
        // Each landing sends the reward and the acquisition copy (the events queued at start-up went out first).
        Assert.Equal(new[] { "earn_virtual_currency", "earn_virtual_currency_ua", "earn_virtual_currency", "earn_virtual_currency_ua" },
            events.TakeLast(4).Select(e => e.Name));
        Assert.Equal(new[] { "1", "2" }, events.Where(e => e.Name == "earn_virtual_currency").Select(e => e.Get("value")));
        Assert.Equal(new[] { "true", "false" }, events.Where(e => e.Name == "earn_virtual_currency").Select(e => e.Get("is_first_buy")));
        Assert.Equal(2, File.ReadAllLines(attribution.FilePath).TakeLast(2).Count(l => l.Contains("\"name\":\"earn_virtual_currency_ua\",\"values\":{\"network_connect_type\":\"wifi\"}")));
    }

    [Fact]
    public void Grants_that_come_while_the_tab_slides_in_fly_together_without_allocating()
    {
        using var folder = new TempFolder();
        using var g = new GameDriver();
        using var platform = new LocalAnalyticsPlatform(folder.Path);
        using var attribution = Install(platform);
        var tab = CanvasManager.Instance!.tabGetHammer!;
        var hammers = CanvasManager.hammer;
        Reward(g, tab, 1);
        // The events queued at start-up are written; headless frames come faster than the file's writer.
        platform.Flush();
        attribution.Flush();

        // A chain of merges: each grant restarts the slide, and all of them fly once it arrives.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6; i++)
        {
            tab.OnRectHammer(new Vec3(i - 2.5f, 2, 0), 1);
            g.Frames(2);
        }
        g.Seconds(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(hammers + 7, CanvasManager.hammer);
        Assert.Equal(0, tab.Pending);
        Assert.Equal(0, allocated);
    }

    // Analytics as the game runs them: ready, written to their files.
    static LocalAttributionService Install(LocalAnalyticsPlatform platform)
    {
        AnalyticsPlatform.Install(platform);
        var attribution = new LocalAttributionService(platform.Folder, platform.SessionId, platform);
        AnalyticsPlatform.Attribution = attribution;
        OrvaneAnalyticTracker.FirebaseReady = true;
        return attribution;
    }

    static void Reward(GameDriver g, TabGetHammer tab, int count)
    {
        tab.OnRectHammer(new Vec3(0, 2, 0), count);
        g.Seconds(6f);
    }
}
