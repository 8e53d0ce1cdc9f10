/*
 * Hands the attribution SDK its customer id, keys and consent answer at start-up, then restarts it
 * whenever the consent answer changes. The SDK calls back through the listener methods; a
 * successful conversion payload goes to a routine that waits for analytics, parses the JSON and
 * sends two kinds of result. The first is a ranked, trimmed event guarded by a stored flag, the
 * second a set of user properties sent only when it differs from the stored last set. Both guards
 * live in player preferences, so they hold across runs.
 */
using System.Collections;
using System.Text.Json;
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Prefs;

namespace Orvane.Attribution;

/// <summary>
/// The attribution adapter: starts the attribution service with a stable customer id, sends the
/// kit's attribution events, and turns the install's conversion data into a one-time analytics
/// event and into analytics user properties.
/// </summary>
public class AppFlyerController : BaseService, IConversionListener
{
    /// <summary>Stored preference holding the developer key (empty: the service runs without one).</summary>
    public const string DevKeyPreference = "attribution_dev_key";

    /// <summary>
    /// Limits for the conversion event only: entries past the 25th in rank order are dropped, and a
    /// value over 100 characters is left out whole, not cut. User properties are not held to either
    /// limit.
    /// </summary>
    const int MaxParameters = 25;
    const int MaxValueLength = 100;

    /// <summary>
    /// A value set here wins over the stored preference, which Register reads only when this is
    /// null or empty.
    /// </summary>
    public string devKey = "";
    public string appID_GP = "";
    public string appID_IOS = "";
    public string UWPAppID = "";
    public bool isDebug;
    /// <summary>Sample conversion payloads for <see cref="Test1"/> and <see cref="Test2"/>.</summary>
    public string str1 = """{"af_status":"Non-organic","media_source":"test_network","campaign":"orchard_spring","campaign_id":"1001","af_adset":"fruit_lovers","af_ad":"merge_video_1","af_channel":"video","af_cpi":"0.4","install_time":"2026-12-01 10:00:00.000","is_first_launch":true}""";
    public string str2 = """{"af_status":"Organic","media_source":"organic","af_c_id":"7","is_first_launch":false}""";

    /// <summary>
    /// Payload keys, matched exactly. The properties keep the payload's order, not the order of
    /// this list.
    /// </summary>
    readonly List<string> _updateProperty = ["media_source", "campaign_id", "campaign", "af_adset_id", "af_adset", "af_ad_id", "af_ad", "af_channel", "af_cpi"];

    /// <summary>The conversion keys copied to user properties.</summary>
    public IReadOnlyList<string> UpdateProperty => _updateProperty;

    /// <summary>
    /// JSON of the property set last sent, which Conversion compares with the new one to avoid
    /// sending it again.
    /// </summary>
    static readonly PlayerPrefString LastProperties = new("last_conversation_set_user_property", "");

    /// <summary>Made once per install, then kept.</summary>
    public static string CustomerUserId
    {
        get
        {
            // An empty stored id counts as none, so the first read creates and saves one. Setting
            // null or "" therefore makes the next read produce a new id.
            var id = PlayerPrefs.GetString("CustomerUserId", "");
            if (id.Length > 0) return id;
            id = Util.generateOrvaneARMUserID();
            PlayerPrefs.SetString("CustomerUserId", id);
            return id;
        }
        set => PlayerPrefs.SetString("CustomerUserId", value ?? "");
    }

    public static bool ConversionLogged
    {
        // Setting this to false lets the next conversion payload send its event again.
        get => PlayerPrefs.GetInt("ConversionLogged", 0) == 1;
        set => PlayerPrefs.SetInt("ConversionLogged", value ? 1 : 0);
    }

    /// <summary>Same stored flag as <see cref="ConversionLogged"/>.</summary>
    public static bool Firebase
    {
        get => ConversionLogged;
        set => ConversionLogged = value;
    }

    /// <summary>Random ids for the customer id.</summary>
    public static class Util
    {
        public const string AUTO_ID_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        public const int AUTO_ID_LENGTH = 24;

        public static string _AutoId() => OrvaneARM.Util._AutoId();

        public static string generateOrvaneARMUserID() => OrvaneARM.Util.generateOrvaneARMUserID();
    }

