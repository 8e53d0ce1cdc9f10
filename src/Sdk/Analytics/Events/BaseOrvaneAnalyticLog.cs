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
    /// True for an event object posted again and again whose <see cref="GetParameters"/> returns
    /// the same list each time, its parameters rewritten in place (<see cref="global::LogParameter.Set(string)"/>):
    /// a post that has to wait in the queue keeps a copy.
    /// </summary>
    protected virtual bool ReusesParameters => false;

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
        var scratch = Scratch.Current;
        var sent = scratch.RentParameters();
        try
        {
            if (OrvaneAnalyticTracker.FirebaseReady)
            {
                // Readiness comes a few seconds before the adapter's flush: the queued events go first, in order.
                if (!replaying && OrvaneTrackingHelper.QueuedCount > 0) OrvaneTrackingHelper.TryToPostQueues();
                Dispatch(list, sent, logAf);
            }
            else
            {
                UIDebugLog.Screen?.Show(new DebugLogEntry(DebugLogKind.Warning, LogType.Service, "firebase_not_ready message:" + NotReadyMessage));
                OrvaneTrackingHelper.Enqueue(this, ReusesParameters && !replaying ? CopyOf(list) : list, logAf);
                sent.AddRange(list);
            }
            if (debugLog > 0) WriteDebug(sent, debugLog);
        }
        finally { scratch.Return(sent); }
        if (!replaying) AfterFirstPost();
    }

    // The list of an event that reuses its parameters, and how much of it this post has filled.
    List<LogParameter>? _kept;
    int _filled;

    /// <summary>Starts filling the reused list again (an event that <see cref="ReusesParameters"/>): <see cref="Put(string, string)"/> each parameter, then <see cref="Kept"/>.</summary>
    protected void BeginParameters()
    {
        _kept ??= new List<LogParameter>();
        _filled = 0;
    }

    /// <summary>The next parameter of the reused list, rewritten in place (made the first time).</summary>
    protected void Put(string name, string value)
    {
        if (Slot(name) is { } p) p.Set(value);
        else Add(new LogParameter(name, value));
    }

    /// <inheritdoc cref="Put(string, string)"/>
    protected void Put(string name, float value)
    {
        if (Slot(name) is { } p) p.Set(value);
        else Add(new LogParameter(name, value));
    }

    /// <inheritdoc cref="Put(string, string)"/>
    protected void Put(string name, int value)
    {
        if (Slot(name) is { } p) p.Set(value);
        else Add(new LogParameter(name, value));
    }

    /// <inheritdoc cref="Put(string, string)"/>
    protected void Put(string name, bool value)
    {
        if (Slot(name) is { } p) p.Set(value);
        else Add(new LogParameter(name, value));
    }

    /// <summary>The reused list as filled by this post.</summary>
    protected List<LogParameter> Kept()
    {
        var kept = _kept ?? throw new InvalidOperationException("BeginParameters comes first.");
        if (_filled < kept.Count) kept.RemoveRange(_filled, kept.Count - _filled);
        return kept;
    }

    LogParameter? Slot(string name)
    {
        var kept = _kept ?? throw new InvalidOperationException("BeginParameters comes first.");
        if (_filled >= kept.Count || kept[_filled].stringKey != name) return null;
        return kept[_filled++];
    }

    void Add(LogParameter p)
    {
        var kept = _kept!;
        if (_filled < kept.Count) kept[_filled] = p;
        else kept.Add(p);
        _filled++;
    }

    static List<LogParameter> CopyOf(List<LogParameter> list)
    {
        var copy = new List<LogParameter>(list.Count);
        foreach (var p in list) copy.Add((LogParameter)p.Copy());
        return copy;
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

    /// <summary>Sends the parameters, then the connection type and the extras, collected in <paramref name="sent"/>.</summary>
    void Dispatch(List<LogParameter> list, List<LogParameter> sent, bool logAf)
    {
        sent.AddRange(list);
        sent.Add(NetworkParameter(ConnectType()));
        if (_extra != null) sent.AddRange(_extra);
        var name = EventName;
        var scratch = Scratch.Current;
        var values = scratch.RentValues();
        try
        {
            for (var i = 0; i < sent.Count; i++) values.Add(sent[i].Param);
            AnalyticsPlatform.Analytics.LogEvent(name, values);
        }
        finally { scratch.Return(values); }
        if (logAf) LogAf(sent);
        var screen = UIDebugLog.Screen;
        if (screen != null)
            screen.Show(new DebugLogEntry(DebugLogKind.Info, LogType.Service, "LogEvent: " + name + "\t " + string.Join("-", sent.Select(p => p.GetDisplayMinify()))));
    }

    void WriteDebug(List<LogParameter> list, int debugLog)
    {
        // The log file keeps one line per entry; the on-screen console has room for one parameter a line.
        var text = Scratch.Current.text.Clear().Append("Orvane Log: ").Append(EventName);
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(i == 0 ? " " : ", ");
            list[i].AppendDisplay(text);
        }
        EngineConsole.Write(ConsoleLevel.Info, text.Span);
        var force = debugLog == 2;
        if (debugLog <= 2 && UIDebugLog.Takes(force, LogType.Service))
            UIDebugLog.LogError("Log: " + EventName + "\n" + string.Join("\n", list.Select(p => p.GetDisplay())), force, LogType.Service);
    }

    /// <summary>The attribution copy: text values by name, the first of a repeated name kept.</summary>
    public virtual void LogAf(List<LogParameter> parameters)
    {
        var scratch = Scratch.Current;
        var map = scratch.RentMap();
        try
        {
            foreach (var p in parameters) map.TryAdd(p.stringKey, p.GetValueAsString());
            AnalyticsPlatform.Attribution.SendEvent(EventName, map);
        }
        finally { scratch.Return(map); }
    }

    /// <summary>Parameters appended after the connection type at dispatch.</summary>
    public BaseOrvaneAnalyticLog SetExtraParameter(LogParameter[]? extra)
    {
        _extra = extra;
        return this;
    }

    // One parameter per connection kind: every event sends one.
    static readonly LogParameter[] NetworkParameters =
    {
        new(nameof(network_connect_type), nameof(network_connect_type.none)),
        new(nameof(network_connect_type), nameof(network_connect_type.wifi)),
        new(nameof(network_connect_type), nameof(network_connect_type.mobile)),
        new(nameof(network_connect_type), nameof(network_connect_type.other)),
    };

    static LogParameter NetworkParameter(network_connect_type type)
        => (uint)type < (uint)NetworkParameters.Length ? NetworkParameters[(int)type] : new LogParameter(nameof(network_connect_type), type.ToString());

    /// <summary>
    /// Lists, maps and a text buffer a post borrows and gives back, so a post makes none of its
    /// own; a post inside a post (a service that posts while taking one) borrows fresh ones.
    /// Each thread has its own.
    /// </summary>
    sealed class Scratch
    {
        [ThreadStatic] static Scratch? _current;

        public static Scratch Current => _current ??= new Scratch();

        readonly Stack<List<LogParameter>> _parameters = new();
        readonly Stack<List<AnalyticsParameter>> _values = new();
        readonly Stack<Dictionary<string, string?>> _maps = new();
        public readonly TextBuffer text = new(512);

        public List<LogParameter> RentParameters() => _parameters.TryPop(out var l) ? l : new List<LogParameter>(32);
        public List<AnalyticsParameter> RentValues() => _values.TryPop(out var l) ? l : new List<AnalyticsParameter>(32);
        public Dictionary<string, string?> RentMap() => _maps.TryPop(out var m) ? m : new Dictionary<string, string?>(32);

        public void Return(List<LogParameter> l)
        {
            l.Clear();
            _parameters.Push(l);
        }

        public void Return(List<AnalyticsParameter> l)
        {
            l.Clear();
            _values.Push(l);
        }

        public void Return(Dictionary<string, string?> m)
        {
            m.Clear();
            _maps.Push(m);
        }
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
