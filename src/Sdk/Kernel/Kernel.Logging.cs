using System.Globalization;
using Orchard.Engine;

namespace Orvane;

public partial class Kernel
{
    static readonly LogParameter[] NoParameters = Array.Empty<LogParameter>();

    public static void LogFirebase(EventNameEnum eventName) => EventSink.LogEvent(eventName.ToString(), NoParameters);

    public static void LogFirebase(EventNameEnum eventName, List<LogParameter>? logs)
        => EventSink.LogEvent(eventName.ToString(), (IReadOnlyList<LogParameter>?)logs ?? NoParameters);

    public static void LogAppFlyer(EventNameEnumForAf eventName) => EventSink.SendAttribution(eventName.ToString(), null);

    /// <summary>Text parameters keep their text; others are passed without a value.</summary>
    public static void LogAppFlyer(EventNameEnumForAf eventName, List<LogParameter>? logs)
        => EventSink.SendAttribution(eventName.ToString(), ToAttribution(logs));

    public static void LogInterstitial(string placementName) => LogInterstitial(placementName, null);

    public static void LogInterstitial(string placementName, List<LogParameter>? logs)
    {
        var retriever = ParameterValueRetriever;
        var list = logs == null ? new List<LogParameter>() : new List<LogParameter>(logs);
        list.Add(new LogParameter("placement", placementName));
        list.Add(new LogParameter("level", retriever.LevelDisplay));
        list.Add(new LogParameter("mode", retriever.Mode));
        EventSink.LogEvent("show_interstitial", list);
        list.Add(new LogParameter("af_adrev_ad_type", "show_interstitial"));
        EventSink.SendAttribution(nameof(EventNameEnumForAf.af_ad_view), ToAttribution(list));
        EventSink.SendAttribution(nameof(EventNameEnumForAf.show_interstitial), null);
    }

    public static void LogStartVideo(string placementName)
    {
        EventSink.LogEvent("show_video", new[] { new LogParameter("placement", placementName) });
        EventSink.SendAttribution("show_video", ToAttribution(new List<LogParameter>
        {
            new("placement", placementName),
            new("af_adrev_ad_type", "video"),
        }));
    }

    public static void LogShowVideo(string placementName)
        => EventSink.LogEvent("show_video", new[] { new LogParameter("placement", placementName) });

    /// <summary>A negative index is the first-play tutorial.</summary>
    public static void LogStartTutorial(int tutIndex)
    {
        var name = tutIndex < 0 ? "start_tutorial" : "start_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture);
        EventSink.LogEvent(name, NoParameters);
        EventSink.SendAttribution(name, null);
    }

    /// <summary>Finishing the first-play tutorial (negative index) also lets the banner start.</summary>
    public static void LogFinishTutorial(int tutIndex)
    {
        var name = tutIndex < 0 ? "finish_tutorial" : "finish_tutorial_" + tutIndex.ToString(CultureInfo.InvariantCulture);
        EventSink.LogEvent(name, NoParameters);
        EventSink.SendAttribution(name, null);
        if (tutIndex >= 0) return;
        FindService<IBannerService>()?.StartEnableBanner();
        EngineConsole.Log("LogFinishTutorial");
    }

    /// <summary>The first registered service that implements <typeparamref name="T"/>.</summary>
    public static T? FindService<T>() where T : class
    {
        var services = Services;
        for (var i = 0; i < services.Count; i++)
            if (services.At(i).Value is T t) return t;
        return null;
    }

    static Dictionary<string, string?>? ToAttribution(List<LogParameter>? logs)
    {
        if (logs == null) return null;
        var map = new Dictionary<string, string?>(logs.Count);
        // A repeated key keeps its last value.
        foreach (var p in logs) map[p.stringKey] = p.type == ParamType.StringType ? p.stringValue : null;
        return map;
    }
}
