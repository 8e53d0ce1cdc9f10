/*
 * Checks what happens when the app loses focus and gets it back: an interstitial is shown, refused
 * with a logged reason, or replaced by a reload of the ads. Playing starts a manager whose
 * interstitial is ready and Away carries out one absence, so a test differs only in its settings
 * and the length of the absence. Outcomes are read from the adapter's counters, the Ads log lines
 * and static members of AdsManager, which tests set after Playing and before the absence.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class FocusRuleTests
{
    /// <summary>
    /// Allows absences from 10 to 1800 seconds and rules out the time gap as a reason for refusal.
    /// The configure action runs after these values and before the start, so it can replace any of
    /// them.
    /// </summary>
    static (AdsRig rig, ScriptedAdapter net) Playing(Action<AdsRig>? configure = null)
    {
        var rig = new AdsRig();
        rig.Set(RemoteConfigKey.interstitial_time_gap, 0)
            .Set(RemoteConfigKey.min_seconds_out_focus, 10)
            .Set(RemoteConfigKey.seconds_to_dispose_ads, 1800);
        configure?.Invoke(rig);
        var net = new ScriptedAdapter { interstitialReady = true };
        rig.Start(net);
        rig.RunUntilTime(5);
        return (rig, net);
    }

    /// <summary>
    /// The half second after the return gives the manager two frames to react before the caller
    /// checks anything.
    /// </summary>
    static void Away(AdsRig rig, float seconds)
    {
        rig.host.App.SetFocused(false);
        rig.RunSeconds(seconds);
        rig.host.App.SetFocused(true);
        rig.RunSeconds(0.5f);
    }

    /// <summary>
    /// With limits of 10 and 1800 seconds, 5 is too short, 2400 too long and 12 lies between.
    /// </summary>
    [Theory]
    [InlineData(5f, "Show inters fail : _applicationOutTime too short", 0)]
    [InlineData(2400f, "Show inters fail : _applicationOutTime too long", 0)]
    [InlineData(12f, null, 1)]
    public void Coming_back_shows_the_on_focus_interstitial_only_after_a_moderate_time_away(float away, string? line, int shows)
    {
        var (rig, net) = Playing();
        using var _ = rig;
        // A value above zero shows that these refusals also reset AppLeaving. The row that expects
        // an ad needs zero, because a pending AppLeaving would itself refuse it.
        AdsManager.AppLeaving = 3;
        var notShown = 0;
        AdsManager.OnInterstitialAdsNotShow = _ => notShown++;
        if (shows == 1) AdsManager.AppLeaving = 0;

        Away(rig, away);

        Assert.Equal(shows, net.interstitialShows);
        if (line != null)
        {
            Assert.Contains(line, rig.Lines(LogType.Ads));
            Assert.Equal(0, AdsManager.AppLeaving);
        }
        else Assert.Equal(AdsManager.OnFocusPlacement, rig.sink.Named("show_interstitial").Single().parameters.First(p => p.Name == "placement").Text);
        // A refusal over the time away does not raise the not-shown callback, unlike the
        // AppLeaving refusal in the next test.
        Assert.Equal(0, notShown);
    }

    [Fact]
    public void Coming_back_from_a_social_login_is_refused_with_the_app_leaving_line_which_then_counts_down()
    {
        var (rig, net) = Playing();
        using var _ = rig;
        var notShown = new List<bool>();
        AdsManager.OnInterstitialAdsNotShow = notShown.Add;
        // Twelve seconds away is within the limits, so AppLeaving is the only thing left to refuse
        // the ad. The refusal also starts the countdown, and eleven more seconds bring it from 10
        // to 0.
        AdsManager.AppLeaving = 10;

        Away(rig, 12);

        Assert.Equal(0, net.interstitialShows);
        Assert.Contains("Couldn't start inters Ads :'AppLeaving:10", rig.Lines(LogType.Ads));
        Assert.Equal(new[] { true }, notShown);
        Assert.True(AdsManager.countingDown);
        rig.RunSeconds(11);
        Assert.Equal(0, AdsManager.AppLeaving);
        Assert.False(AdsManager.countingDown);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(30f, false)]
    public void A_long_absence_measured_in_whole_seconds_reloads_every_ad_instead(float away, bool disposed)
    {
        // With the limit lowered to 60, 90 seconds away asks for new ads once and shows nothing,
        // while 30 seconds shows the interstitial and reloads nothing.
        var (rig, net) = Playing(r => r.Set(RemoteConfigKey.seconds_to_dispose_ads, 60));
        using var _ = rig;
        // The 2400-second row above does not set this, and there an absence past the limit ends in
        // the "too long" line.
        FireBaseController.FireBaseRemoteReady = true;

        Away(rig, away);

        Assert.Equal(disposed ? 1 : 0, net.newAdsRequests);
        Assert.Equal(disposed, rig.Lines(LogType.Ads).Contains("Show inters fail :Dispose all ads"));
        Assert.Equal(disposed ? 0 : 1, net.interstitialShows);
    }

    [Fact]
    public void Focus_ads_switched_off_remotely_show_nothing()
    {
        var (rig, net) = Playing(r => r.Set(RemoteConfigKey.turn_off_focus_ads, true));
        using var _ = rig;

        // Twenty seconds would normally bring an ad, so its absence is down to the switch.
        Away(rig, 20);

        Assert.Equal(0, net.interstitialShows);
        Assert.Contains("RemoteConfigKey.turn_off_focus_ads.GetValueBoolean()True", rig.Lines(LogType.Ads));
    }

    [Fact]
    public void The_on_focus_interstitial_keeps_the_start_level_condition()
    {
        var (rig, net) = Playing(r => r.Set(RemoteConfigKey.start_level_show_interstitial, 5));
        using var _ = rig;
        // Level 2 is below the required 5, and the on-focus request must read it from the
        // preferences since no game screen passes one in.
        PlayerPrefs.SetInt(DummyLogParameterValueRetriever.LevelKey, 2);

        Away(rig, 20);

        Assert.Equal(0, net.interstitialShows);
        Assert.Contains("Couldn't start inters Ads : Level condition not valid level=2 < 5(condition)", rig.Lines(LogType.Ads));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Coming_back_gives_time_back_only_when_an_ad_had_stopped_it(bool byAd, float expected)
    {
        var (rig, net) = Playing();
        using var _ = rig;
        // The ad callback stops time through the manager, while the other branch stands for a game
        // that paused itself and must still be paused on return.
        if (byAd) net.OnAdsShowed();
        else Time.TimeScale = 0;

        rig.host.App.SetFocused(false);
        // One second is below the 10-second minimum, so no on-focus interstitial can start and
        // disturb the time scale. The check follows the focus change directly, with no frame
        // between.
        rig.RunSeconds(1);
        rig.host.App.SetFocused(true);

        Assert.Equal(expected, Time.TimeScale);
    }
}
