/*
 * Checks that the continuation passed with an interstitial request runs exactly once, however the
 * ad ends. The test plays the network's part: it closes the ad through the scripted adapter, makes
 * the display fail, or leaves the ad open so that only the time-out can end the wait. With a
 * loading curtain in the scene the continuation is tied to the curtain lifting; without one it
 * follows the close or the failure. Game time moves only while the rig runs frames.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class ContinuationTests
{
    /// <summary>
    /// How the ad ends; the seconds count from the moment it was shown, not from the request.
    /// </summary>
    public enum End { CloseAt1s, CloseAt7s, NeverClosed, DisplayFails }

    /// <summary>
    /// Gives a ready manager whose zero time gap lets a second request follow the first at once.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    static (AdsRig rig, ScriptedAdapter net) Ready()
    {
        var rig = new AdsRig();
        rig.Set(RemoteConfigKey.interstitial_time_gap, 0);
        var net = new ScriptedAdapter { interstitialReady = true };
        rig.Start(net);
        return (rig, net);
    }

    [Theory]
    [InlineData(End.CloseAt1s)]
    [InlineData(End.CloseAt7s)]
    [InlineData(End.NeverClosed)]
    [InlineData(End.DisplayFails)]
    public void Behind_the_curtain_the_continuation_runs_once_as_the_curtain_lifts_whichever_comes_first(End end)
    {
        var (rig, net) = Ready();
        using var _ = rig;
        var curtain = rig.AddCurtain();
        net.failInterstitialDisplay = end == End.DisplayFails;
        var runs = new List<float>();
        // Negative means not shown yet. The show event comes some frames after the request, so the
        // test waits for it before timing the close.
        var shownAt = -1f;
        rig.ads.onInterstitialShow.Action += _ => shownAt = Time.time;

        Assert.True(rig.ads.Interstitial("retry", 3, () => runs.Add(Time.time)));
        Assert.True(curtain.isShowing);
        Assert.Empty(runs);
        rig.host.RunUntil(() => shownAt >= 0, 40);
        if (end == End.CloseAt1s) { rig.RunSeconds(1); net.CloseInterstitial(); }
        if (end == End.CloseAt7s) { rig.RunSeconds(7); net.CloseInterstitial(); }
        // Long enough for the time-out to pass after an early close, so a second run of the
        // continuation would be caught as well as a missing one.
        rig.RunSeconds(15);

        Assert.Single(runs);
        Assert.True(runs[0] >= shownAt);
        // One second of slack on top of the time-out. The early close has a tighter limit below:
        // continuing within two seconds of the show proves that the close, not the time-out,
        // lifted the curtain.
        Assert.True(runs[0] <= shownAt + rig.ads.timeOutInter + 1, $"continued at {runs[0]}, shown at {shownAt}");
        Assert.False(curtain.isShowing);
        if (end == End.CloseAt1s) Assert.True(runs[0] < shownAt + 2);
    }

    [Fact]
    public void A_curtain_that_never_woke_is_found_in_the_scene_and_used()
    {
        var (rig, net) = Ready();
        using var _ = rig;
        // Its object stays inactive, so the curtain has not woken when the request is made and the
        // request itself has to find it. The ad is never closed here, so the single run comes from
        // the time-out.
        var curtain = rig.AddCurtain(wake: false);
        var runs = 0;

        Assert.True(rig.ads.Interstitial("retry", 3, () => runs++));

        Assert.Same(curtain, Orvane.Views.LoadingTransition.Instance);
        Assert.True(curtain.isShowing);
        rig.RunSeconds(10);
        Assert.Equal(1, runs);
        Assert.Equal(1, net.interstitialShows);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void Without_a_curtain_the_close_report_or_a_display_failure_starts_the_continuation(bool displayFails, int expected)
    {
        var (rig, net) = Ready();
        using var _ = rig;
        net.failInterstitialDisplay = displayFails;
        var runs = 0;

        Assert.True(rig.ads.Interstitial("retry", 3, () => runs++));
        rig.RunSeconds(1);
        // A displayed ad must hold the continuation back until it is closed. After a display
        // failure no close is needed, and the one made further down counts as the surplus report.
        if (!displayFails)
        {
            Assert.Equal(0, runs);
            net.CloseInterstitial();
        }
        rig.RunSeconds(1);
        // A late second report of the same ad runs nothing more.
        net.CloseInterstitial();
        rig.RunSeconds(1);

        Assert.Equal(expected, runs);
        // The flag is static and outlives a single request, so it must be down again after either
        // ending.
        Assert.False(AdsManager.OpenAdsOrInterstitialOpened);
    }

    [Fact]
    public void An_earlier_curtains_time_out_never_starts_a_later_requests_continuation()
    {
        var (rig, net) = Ready();
        using var _ = rig;
        rig.AddCurtain();
        var first = 0;
        var second = 0;

        rig.ads.Interstitial("claim", 3, () => first++);
        rig.host.RunUntil(() => net.interstitialShows == 1, 40);
        // Closed as soon as it shows, which lets the second request start while the first one's
        // time-out is still to come.
        net.CloseInterstitial();
        rig.host.RunUntil(() => first == 1, 40);
        rig.ads.Interstitial("retry", 3, () => second++);
        rig.host.RunUntil(() => net.interstitialShows == 2, 40);
        // The first request's time-out falls in here; the second ad is still up.
        rig.RunSeconds(4f);

        // The second ad is open and unclosed, so a count of one here could only come from the
        // first request's time-out reaching the wrong continuation.
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        net.CloseInterstitial();
        rig.RunSeconds(2);
        Assert.Equal(1, second);
    }
}