    /// <summary>One conversion entry headed for the analytics event, with its rank.</summary>
    public sealed class Parameter(string key, string value, int order)
    {
        public readonly AnalyticsParameter Param = new(key, value);
        public readonly int order = order;
        public string log => Param.Name + "=" + Param.Text;
    }

    /// <summary>
    /// Looked up afresh on each use and null when no SDK is installed, so callers have to check it.
    /// </summary>
    static IAttributionSdk? Sdk => AttributionPlatform.Sdk;

    public bool getConversionData => true;

    public override void Register()
    {
        if (string.IsNullOrEmpty(devKey)) devKey = PlayerPrefs.GetString(DevKeyPreference, "");
        var sdk = Sdk;
        if (sdk == null)
        {
            // Initialized is still set on this path, but no routine starts and consent changes are
            // not followed.
            EngineConsole.Warning("AppFlyerController: no attribution service is installed; attribution is off this run.");
            Initialized = true;
            return;
        }
        // The id and debug flag go in before InitSdk, and consent before StartSdk, so the SDK
        // starts with all of them in place.
        sdk.SetCustomerUserId(CustomerUserId);
        sdk.SetIsDebug(isDebug);
        sdk.InitSdk(StripSpaces(devKey), StripSpaces(appID_GP), this);
        SetConsent(sdk);
        sdk.StartSdk();
        AdsConsent.Changed += OnConsentChanged;
        StartRoutine(InitializeLater());
        StartRoutine(SetUserIds());
    }

    // The service is told what the player answered; an unanswered prompt counts as no consent.
    static void SetConsent(IAttributionSdk sdk)
    {
        var given = AdsConsent.Status == ConsentStatus.Given;
        sdk.SetConsentData(true, given, given);
    }

    void OnConsentChanged(ConsentStatus _) => ReloadGdprConsent();

    /// <summary>
    /// Without this the event would keep the destroyed controller reachable and go on restarting
    /// the SDK through it. Removing a handler that was never added does nothing, which covers the
    /// run without an SDK.
    /// </summary>
    protected override void OnDestroy() => AdsConsent.Changed -= OnConsentChanged;

