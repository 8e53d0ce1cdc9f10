/*
 * Checks which attached ad adapters the manager makes active, when it counts as ready, and what a
 * request gets when none is active. Short codes describe the attached adapters: Make turns them
 * into components in list order, and Code turns the active ones back into letters for comparison.
 * Set-up happens over the host's frames, so each test sets its remote values, builds, and runs
 * some seconds before it looks.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class AdapterSelectionTests
{
    // "I" the never-ready network, "A" the always-ready one, "M" a scripted mediation network
    // answering to "max"; "*" marks the default, "-" a network that is not default.
    static AdsInstance Make(string code)
    {
        AdsInstance a = code[0] switch
        {
            'I' => new AdsInstanceIronSource(),
            'A' => new AdsInstanceAdmob(),
            _ => new ScriptedAdapter { platform = "max", interstitialReady = true, videoReady = true },
        };
        // A code without a suffix would keep the adapter's own isDefault, so the rows spell the
        // mark out to stay independent of it.
        if (code.EndsWith('*')) a.isDefault = true;
        if (code.EndsWith('-')) a.isDefault = false;
        return a;
    }

    /// <summary>
    /// Gives the letter only, without the default mark, which is why expected values carry no
    /// suffix.
    /// </summary>
    static string Code(AdsInstance a) => a switch
    {
        AdsInstanceIronSource => "I",
        AdsInstanceAdmob => "A",
        _ => "M",
    };

    /// <summary>
    /// A lone adapter is picked even when the setting names another platform, as in "M-" with
    /// iron_source. With two and an empty setting the default one wins, and with no default nothing
    /// is active, so the joined text is empty. The last two rows differ only in the default mark on
    /// I, and that alone turns the result from A to I.
    /// </summary>
    [Theory]
    [InlineData("M-", "iron_source", "M")]
    [InlineData("I-", "", "I")]
    [InlineData("I-,M-", "max", "M")]
    [InlineData("I-,A-", "iron_source", "I")]
    [InlineData("I-,A*", "", "A")]
    [InlineData("I-,A-", "", "")]
    [InlineData("A-,I-", "max", "A")]
    [InlineData("A-,I*", "max", "I")]
    public void One_adapter_is_always_picked_and_two_follow_the_platform_setting(string attached, string platform, string expected)
    {
        using var rig = new AdsRig();
        rig.Set(RemoteConfigKey.mediation_platform, platform);
        rig.Build(0, attached.Split(',').Select(Make).ToArray());
        rig.RunSeconds(2);

        Assert.Equal(expected, string.Join(",", rig.ads.ActiveAdapters.Select(Code)));
        // The comma stands for more than one adapter. The platform line is expected only when
        // there was a choice to make and a setting to make it by; otherwise it must be absent.
        Assert.Equal(attached.Contains(',') && platform.Length > 0, rig.Lines(LogType.Service).Contains("mediation_platform is " + platform));
        // Each active adapter was set up with its place in the list.
        for (var i = 0; i < rig.ads.ActiveAdapters.Count; i++) Assert.Equal(i, rig.ads.ActiveAdapters[i]._index);
    }

    [Fact]
    public void With_no_active_adapter_every_request_is_refused_and_its_continuation_still_runs()
    {
        using var rig = new AdsRig();
        // Two adapters, neither default and no platform set: the combination that leaves the
        // active list empty.
        rig.Build(0, Make("I-"), Make("A-"));
        rig.RunSeconds(5);
        var continued = 0;
        var rewarded = 0;

        // A refused interstitial returns false but still calls its continuation, so a game waiting
        // on it can go on. The video callback grants a reward, so it must stay uncalled when no
        // video was shown.
        Assert.False(rig.ads.Interstitial("retry", 3, () => continued++));
        rig.ads.ShowVideoAds(() => rewarded++, "booster", null);

        Assert.Empty(rig.ads.ActiveAdapters);
        Assert.Equal(1, continued);
        Assert.Equal(0, rewarded);
        Assert.False(rig.ads.IsVideoAdsReady());
        Assert.False(rig.ads.IsInterstitialAdsReady());
        Assert.False(rig.ads.IsBannerShowing());
        Assert.Contains("Orvane no AdsIntance initialized", rig.console);
        Assert.DoesNotContain("show_interstitial_fail_no_ads", rig.EventNames);
    }

    [Fact]
    public void The_adapters_are_set_up_half_a_second_after_waking_and_the_manager_is_ready_once_all_have_reported()
    {
        using var rig = new AdsRig();
        var first = new ScriptedAdapter { platform = "max" };
        // Lacks consent, to show that TrueInitialized depends on the adapters' reports alone while
        // ConsentReady turns false.
        var second = new ScriptedAdapter { platform = "max", consent = false };
        rig.Set(RemoteConfigKey.mediation_platform, "max");
        var ads = rig.Build(0, first, second);
        var readyCalls = 0;
        // Attached after Build but before any frame runs, so the one ready call cannot be missed.
        ads.onReady.Action += () => readyCalls++;

        // One frame of a quarter second, still short of the half-second delay; the next two frames
        // bring the total to 0.75 s and past it.
        rig.RunSeconds(0.25f);
        Assert.Empty(ads.ReadyAdapters);
        rig.RunSeconds(0.5f);

        Assert.Equal(new AdsInstance[] { first, second }, ads.ReadyAdapters);
        Assert.True(ads.TrueInitialized);
        Assert.Equal(1, readyCalls);
        Assert.False(ads.ConsentReady);
        Assert.Contains("[orvane check iron source] - loaded ads instance 1 / 2", rig.console);
        Assert.Contains("[orvane check iron source] - loaded ads instance 2 / 2", rig.console);
        Assert.Contains("[orvane check iron source] - Consen Ready: False", rig.console);
        // Both adapters have this type and the first in the list is returned; a type that is not
        // attached gives null.
        Assert.Same(first, ads.Resolve<ScriptedAdapter>());
        Assert.Null(ads.Resolve<AdsInstanceAdmob>());

        // A second report from the same adapter changes nothing.
        first.InitializedEvent.Action?.Invoke(0);
        Assert.Equal(2, ads.ReadyAdapters.Count);
        Assert.Equal(1, readyCalls);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Readiness_waits_for_consent_only_when_it_is_asked_to(bool gdprForce, bool forceConsent, bool initialized)
    {
        // The only adapter reports no consent. That holds Initialized back only under gdpr_force,
        // and ForceConsenReady releases it even then.
        using var rig = new AdsRig();
        rig.Set(RemoteConfigKey.gdpr_force, gdprForce);
        var ads = rig.Build(0, new ScriptedAdapter { consent = false });
        rig.RunSeconds(1);
        if (forceConsent) ads.ForceConsenReady();

        Assert.Equal(initialized, ads.Initialized);
    }

    /// <summary>
    /// A text of exactly the asked length comes back whole, but a shorter one gives an empty string
    /// and not what there is of it: "abc" with 6 yields "". Null is accepted and also gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("abcdef123456", 6, "123456")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abc", 6, "")]
    [InlineData("", 6, "")]
    [InlineData(null, 6, "")]
    public void GetLast_keeps_the_tail_or_nothing(string? source, int length, string expected)
        => Assert.Equal(expected, AdsInstance.GetLast(source, length));
}
