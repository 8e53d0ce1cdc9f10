/*
 * Sends events and user properties straight to the analytics platform, with
 * DependencyStatusAvailable as the gate in front of each send. A call made while the gate is
 * closed is dropped, not queued, and nearly all of them leave a console error through Ready. Ad
 * revenue takes another path: after the gate it goes to OrvaneAnalyticTracker, which has its own
 * FirebaseReady check and queue. OnDependencyChecked opens the gate before it calls
 * InitializeFirebase, because the first events logged there must already pass.
 */
using System.Globalization;
using Orchard.Engine;

namespace Orvane.Analytics;

public partial class FireBaseController
{
    const string NotReady = "Firebase Not ready to log event";

    /// <summary>
    /// The flag only changes the console line: at time 12.5 it ends in "event 12.5" with true and
    /// "event12.5" with false.
    /// </summary>
    static bool Ready(bool trailingSpace)
    {
        if (DependencyStatusAvailable) return true;
        EngineConsole.Error((trailingSpace ? NotReady + " " : NotReady) + Time.time.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>
    /// With no parameters given, the platform receives an empty array; an array argument is handed
    /// on as it is, not wrapped.
    /// </summary>
    static void Send(string eventName, params AnalyticsParameter[] parameters) => AnalyticsPlatform.Analytics.LogEvent(eventName, parameters);

    public static void LogEvent(string eventName)
    {
        // LogEventName checks again, but a closed gate stops here, so only one error line is
        // written.
        if (Ready(true)) LogEventName(eventName);
    }

    public static void LogEventName(string eventName)
    {
        if (Ready(false)) Send(eventName);
    }

    public static void LogEvent(EventNameEnum eventName)
    {
        if (Ready(true)) Send(eventName.ToString());
    }

    public static void LogEvent(string eventName, string paramName, string value)
    {
        if (Ready(true)) Send(eventName, new AnalyticsParameter(paramName, value));
    }

    public static void LogEvent(string eventName, string paramName, int value)
    {
        if (Ready(false)) Send(eventName, new AnalyticsParameter(paramName, (long)value));
    }

    public static void LogEvent(string eventName, string paramName, float value)
    {
        // Widening keeps the float's rounding: 0.1f is sent as about 0.100000001.
        if (Ready(false)) Send(eventName, new AnalyticsParameter(paramName, (double)value));
    }

    public static void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (Ready(false)) Send(eventName, parameters);
    }

    /// <summary>Parameters their caller keeps and rewrites for each post; the not-ready line as for one text parameter.</summary>
    internal static void LogEvent(string eventName, AnalyticsParameter[] parameters, bool trailingSpace)
    {
        if (Ready(trailingSpace)) Send(eventName, parameters);
    }

    public static void LogEvent(string eventName, AnalyticsParameter parameter)
    {
        if (Ready(false)) Send(eventName, parameter);
    }

    public static void LogEvent(EventNameEnum eventName, List<global::LogParameter>? logs)
    {
        if (Ready(false)) LogList(eventName.ToString(), logs);
    }

    /// <summary>Dropped silently while not ready.</summary>
    public static void LogEvent(string eventName, global::LogParameter parameter)
    {
        if (DependencyStatusAvailable) Send(eventName, parameter.Param);
    }

    public static void LogEvent<T>(string eventName, List<T>? logs) where T : ILogParameter
    {
        if (Ready(false)) LogList(eventName, logs);
    }

    /// <summary>
    /// Generic because List&lt;T&gt; is not covariant: a list of one concrete parameter type could
    /// not be passed as List&lt;ILogParameter&gt;.
    /// </summary>
    static void LogList<T>(string eventName, List<T>? logs) where T : ILogParameter
    {
        // A null list counts as length 0, so the loop never touches it and the event still goes
        // out, without parameters.
        var parameters = new AnalyticsParameter[logs?.Count ?? 0];
        for (var i = 0; i < parameters.Length; i++) parameters[i] = logs![i].Param;
        Send(eventName, parameters);
    }

    public static void SetScreenView(string screenName, string screenClass)
    {
        if (Ready(false))
            Send("screen_view", new AnalyticsParameter("screen_name", screenName), new AnalyticsParameter("screen_class", screenClass));
    }

    /// <summary>Stores the level and mode (even while not ready), then sets the "level" user property.</summary>
    public static void SetUserLevel(int level, string mode)
    {
        // Both values are stored before the gate because UserPropertyLevel and UserPropertyMode
        // read these keys, whether or not analytics is ready.
        PlayerPrefs.SetInt("user_property_level", level);
        PlayerPrefs.SetString("user_property_mode", mode);
        // Only the level is sent; the mode stays in the preferences.
        if (Ready(false)) AnalyticsPlatform.Analytics.SetUserProperty("level", level.ToString(CultureInfo.InvariantCulture));
    }

    public static void EventEarnVirtualCurrency(string currency, int amount, string placement)
    {
        if (Ready(false))
            Send("earn_virtual_currency", new AnalyticsParameter("value", (long)amount),
                new AnalyticsParameter("virtual_currency_name", currency), new AnalyticsParameter("placement", placement));
    }

    public static void EventSpendVirtualCurrency(string itemName, int amount, string currency, string placement)
    {
        if (Ready(false))
            Send("spend_virtual_currency", new AnalyticsParameter("item_name", itemName), new AnalyticsParameter("value", (long)amount),
                new AnalyticsParameter("virtual_currency_name", currency), new AnalyticsParameter("placement", placement));
    }

    public static void EventLevelUp(string character, int level)
    {
        if (Ready(false))
            Send("level_up", new AnalyticsParameter("character", character), new AnalyticsParameter("level", (long)level));
    }

    /// <summary>
    /// A value set too early is lost here, whereas OrvaneAnalyticTracker.SetUserProperty holds it
    /// until the service is ready.
    /// </summary>
    public static void SetUserProperty(string property, string value)
    {
        if (Ready(false)) AnalyticsPlatform.Analytics.SetUserProperty(property, value);
    }

    /// <summary>Revenue of the ad on screen, its placement taken from the format.</summary>
    public static void LogFirebaseRevenue(AdsPlatform platform, string adNetwork, double revenue, string precision, string adType, string currency)
    {
        // Returning here means the report never reaches the tracker's queue, which can only hold
        // it when this gate is open and FirebaseReady is still false.
        if (!Ready(false)) return;
        // The match is exact and case-sensitive, so "Interstitial" gives an empty placement. Names
        // are read at this moment, so the tracker's placement must be set before the revenue is
        // reported.
        var placement = adType switch
        {
            "interstitial" or "app_open" => OrvaneAnalyticTracker.InterstitialLogName,
            "banner" => "banner",
            "rewarded" => OrvaneAnalyticTracker.RewardedLogPlacement,
            _ => "",
        };
        // The id is sent as "" while no adapter is running or the installations service has not
        // answered. Unlike OrvaneAnalyticTracker.LogRevenue, this path neither reports to
        // attribution nor adds to sn_ltv_iaa.
        OrvaneAnalyticTracker.LogFirebaseRevenue(platform, adNetwork, revenue, precision, adType, Instance?.FirebaseInstanceId ?? "", placement, currency);
    }

    /// <summary>A line kept with the next crash report.</summary>
    public static void LogCrash(string message) => AnalyticsPlatform.Crash.Log(message);

    /// <summary>A non-fatal crash report.</summary>
    public static void LogCrashException(Exception exception) => AnalyticsPlatform.Crash.RecordException(exception);
}