    public void ReloadGdprConsent()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        // Stopped first, so that the SDK starts again with the new answer already set, in the same
        // order as in Register.
        sdk.StopSdk(true);
        SetConsent(sdk);
        sdk.StartSdk();
    }

    IEnumerator InitializeLater()
    {
        yield return Wait.Seconds(2f);
        Initialized = true;
    }

    IEnumerator SetUserIds()
    {
        yield return WaitForAnalytics();
        var id = CustomerUserId;
        AnalyticsPlatform.Analytics.SetUserId(id);
        AnalyticsPlatform.Crash.SetUserId(id);
    }

    static IEnumerator WaitForAnalytics()
    {
        while (!OrvaneAnalyticTracker.FirebaseReady) yield return null;
        yield return Wait.Seconds(3f);
    }

    public void SendEvent(string eventName) => SendEvent(eventName, new Dictionary<string, string>());

    public void SendEvent(string eventName, Dictionary<string, string> values)
    {
        // Copied because the service takes nullable values. This goes through AnalyticsPlatform,
        // not Sdk, so without an installed service the in-memory platform records the event.
        var map = new Dictionary<string, string?>(values.Count, StringComparer.Ordinal);
        foreach (var (k, v) in values) map[k] = v;
        AnalyticsPlatform.Attribution.SendEvent(eventName, map);
    }

    // ---- conversion listener ----

    public void onConversionDataSuccess(string data)
    {
        Sdk?.Log("didReceiveConversionData", data);
        StartRoutine(Conversion(data));
    }

    public void onConversionDataFail(string error) => Sdk?.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string data) => Sdk?.Log("onAppOpenAttribution", data);

    public void onAppOpenAttributionFailure(string error) => Sdk?.Log("onAppOpenAttributionFailure", error);

    public void Test1() => onConversionDataSuccess(str1);

    public void Test2() => onConversionDataSuccess(str2);

    IEnumerator Conversion(string data)
    {
        yield return WaitForAnalytics();
        var map = ParseMap(data);
        if (map == null)
        {
            EngineConsole.Error(GameObject.Name + " obj2 == null");
            yield break;
        }
        var parameters = new List<Parameter>();
        foreach (var (key, value) in map)
        {
            // A value of exactly 100 characters still passes.
            if (value == null || value.Length > MaxValueLength) continue;
            parameters.Add(new Parameter(key, value, GetPrior(key)));
        }
        // Stable: within a rank the payload's order stays.
        var kept = parameters.OrderBy(p => p.order).Take(MaxParameters).Select(p => p.Param).ToArray();
        // Tested after the wait, with no yield before the flag is set, so two payloads waiting in
        // the same run still give one event.
        if (!ConversionLogged)
        {
            FireBaseController.LogEvent("af_conversion_data", kept);
            ConversionLogged = true;
        }

        // af_c_id stands in only when the payload has no campaign_id key; a campaign_id of JSON
        // null still counts as present. Test2's payload has none, so it yields two properties,
        // media_source and af_c_id.
        var hasCampaignId = map.Exists(e => e.key == "campaign_id");
        var properties = new DictStringString2();
        // Reads the full map rather than the kept parameters, so long values get through and a
        // JSON null becomes the text "null".
        foreach (var (key, value) in map)
            if (_updateProperty.Contains(key) || (!hasCampaignId && key == "af_c_id"))
                properties.Set(key, value ?? "null");
        var last = DictStringString2.FromJson(LastProperties.Value);
        // Leaves the stored set untouched when the payload has nothing to copy.
        if (properties.Count == 0) yield break;
        if (last.Count > 0 && last.GetString() == properties.GetString()) yield break;
        FireBaseController.LogEvent("sdk_tracking", new[] { new AnalyticsParameter("data", "af_conversion_data"), new AnalyticsParameter("type", "update") });
        LastProperties.Value = properties.ToJson();
        for (var i = 0; i < properties.Count; i++) FireBaseController.SetUserProperty(properties.keys[i], properties.values[i]);
    }

    /// <summary>The payload's members in order with their texts (null for JSON null); null when it is not an object.</summary>
    static List<(string key, string? value)>? ParseMap(string data)
    {
        try
        {
            // Null data is parsed as empty text, which is not valid JSON and so ends in the catch
            // as null.
            using var doc = JsonDocument.Parse(data ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var list = new List<(string, string?)>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The first of two members with the same name wins.
                if (!seen.Add(p.Name)) continue;
                // Strings come unescaped and other values as their raw JSON, so true becomes
                // "true". These are strings of their own, usable after the document is disposed.
                list.Add((p.Name, p.Value.ValueKind switch
                {
                    JsonValueKind.Null => null,
                    JsonValueKind.String => p.Value.GetString(),
                    _ => p.Value.GetRawText(),
                }));
            }
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static readonly string[] Rank0 = ["click_time ", "af_status", "media_source", "campaign_id", "campaign", "advertising_id", "adgroup_id", "is_retargeting", "retargeting_conversion_type", "engmnt_source", "ts", "channel", "adset", "adset_id", "ad", "ad_id", "ad_type", "dma"];
    static readonly string[] Rank1Prefixes = ["af_sub", "iscache", "af_r", "is_universal_link", "af_click_lookback", "is_incentivized"];
    static readonly string[] Rank2 = ["clickid", "match_type", "is_branded_link", "af_r", "http_referrer "];

    /// <summary>
    /// The rank of a conversion key. The trailing spaces, the shadowed "af_r" and unknown keys
    /// ranking first are kept as they are: the event's order depends on them.
    /// </summary>
    public static int GetPrior(string key)
    {
        // Lower ranks survive the cut at 25 first. Exact rank 0 names are tested before the
        // prefixes: "media_source" gives 0, "af_sub1" gives 1 by prefix, "match_type" gives 2, and
        // "af_adset" matches nothing and gives 0.
        if (Array.IndexOf(Rank0, key) >= 0) return 0;
        foreach (var prefix in Rank1Prefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return 1;
        if (Array.IndexOf(Rank2, key) >= 0) return 2;
        return 0;
    }

    // A plain loop: the first use of a query over characters compiled on the start frame (about 1 ms).
    static string StripSpaces(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        // Short texts use the stack and longer ones an array, which bounds stack use.
        Span<char> kept = s.Length <= 256 ? stackalloc char[s.Length] : new char[s.Length];
        var n = 0;
        foreach (var c in s) if (!char.IsWhiteSpace(c)) kept[n++] = c;
        // Whitespace inside the text goes too: "ab c" keeps n = 3 characters and gives "abc". With
        // nothing removed, the same string is returned without a new one being made.
        return n == s.Length ? s : new string(kept[..n]);
    }
}
