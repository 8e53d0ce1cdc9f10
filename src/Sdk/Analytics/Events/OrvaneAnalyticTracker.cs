using System.Globalization;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Prefs;

namespace Orvane;

/// <summary>Whether events can be sent, the placements of the ads on screen, and ad revenue.</summary>
public static class OrvaneAnalyticTracker
{
    const string LtvKey = "sn_ltv_iaa";

    sealed class State
    {
        public bool firebaseReady;
        public string interstitialLogName = "";
        public string rewardedLogPlacement = "";
        // User properties set before the service was ready: the newest value of each, in first-set order.
        public readonly List<KeyValuePair<string, string>> heldProperties = new();
    }

    static readonly AppLocal<State> Current = new(() => new State());

    /// <summary>The analytics service takes events; set by the analytics adapter once it started the service.</summary>
    public static bool FirebaseReady
    {
        get => Current.Value.firebaseReady;
        set => Current.Value.firebaseReady = value;
    }

    /// <summary>The placement of the interstitial (or app-open ad) being shown.</summary>
    public static string InterstitialLogName
    {
        get => Current.Value.interstitialLogName;
        set => Current.Value.interstitialLogName = value ?? "";
    }

    /// <summary>The placement of the rewarded video being shown.</summary>
    public static string RewardedLogPlacement
    {
        get => Current.Value.rewardedLogPlacement;
        set => Current.Value.rewardedLogPlacement = value ?? "";
    }

    /// <summary>Lifetime ad revenue of this install; a change beyond 0.0001 is stored and set as a user property.</summary>
    public static float sn_ltv_iaa
    {
        get => PlayerPrefs.GetFloat(LtvKey, 0f);
        set
        {
            if (MathF.Abs(value - PlayerPrefs.GetFloat(LtvKey, 0f)) <= 0.0001f) return;
            SetUserProperty(LtvKey, value.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetFloat(LtvKey, value);
        }
    }

    /// <summary>Sets a user property now, or holds it (the newest value per name) until the service is ready.</summary>
    public static void SetUserProperty(string name, string value)
    {
        if (FirebaseReady)
        {
            AnalyticsPlatform.Analytics.SetUserProperty(name, value);
            return;
        }
        var held = Current.Value.heldProperties;
        for (var i = 0; i < held.Count; i++)
        {
            if (held[i].Key != name) continue;
            held[i] = new(name, value);
            return;
        }
        held.Add(new(name, value));
    }

    internal static void ApplyHeldUserProperties()
    {
        var held = Current.Value.heldProperties;
        foreach (var (name, value) in held) AnalyticsPlatform.Analytics.SetUserProperty(name, value);
        held.Clear();
    }

    /// <summary>One paid ad impression: to analytics (queued while not ready), to attribution, and into the lifetime revenue.</summary>
    public static void LogRevenue(AdsPlatform platform, string adapter, double revenue, string precision, AdTypeLog adType,
        string fb_instance_id, string placement, string currencyCode)
    {
        var type = adType.ToString();
        LogFirebaseRevenue(platform, adapter, revenue, precision, type, fb_instance_id, placement, currencyCode);
        LogAppsFlyerAdRevenue(platform, adapter, revenue, type, placement, currencyCode);
        sn_ltv_iaa += (float)revenue;
    }

    /// <summary>
    /// "paid_ad_impression" and then "ad_impression" with the same nine parameters. Before the
    /// service is ready the report waits in the event queue instead of being lost.
    /// </summary>
    public static void LogFirebaseRevenue(AdsPlatform platform, string adapter, double revenue, string precision, string adType,
        string fb_instance_id, string placement, string currencyCode)
        => new RevenueLog(platform, adapter, revenue, precision, adType, fb_instance_id, placement, currencyCode).Post();

    public static void LogAppsFlyerAdRevenue(AdsPlatform platform, string adapter, double revenue, string adType, string placement, string currencyCode)
    {
        var values = new Dictionary<string, string>
        {
            ["af_quantity"] = "1",
            ["ad_type"] = adType,
            ["ad_unit"] = adType,
            ["placement"] = placement,
            ["segment"] = placement,
        };
        UIDebugLog.Log($"ad revenue: adapter {adapter}, platform {platform}, revenue {revenue.ToString(CultureInfo.InvariantCulture)}", false, LogType.Service);
        var mediation = platform switch
        {
            AdsPlatform.applovinmax => MediationNetwork.ApplovinMax,
            AdsPlatform.googleadmob => MediationNetwork.GoogleAdMob,
            _ => MediationNetwork.IronSource,
        };
        AnalyticsPlatform.Attribution.LogAdRevenue(OrvaneTrackingHelper.GetNetworkName(adapter, platform), mediation, currencyCode, revenue, values);
    }

    /// <summary>The analytics half of a revenue report; sent as two events, not through dispatch.</summary>
    sealed class RevenueLog : BaseOrvaneAnalyticLog
    {
        readonly AnalyticsParameter[] _parameters;
        readonly AdRevenueRecord _record;

        public RevenueLog(AdsPlatform platform, string adapter, double revenue, string precision, string adType,
            string instanceId, string placement, string currency)
        {
            var source = OrvaneTrackingHelper.GetNetworkName(adapter, platform);
            _parameters = new AnalyticsParameter[]
            {
                new("valuemicros", revenue * 1_000_000d),
                new("value", (double)(float)revenue),
                new("currency", currency ?? ""),
                new("precision", precision ?? ""),
                new(nameof(ParameterEnum.ad_format), adType ?? ""),
                new(nameof(ParameterEnum.fb_instance_id), instanceId ?? ""),
                new(nameof(ParameterEnum.ad_placement), placement ?? ""),
                new(nameof(ParameterEnum.ad_source), source),
                new(nameof(ParameterEnum.ad_platform), platform.ToString()),
            };
            _record = new AdRevenueRecord(platform.ToString(), source, adType ?? "", placement ?? "", revenue, precision ?? "",
                currency ?? "", instanceId ?? "", sn_ltv_iaa + (float)revenue);
        }

        public override string EventName => nameof(EventNameEnum.paid_ad_impression);

        public override List<LogParameter> GetParameters() => new();

        public override void Post(bool logAf = false, int debugLog = 0)
        {
            if (!FirebaseReady)
            {
                OrvaneTrackingHelper.Enqueue(this, new List<LogParameter>(), false);
                return;
            }
            var analytics = AnalyticsPlatform.Analytics;
            analytics.LogEvent(nameof(EventNameEnum.paid_ad_impression), _parameters);
            analytics.LogEvent(nameof(EventNameEnum.ad_impression), _parameters);
            analytics.RecordAdRevenue(_record);
        }
    }
}
