/*
 * Checks how the kernel's log calls turn into analytics events and attribution events, which carry
 * different names and values for the same action. Each test builds a rig, makes the call, and
 * compares what the recording sink received on both sides.
 */
using Orchard.Engine;

namespace Orvane.Sdk.Tests;

public class KernelLogTests
{
    sealed class Banner : BaseService, IBannerService
    {
        public int started;
        public void StartEnableBanner() => started++;
    }

    static string Describe(Orvane.Analytics.AnalyticsParameter p) => p.ToString();

    [Fact]
    public void An_interstitial_goes_to_analytics_with_placement_level_and_mode_and_to_attribution_as_an_ad_view()
    {
        using var rig = new KernelRig();
        // These stored values are where the level and mode parameters of the event come from.
        PlayerPrefs.SetInt(DummyLogParameterValueRetriever.LevelKey, 12);
        PlayerPrefs.SetString(DummyLogParameterValueRetriever.ModeKey, "endless");
        rig.Build();
        var caller = new List<global::LogParameter> { new("ad_source", "net") };

        Kernel.LogInterstitial("ad_break", caller);

        var e = Assert.Single(rig.sink.events);
        Assert.Equal("show_interstitial", e.name);
        // The order matters here: the caller's own parameters come first, then the ones the kernel
        // adds.
        Assert.Equal(new[] { "ad_source=net", "placement=ad_break", "level=12", "mode=endless" }, e.parameters.Select(Describe));
        // The caller's list still holds one item, so the kernel must not append its parameters to
        // it.
        Assert.Single(caller);
        Assert.Equal(2, rig.sink.attribution.Count);
        var (view, values) = rig.sink.attribution[0];
        Assert.Equal("af_ad_view", view);
        // The same parameters become a dictionary with the ad type added. The level keeps its key
        // but has a null value here, while the text parameters keep theirs.
        Assert.Equal(new Dictionary<string, string?>
        {
            ["ad_source"] = "net",
            ["placement"] = "ad_break",
            ["level"] = null,
            ["mode"] = "endless",
            ["af_adrev_ad_type"] = "show_interstitial",
        }, values);
        // The second attribution event repeats the analytics name and has no values, not even an
        // empty dictionary.
        Assert.Equal(("show_interstitial", (IReadOnlyDictionary<string, string?>?)null), rig.sink.attribution[1]);
    }

    /// <summary>
    /// An index of -1 gives the plain name, while 0 is a real index and gets a suffix. Only the
    /// plain pair starts the banner, and it does so once over both calls.
    /// </summary>
    [Theory]
    [InlineData(-1, "start_tutorial", "finish_tutorial", 1)]
    [InlineData(0, "start_tutorial_0", "finish_tutorial_0", 0)]
    [InlineData(3, "start_tutorial_3", "finish_tutorial_3", 0)]
    public void Tutorial_events_are_named_by_index_and_only_the_first_play_tutorial_starts_the_banner(int index, string start, string finish, int bannerStarts)
    {
        using var rig = new KernelRig();
        var banner = new Banner();
        rig.Build(banner);

        Kernel.LogStartTutorial(index);
        Kernel.LogFinishTutorial(index);

        Assert.Equal(new[] { start, finish }, rig.sink.events.Select(e => e.name));
        Assert.Equal(new[] { start, finish }, rig.sink.attribution.Select(e => e.name));
        Assert.Equal(bannerStarts, banner.started);
    }

    [Fact]
    public void A_started_video_carries_its_placement_to_both_services()
    {
        using var rig = new KernelRig();
        rig.Build();

        Kernel.LogStartVideo("booster_bomb");

        var e = Assert.Single(rig.sink.events);
        Assert.Equal(("show_video", "placement=booster_bomb"), (e.name, Describe(Assert.Single(e.parameters))));
        var (name, values) = Assert.Single(rig.sink.attribution);
        Assert.Equal("show_video", name);
        // The ad type is the word video, not the event name as it is for an interstitial.
        Assert.Equal(new Dictionary<string, string?> { ["placement"] = "booster_bomb", ["af_adrev_ad_type"] = "video" }, values);
    }
}
