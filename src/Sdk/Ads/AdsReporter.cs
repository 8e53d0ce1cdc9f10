/*
 * Builds a JSON snapshot of advertising on each Report call, reading the resolved AdsManager and
 * its adapters afresh and caching nothing between calls. Attach hands one instance to the app,
 * which can then ask it for the section.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orvane.Ads;

/// <summary>The "ads" section of the state report: adapters, format states, counts and the last refusal.</summary>
public sealed class AdsReporter : IStateReporter
{
    static readonly AdTypeLog[] Formats = { AdTypeLog.banner, AdTypeLog.interstitial, AdTypeLog.rewarded, AdTypeLog.native_banner };

    public static void Attach(App app) => app.AddReporter(new AdsReporter());

    public string Section => "ads";

    public JsonNode? Report()
    {
        var ads = Kernel.Resolve<AdsManager>();
        // With no manager, the section holds this one key, so readers must check it before the
        // others.
        if (ads == null) return new JsonObject { ["present"] = false };
        var adapters = new JsonArray();
        // Reading ActiveAdapters selects the adapters if that has not happened yet, so an early
        // report can trigger the selection.
        foreach (var a in ads.ActiveAdapters)
        {
            var formats = new JsonObject();
            // Enum member names become the JSON keys and values, so renaming one changes the
            // report.
            foreach (var f in Formats) formats[f.ToString()] = a.StateOf(f).ToString();
            adapters.Add(new JsonObject
            {
                ["name"] = a.GetType().Name,
                ["ready"] = Contains(ads.ReadyAdapters, a),
                ["formats"] = formats,
            });
        }
        // The "active" entry is the first selected adapter, ready or not, and null when none is
        // selected. With two selected and only the second initialised, it names the first while
        // "initialized" is false.
        return new JsonObject
        {
            ["present"] = true,
            ["platform"] = ads.mediation_platform?.Value ?? "",
            ["active"] = adapters.Count > 0 ? adapters[0]!["name"]!.GetValue<string>() : null,
            ["adapters"] = adapters,
            ["initialized"] = ads.TrueInitialized,
            ["consent"] = AdsConsent.Status.ToString(),
            ["countDown"] = ads.CountDownLeft,
            ["countDownOver"] = ads.ValidTimePlayShowAds,
            ["interstitials"] = ads.InterstitialsShown,
            ["videos"] = ads.VideosShown,
            ["rewards"] = ads.RewardsGranted,
            ["lastRefusal"] = ads.LastRefusal,
            ["videoOpened"] = AdsManager.VideoOpened,
            ["interstitialOpened"] = AdsManager.OpenAdsOrInterstitialOpened,
            ["appLeaving"] = AdsManager.AppLeaving,
            ["bannerShowing"] = ads.IsBannerShowing(),
            ["bannerHeight"] = AdsManager.BannerHeight,
        };
    }

    static bool Contains(IReadOnlyList<AdsInstance> list, AdsInstance a)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == a) return true;
        return false;
    }
}
