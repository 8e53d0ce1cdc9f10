using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Prefs;

namespace Orvane;

/// <summary>The queue of events posted before the analytics service was ready, and ad network names.</summary>
public static class OrvaneTrackingHelper
{
    /// <summary>Most events held while not ready; the oldest go first beyond it.</summary>
    public const int MaxQueued = 1000;

    readonly record struct QueuedPost(BaseOrvaneAnalyticLog Event, List<LogParameter> Parameters, bool LogAf);

    sealed class State
    {
        public readonly List<QueuedPost> queue = new();
        public int droppedInBurst;
    }

    static readonly AppLocal<State> Current = new(() => new State());

    /// <summary>Network-name fragments and the names they stand for, tried in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> mediationDict = new KeyValuePair<string, string>[]
    {
        new("googleadmanager", "googleadmanager"),
        new("admob", "admob"),
        new("applovin", "applovinmax"),
        new("max", "applovinmax"),
        new("fyber", "fyber"),
        new("appodeal", "appodeal"),
        new("inmobi", "inmobi"),
        new("vungle", "vungle"),
        new("admost", "admost"),
        new("topon", "topon"),
        new("tradplus", "tradplus"),
        new("chartboost", "chartboost"),
        new("facebook", "facebook"),
        new("meta", "facebook"),
        new("mintegral", "mintegral"),
        new("mtg", "mintegral"),
        new("ironsource", "ironsource"),
        new("unityads", "unityads"),
        new("pangle", "pangle"),
        new("bytedance", "bytedance"),
        new("bidmachine", "bidmachine"),
        new("liftoff", "liftoff"),
        new("mytarget", "mytarget"),
        new("smaato", "smaato"),
        new("tapjoy", "tapjoy"),
        new("verve", "verve"),
        new("yahoo", "yahoo"),
        new("yandex", "yandex"),
        new("google", "admob"),
    };

    /// <summary>The events waiting for the analytics service, oldest first.</summary>
    public static IReadOnlyList<BaseOrvaneAnalyticLog> NotReadyQueues => Current.Value.queue.Select(q => q.Event).ToList();

    /// <summary>How many events wait for the analytics service.</summary>
    public static int QueuedCount => Current.Value.queue.Count;

    internal static void Enqueue(BaseOrvaneAnalyticLog e, List<LogParameter> parameters, bool logAf)
    {
        var s = Current.Value;
        if (s.queue.Count >= MaxQueued)
        {
            s.queue.RemoveAt(0);
            if (s.droppedInBurst++ == 0)
                EngineConsole.Warning($"Analytics not ready: {MaxQueued} events wait; the oldest are dropped from now on.");
        }
        s.queue.Add(new QueuedPost(e, parameters, logAf));
    }

    /// <summary>
    /// While the analytics service is not ready, false. Otherwise sends every queued event in
    /// order (each with the list it was built with), empties the queue and answers true.
    /// </summary>
    public static bool TryToPostQueues()
    {
        if (!OrvaneAnalyticTracker.FirebaseReady) return false;
        var s = Current.Value;
        OrvaneAnalyticTracker.ApplyHeldUserProperties();
        if (s.droppedInBurst > 0)
        {
            EngineConsole.Warning($"Analytics: {s.droppedInBurst} event(s) posted before the service was ready were dropped.");
            s.droppedInBurst = 0;
        }
        var pending = s.queue.ToArray();
        s.queue.Clear();
        foreach (var q in pending)
        {
            try { q.Event.Replay(q.Parameters, q.LogAf); }
            catch (Exception e)
            {
                EngineConsole.Error($"Analytics: queued event {q.Event.EventName} failed: {e.Message}");
                if (App.Current?.Options.RethrowExceptions == true) throw;
            }
        }
        return true;
    }

    /// <summary>
    /// The normalised ad network name: the part after the last "." lower-cased, matched against
    /// <see cref="mediationDict"/>; otherwise the platform's own name.
    /// </summary>
    public static string GetNetworkName(string? fullNetworkName, AdsPlatform platform)
    {
        if (!string.IsNullOrEmpty(fullNetworkName))
        {
            var dot = fullNetworkName.LastIndexOf('.');
            var found = FindNetworkName((dot >= 0 ? fullNetworkName[(dot + 1)..] : fullNetworkName).ToLowerInvariant());
            if (found != null) return found;
        }
        return platform switch
        {
            AdsPlatform.applovinmax => "applovinmax",
            AdsPlatform.googleadmob => "admob",
            AdsPlatform.ironsource => "ironsource",
            _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "not an ads platform"),
        };
    }

    /// <summary>The value of the first table entry whose key occurs in <paramref name="fragment"/>, or null.</summary>
    public static string? FindNetworkName(string fragment)
    {
        foreach (var (key, value) in mediationDict)
            if (fragment.Contains(key, StringComparison.Ordinal)) return value;
        return null;
    }

    /// <summary>A cross-promotion click, passed to the attribution service.</summary>
    public static void CrossAppPromotionClick(string appId, string campaign, Dictionary<string, string>? parameters, string? host = null)
    {
        var values = new Dictionary<string, string?> { ["app_id"] = appId, ["campaign"] = campaign };
        if (host != null) values["host"] = host;
        if (parameters != null) foreach (var (k, v) in parameters) values.TryAdd(k, v);
        AnalyticsPlatform.Attribution.SendEvent("cross_promotion_click", values);
    }

    /// <summary>A cross-promotion impression, passed to the attribution service.</summary>
    public static void CrossAppPromotionImpression(string appId, string campaign, Dictionary<string, string>? parameters)
    {
        var values = new Dictionary<string, string?> { ["app_id"] = appId, ["campaign"] = campaign };
        if (parameters != null) foreach (var (k, v) in parameters) values.TryAdd(k, v);
        AnalyticsPlatform.Attribution.SendEvent("cross_promotion_impression", values);
    }
}
