/*
 * Checks the consent prompt and the ads report against a manager with one scripted adapter. The
 * consent test waits for a ready manager, asks, and lets a second pass to see that neither
 * callback runs. The report test first plays a short history of requests, closings and a reward,
 * then reads the resulting JSON tree by key.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class ConsentAndReportTests
{
    [Fact]
    public void The_consent_prompt_asks_nothing_is_ready_and_the_networks_are_told_there_is_no_consent()
    {
        using var rig = new AdsRig();
        var net = new ScriptedAdapter();
        rig.Start(net);
        var ask = new GameObject("Consent").AddComponent<AskGDPRScript>();
        var completed = 0;
        var updates = new List<bool>();

        ask.Ask(() => completed++, updates.Add);
        rig.RunSeconds(1);

        // Ready is true although the status is still NotAsked and the completion callback never
        // ran, so code waiting for that callback would not continue here.
        Assert.True(ask.Ready);
        Assert.Equal(0, completed);
        Assert.Empty(updates);
        Assert.Equal(ConsentStatus.NotAsked, ask.Status);
        Assert.Equal(ConsentStatus.NotAsked, AdsConsent.Status);
        Assert.False(net.consentTold);
    }

    [Fact]
    public void The_report_names_the_active_network_its_formats_the_counts_the_count_down_and_the_last_refusal()
    {
        using var rig = new AdsRig();
        // No frame is run between the requests below, so the second interstitial falls inside
        // these 30 seconds and is refused. That leaves one interstitial counted and a last refusal
        // that starts with "time gap".
        rig.Set(RemoteConfigKey.interstitial_time_gap, 30);
        var net = new ScriptedAdapter { interstitialReady = true, videoReady = true };
        rig.Build(0, net);
        rig.RunUntilReady();
        rig.ads.Interstitial("claim", 1, null);
        net.CloseInterstitial();
        // The null reward callback is accepted, and the reward still counts. It is granted before
        // the video closes, and both must show up in the report.
        rig.ads.ShowVideoAds(null, "booster", null);
        net.GrantReward();
        net.CloseVideo();
        rig.ads.Interstitial("retry", 1, null);

        var report = new AdsReporter().Report()!;

        Assert.Equal("ScriptedAdapter", (string?)report["active"]);
        Assert.Equal("Loaded", (string?)report["adapters"]![0]!["formats"]!["interstitial"]);
        // The banner reads Loaded although the test made only the interstitial and the video
        // ready.
        Assert.Equal("Loaded", (string?)report["adapters"]![0]!["formats"]!["banner"]);
        Assert.Equal(1, (int)report["interstitials"]!);
        Assert.Equal(1, (int)report["videos"]!);
        Assert.Equal(1, (int)report["rewards"]!);
        Assert.Equal(0, (int)report["countDown"]!);
        Assert.StartsWith("time gap", (string?)report["lastRefusal"]);
        Assert.Equal("NotAsked", (string?)report["consent"]);
    }
}
