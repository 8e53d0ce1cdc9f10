/*
 * Turns ad and tutorial moments into events, each method building its own names and parameters and
 * sending them at once. Parameter lists bound for attribution pass through ToAttribution, which
 * keeps text values only. LogFinishTutorial also acts outside logging: through FindService it
 * looks up the banner service among the kernel's services and starts it.
 */
using System.Globalization;
using Orchard.Engine;
using Orvane.Analytics;
using KernelParameter = global::LogParameter;

namespace Orvane;

/// <summary>
/// The kernel's ad and tutorial events: analytics through the analytics adapter's log calls
/// (dropped while its dependencies are missing), attribution through the attribution service.
/// </summary>
public partial class Kernel
{
    public static void LogFirebase(EventNameEnum eventName) => FireBaseController.LogEvent(eventName);

    public static void LogFirebase(EventNameEnum eventName, List<KernelParameter>? logs) => FireBaseController.LogEvent(eventName, logs);

    public static void LogAppFlyer(EventNameEnumForAf eventName) => AnalyticsPlatform.Attribution.SendEvent(eventName.ToString(), null);

    /// <summary>Text parameters keep their text; others are passed without a value.</summary>
    public static void LogAppFlyer(EventNameEnumForAf eventName, List<KernelParameter>? logs)
        => AnalyticsPlatform.Attribution.SendEvent(eventName.ToString(), ToAttribution(logs));

    public static void LogInterstitial(string placementName) => LogInterstitial(placementName, null);

    public static void LogInterstitial(string placementName, List<KernelParameter>? logs)
    {
        var retriever = ParameterValueRetriever;
        // Works on a copy, since the additions below would otherwise pile up in a list the caller
        // reuses.
        var list = logs == null ? new List<KernelParameter>() : new List<KernelParameter>(logs);
        list.Add(new KernelParameter("placement", placementName));
        list.Add(new KernelParameter("level", retriever.LevelDisplay));
        list.Add(new KernelParameter("mode", retriever.Mode));
        FireBaseController.LogEvent(EventNameEnum.show_interstitial, list);
        // Added only after the analytics call: the same list goes on to attribution, and adding it
        // sooner would put it in the analytics event too.
        list.Add(new KernelParameter("af_adrev_ad_type", "show_interstitial"));
        // The level is an integer, so attribution gets its key with a null value, while placement,
        // mode and ad type keep their text.
        LogAppFlyer(EventNameEnumForAf.af_ad_view, list);
        LogAppFlyer(EventNameEnumForAf.show_interstitial);
    }

    public static void LogStartVideo(string placementName)
    {
        FireBaseController.LogEvent(EventNameEnum.show_video, new List<KernelParameter> { new("placement", placementName) });
        LogAppFlyer(EventNameEnumForAf.show_video, new List<KernelParameter>
        {
            new("placement", placementName),
            new("af_adrev_ad_type", "video"),
        });
    }

    /// <summary>
    /// Logs the same analytics event as LogStartVideo but sends no attribution; calling both for
    /// one video logs show_video twice.
    /// </summary>
    public static void LogShowVideo(string placementName)
        => FireBaseController.LogEvent(EventNameEnum.show_video, new List<KernelParameter> { new("placement", placementName) });

    /// <summary>A negative index is the first-play tutorial.</summary>
    public static void LogStartTutorial(int tutIndex)
    {
        // For example, -1 gives "start_tutorial" and 0 gives "start_tutorial_0".
        var name = tutIndex < 0 ? "start_tutorial" : "start_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture);
        FireBaseController.LogEventName(name);
        AnalyticsPlatform.Attribution.SendEvent(name, null);
    }

    /// <summary>Finishing the first-play tutorial (negative index) also lets the banner start.</summary>
    public static void LogFinishTutorial(int tutIndex)
    {
        var name = tutIndex < 0 ? "finish_tutorial" : "finish_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture);
        FireBaseController.LogEventName(name);
        AnalyticsPlatform.Attribution.SendEvent(name, null);
        // Index 0 already counts as a numbered tutorial and leaves here, without touching the
        // banner.
        if (tutIndex >= 0) return;
        FindService<IBannerService>()?.StartEnableBanner();
        EngineConsole.Log("LogFinishTutorial");
    }

    /// <summary>The first registered service that implements <typeparamref name="T"/>.</summary>
    public static T? FindService<T>() where T : class
    {
        // Tests the service object rather than the type it is registered under, so an interface
        // finds its implementer even when the key is a class.
        var services = Services;
        for (var i = 0; i < services.Count; i++)
            if (services.At(i).Value is T t) return t;
        return null;
    }

    static Dictionary<string, string?>? ToAttribution(List<KernelParameter>? logs)
    {
        // A null list stays null, whereas an empty one becomes an empty map.
        if (logs == null) return null;
        var map = new Dictionary<string, string?>(logs.Count);
        // A repeated key keeps its last value.
        foreach (var p in logs) map[p.stringKey] = p.type == ParamType.StringType ? p.stringValue : null;
        return map;
    }
}
