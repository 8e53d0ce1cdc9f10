using System.Globalization;
using Orchard.Engine;

namespace Orvane.Ads;

/// <summary>The analytics events that belong to shown ads.</summary>
static class AdsEvents
{
    sealed class Names { public string interstitial = "", rewarded = ""; }

    static readonly Prefs.AppLocal<Names> Current = new(() => new Names());

    /// <summary>Placement of the interstitial being shown; revenue reports read it.</summary>
    public static string InterstitialLogName { get => Current.Value.interstitial; set => Current.Value.interstitial = value ?? ""; }

    /// <summary>Placement of the rewarded video being shown.</summary>
    public static string RewardedLogPlacement { get => Current.Value.rewarded; set => Current.Value.rewarded = value ?? ""; }

    // Not remembered as the last screen: the screen under the ad stays the last one.
    public static void PostScreenView(string screen)
        => Kernel.EventSink.LogEvent("screen_view", new[] { new LogParameter("screen_name", screen) });

    public static void PostInterstitial(InterstitialRequest log)
    {
        var list = new List<LogParameter> { new("placement", log.placement) };
        if (log.level != int.MinValue) list.Add(new LogParameter("level", log.level));
        if (!string.IsNullOrEmpty(log.mode)) list.Add(new LogParameter("mode", log.mode));
        Kernel.EventSink.LogEvent("show_interstitial", list);
    }

    public static void PostVideoRewarded(string placement)
        => Kernel.EventSink.LogEvent("video_rewarded", new[] { new LogParameter("placement", placement) });

    public static void PostNoAdsFailure()
    {
        Kernel.EventSink.LogEvent("show_interstitial_fail_no_ads", Array.Empty<LogParameter>());
        Kernel.EventSink.SendAttribution("show_interstitial_fail_no_ads", null);
    }

    public static void PostAtt(string status)
        => Kernel.EventSink.LogEvent("att_status", new[]
        {
            new LogParameter("status", status),
            new LogParameter("time_since_start", (Time.realtimeSinceStartup * 1000f).ToString(CultureInfo.InvariantCulture)),
        });
}
