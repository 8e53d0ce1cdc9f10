using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Device;
using Orvane.Diagnostics;

namespace Orvane;

/// <summary>
/// One event to post: a wire name and an ordered parameter list. Posted at once while the
/// analytics service is ready, otherwise queued until the adapter flushes the queue.
/// </summary>
public abstract class BaseOrvaneAnalyticLog
{
    internal const string NotReadyMessage = "Firebase not ready : OrvaneAnalyticTracker.FirebaseReady, push to queued";

    protected LogParameter[]? _extra;

    // Set only while a queued post is replayed: the list built when it was first posted, so
    // getters that count (start counts, the rewarded counter, the last screen) count once.
    List<LogParameter>? _replay;

    /// <summary>Whether the replay of a queued post also sends the attribution copy.</summary>
    public bool PostAf { get; set; }

    /// <summary>The parameters in wire order.</summary>
    public abstract List<LogParameter>? GetParameters();

    /// <summary>The wire name.</summary>
    public abstract string EventName { get; }

    /// <summary>
    /// Sends the event now, or queues it while the analytics service is not ready.
    /// <paramref name="logAf"/> also sends the attribution copy; <paramref name="debugLog"/>
    /// 1 writes the event to the console and the developer log, 2 forces the developer entry.
    /// </summary>
    public virtual void Post(bool logAf = false, int debugLog = 0)
    {
        var replaying = _replay != null;
        var list = _replay ?? GetParameters() ?? new List<LogParameter>();
        _replay = null;
        if (OrvaneAnalyticTracker.FirebaseReady)
        {
            // Readiness comes a few seconds before the adapter's flush: the queued events go first, in order.
            if (!replaying && OrvaneTrackingHelper.QueuedCount > 0) OrvaneTrackingHelper.TryToPostQueues();
            Dispatch(list, logAf);
        }
        else
        {
            UIDebugLog.Screen?.Show(new DebugLogEntry(DebugLogKind.Warning, LogType.Service, "firebase_not_ready message:" + NotReadyMessage));
            OrvaneTrackingHelper.Enqueue(this, list, logAf);
        }
        if (debugLog > 0) WriteDebug(list, debugLog);
        if (!replaying) AfterFirstPost();
    }

    /// <summary>Posts a queued event again with the list it was built with.</summary>
    internal void Replay(List<LogParameter> parameters, bool logAf)
    {
        _replay = parameters;
        try { Post(PostAf || logAf, 0); }
        finally { _replay = null; }
    }

    /// <summary>Runs once per event, after its first post (not again at the flush of the queue).</summary>
    protected virtual void AfterFirstPost() { }

    void Dispatch(List<LogParameter> list, bool logAf)
    {
        list.Add(new LogParameter("network_connect_type", ConnectType().ToString()));
        if (_extra != null) list.AddRange(_extra);
        var name = EventName;
        var parameters = new AnalyticsParameter[list.Count];
        for (var i = 0; i < parameters.Length; i++) parameters[i] = list[i].Param;
        AnalyticsPlatform.Analytics.LogEvent(name, parameters);
        if (logAf) LogAf(list);
        var screen = UIDebugLog.Screen;
        if (screen != null)
            screen.Show(new DebugLogEntry(DebugLogKind.Info, LogType.Service, "LogEvent: " + name + "\t " + string.Join("-", list.Select(p => p.GetDisplayMinify()))));
    }

    void WriteDebug(List<LogParameter> list, int debugLog)
    {
        var displays = list.Select(p => p.GetDisplay()).ToArray();
        // The log file keeps one line per entry; the on-screen console has room for one parameter a line.
        EngineConsole.Log("Orvane Log: " + EventName + (displays.Length == 0 ? "" : " " + string.Join(", ", displays)));
        if (debugLog <= 2) UIDebugLog.LogError("Log: " + EventName + "\n" + string.Join("\n", displays), debugLog == 2, LogType.Service);
    }

    /// <summary>The attribution copy: text values by name, the first of a repeated name kept.</summary>
    public virtual void LogAf(List<LogParameter> parameters)
    {
        var map = new Dictionary<string, string?>(parameters.Count);
        foreach (var p in parameters) map.TryAdd(p.stringKey, p.GetValueAsString());
        AnalyticsPlatform.Attribution.SendEvent(EventName, map);
    }

    /// <summary>Parameters appended after the connection type at dispatch.</summary>
    public BaseOrvaneAnalyticLog SetExtraParameter(LogParameter[]? extra)
    {
        _extra = extra;
        return this;
    }

    /// <summary>The connection kind as the events name it.</summary>
    public static network_connect_type ConnectType() => DeviceFacilities.InternetReachability switch
    {
        NetworkReachability.NotReachable => network_connect_type.none,
        NetworkReachability.ReachableViaCarrierDataNetwork => network_connect_type.mobile,
        NetworkReachability.ReachableViaLocalAreaNetwork => network_connect_type.wifi,
        _ => network_connect_type.other,
    };
}
