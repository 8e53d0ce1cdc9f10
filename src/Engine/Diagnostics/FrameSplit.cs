using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>
/// Where the time of a slow frame went: the frame loop's phases, the components, main-thread
/// callbacks and routines that took longest, garbage collections, methods compiled and bytes
/// allocated during it. Off unless asked for (<see cref="App.FrameSplit"/>); timing every part costs
/// a little each frame, so it is a tool for finding a slow frame, not for measuring the typical one.
/// </summary>
public sealed partial class FrameSplit
{
    /// <summary>The phases of <see cref="App.Frame"/>, in order.</summary>
    public static readonly string[] PhaseNames =
        ["input", "physics", "starts", "update", "routines", "tweens", "lateUpdate", "endOfFrame", "renderRequests", "destroy", "scenes", "prefs"];

    /// <summary>
    /// The parts a host that draws adds around the engine's frame (<see cref="BeginHosted"/>): its
    /// own work before and after the engine's (events, input, sound), drawing the frame, pictures
    /// uploaded, waits for pictures still being painted (or painting them on the spot), the graphics
    /// driver's flush, and presenting the frame (the buffer swap and the window's events).
    /// </summary>
    public static readonly string[] HostPhaseNames = ["window", "draw", "uploads", "pictureWaits", "flush", "present"];

    /// <summary>Indexes of <see cref="HostPhaseNames"/>.</summary>
    public const int Window = 0, Draw = 1, Uploads = 2, PictureWaits = 3, Flush = 4, Present = 5;

    const int TopParts = 6;
    /// <summary>Slow frames kept for the report; later ones are only logged.</summary>
    public const int Kept = 60;

    readonly long[] _phaseTicks = new long[PhaseNames.Length];
    readonly long[] _hostTicks = new long[HostPhaseNames.Length];
    readonly object?[] _top = new object?[TopParts];
    readonly long[] _topTicks = new long[TopParts];
    readonly List<JsonObject> _slow = new();
    long _frameStart, _phaseStart, _bytes, _jitTicks;
    int _gen0, _gen1, _gen2, _jitMethods, _phase;
    bool _hosted;
    double _cpuStart, _cpuLeftOut;
    long _engineStart, _engineTicks;

    /// <param name="slowMs">Frames longer than this are split and logged.</param>
    public FrameSplit(double slowMs) => SlowMs = slowMs;

    /// <summary>
    /// Also sums every frame's phases and parts, slow or not, for a bench that splits the typical
    /// frame (<see cref="Sums"/>); parts are summed by their kind of component, callback or name.
    /// </summary>
    public bool Summing { get; init; }

    /// <summary>
    /// While summing, also times each component's calls, by kind; timing 250 fruits' updates one by
    /// one costs more than the updates, so the phases then read high.
    /// </summary>
    public bool SumComponents { get; init; }

    /// <summary>The frame loop times each component's calls.</summary>
    internal bool TimesComponents => !Summing || SumComponents;

    struct PartSum
    {
        public long ticks;
        public int calls;
    }

    readonly long[] _phaseSums = new long[PhaseNames.Length];
    readonly Dictionary<object, PartSum> _partSums = new();
    int _framesSummed;

    /// <summary>Starts the sums again (after a warm-up).</summary>
    public void ClearSums()
    {
        Array.Clear(_phaseSums);
        _partSums.Clear();
        _framesSummed = 0;
    }

    /// <summary>
    /// Microseconds a frame of each phase of <see cref="App.Frame"/>, then of each part summed, the
    /// longest first, with its calls a frame. Parts nest: a callback a component runs counts in both.
    /// </summary>
    public (List<(string name, double us)> phases, List<(string name, double us, double calls)> parts) Sums()
    {
        var frames = Math.Max(1, _framesSummed);
        var phases = new List<(string, double)>();
        for (var i = 0; i < PhaseNames.Length; i++) phases.Add((PhaseNames[i], Ms(_phaseSums[i]) * 1000 / frames));
        var parts = _partSums
            .Select(p => (name: p.Key switch { Type t => t.Name, System.Reflection.MethodInfo m => $"{m.DeclaringType?.Name}.{m.Name}", _ => p.Key.ToString() ?? "?" },
                us: Ms(p.Value.ticks) * 1000 / frames, calls: p.Value.calls / (double)frames))
            .OrderByDescending(p => p.us)
            .ToList();
        return (phases, parts);
    }

    /// <summary>
    /// Times a named part of the game's own work while a split runs (nothing otherwise):
    /// <c>using (FrameSplit.Time(split, "lose test")) { ... }</c>.
    /// </summary>
    public static Timed Time(FrameSplit? split, string name) => new(split, name);

    /// <summary>A part being timed; ends when disposed.</summary>
    public readonly struct Timed(FrameSplit? split, string name) : IDisposable
    {
        readonly long _started = split == null ? 0 : Stopwatch.GetTimestamp();

        public void Dispose() => split?.Part(name, _started);
    }

    public double SlowMs { get; }

    /// <summary>Slow frames seen so far, including those past <see cref="Kept"/>.</summary>
    public int SlowCount { get; private set; }

    /// <summary>
    /// A host that draws starts the frame here: the engine's frame run before <see cref="EndHosted"/>
    /// is one part of it, and the host's own parts are added with <see cref="HostPart"/>.
    /// </summary>
    public void BeginHosted()
    {
        Begin();
        _hosted = true;
    }

    /// <summary>Adds the time since <paramref name="started"/> to the host's part <paramref name="phase"/> (one of <see cref="HostPhaseNames"/>).</summary>
    public void HostPart(int phase, long started) => _hostTicks[phase] += Stopwatch.GetTimestamp() - started;

    /// <summary>The processor time of presenting, which the frame's <c>cpuMs</c> leaves out as its <c>ms</c> does (see <see cref="ThreadCpuMs"/>).</summary>
    public void LeaveOutCpu(double ms) => _cpuLeftOut += ms;

    /// <summary>
    /// Milliseconds of processor time the calling thread has used (NaN where it cannot be read): a
    /// frame whose time is well above its processor time waited, for a lock, the disk or a core.
    /// </summary>
    public static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        Span<long> time = stackalloc long[2];
        return ClockGetTime(ThreadCpuClock, ref time[0]) == 0 ? time[0] * 1000.0 + time[1] / 1e6 : double.NaN;
    }

    const int ThreadCpuClock = 3;

    // The second argument points at a struct of two longs: seconds and nanoseconds.
    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, ref long time);

    /// <summary>Adds <paramref name="ticks"/> (Stopwatch ticks) to the host's part <paramref name="phase"/>.</summary>
    public void HostTicks(int phase, long ticks) => _hostTicks[phase] += ticks;

    /// <summary>
    /// Ends a frame begun with <see cref="BeginHosted"/>; <paramref name="uploads"/> pictures were
    /// uploaded in it. Its time, the one held against the mark, leaves presenting out: on a display
    /// with vertical sync the swap waits for the display, and under a software driver it is the
    /// driver's drawing, so every frame would count. Presenting is still shown among the phases.
    /// </summary>
    public void EndHosted(long frame, float unscaledTime, int uploads)
    {
        _hosted = false;
        Finish(frame, unscaledTime, uploads, _hostTicks[Present]);
    }

    internal void BeginEngine()
    {
        if (!_hosted)
        {
            Begin();
            return;
        }
        _engineStart = _phaseStart = Stopwatch.GetTimestamp();
    }

    internal void EndEngine(long frame, float unscaledTime)
    {
        if (_hosted) _engineTicks = Stopwatch.GetTimestamp() - _engineStart;
        else Finish(frame, unscaledTime, -1, 0);
    }

    void Begin()
    {
        Array.Clear(_phaseTicks);
        Array.Clear(_hostTicks);
        _engineTicks = 0;
        Array.Clear(_top);
        Array.Clear(_topTicks);
        _phase = 0;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _jitMethods = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _jitTicks = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _cpuStart = ThreadCpuMs();
        _cpuLeftOut = 0;
        _frameStart = _phaseStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the running phase; the next one starts now.</summary>
    internal void EndPhase()
    {
        var now = Stopwatch.GetTimestamp();
        if (_phase < _phaseTicks.Length) _phaseTicks[_phase++] += now - _phaseStart;
        _phaseStart = now;
    }

    /// <summary>A timestamp to pass back to <see cref="Part"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>
    /// One part of the frame (a component's update, a callback, a routine step) that ran since
    /// <paramref name="started"/>; the longest few are kept. Parts may nest: a callback run by a
    /// component is counted in both.
    /// </summary>
    public void Part(object who, long started)
    {
        var ticks = Stopwatch.GetTimestamp() - started;
        if (Summing)
        {
            var key = who switch { Component c => c.GetType(), Delegate d => d.Method, Routine => typeof(Routine), _ => who };
            ref var sum = ref CollectionsMarshal.GetValueRefOrAddDefault(_partSums, key, out _);
            sum.ticks += ticks;
            sum.calls++;
        }
        var at = -1;
        for (var i = 0; i < TopParts; i++)
            if (ticks > _topTicks[i] && (at < 0 || _topTicks[i] < _topTicks[at])) at = i;
        if (at < 0) return;
        _top[at] = who;
        _topTicks[at] = ticks;
    }

    void Finish(long frame, float unscaledTime, int uploads, long leftOut)
    {
        if (Summing)
        {
            for (var i = 0; i < _phaseSums.Length; i++) _phaseSums[i] += _phaseTicks[i];
            _framesSummed++;
        }
        var ms = Ms(Stopwatch.GetTimestamp() - _frameStart - leftOut);
        if (ms <= SlowMs) return;
        var cpu = ThreadCpuMs() - _cpuStart - _cpuLeftOut;
        SlowCount++;
        // Everything below allocates, after the frame's own bytes are read.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _jitMethods;
        var jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks - _jitTicks) / (double)TimeSpan.TicksPerMillisecond;
        var phases = new JsonObject();
        var hosted = uploads >= 0;
        // The host's own work comes first and last; drawing nests the uploads, waits and flush, counted apart.
        if (hosted) AddPhase(phases, HostPhaseNames[Window], _hostTicks[Window]);
        for (var i = 0; i < PhaseNames.Length; i++) AddPhase(phases, PhaseNames[i], _phaseTicks[i]);
        if (hosted)
            for (var i = Draw; i < HostPhaseNames.Length; i++)
                AddPhase(phases, HostPhaseNames[i], i == Draw ? _hostTicks[Draw] - _hostTicks[Uploads] - _hostTicks[PictureWaits] - _hostTicks[Flush] : _hostTicks[i]);
        var parts = new JsonArray();
        var order = Enumerable.Range(0, TopParts).Where(i => _top[i] != null).OrderByDescending(i => _topTicks[i]);
        foreach (var i in order) parts.Add(new JsonObject { ["part"] = Describe(_top[i]!), ["ms"] = Round(Ms(_topTicks[i])) });
        var entry = new JsonObject
        {
            ["frame"] = frame,
            ["atSeconds"] = Math.Round(unscaledTime, 3),
            ["ms"] = Round(ms),
            ["phases"] = phases,
            ["parts"] = parts,
            ["collections"] = new JsonArray(GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2),
            ["compiledMethods"] = jitMethods,
            ["compileMs"] = Round(jitMs),
            ["allocatedBytes"] = bytes,
        };
        if (hosted)
        {
            // The engine's own share of a drawn frame, and how many pictures went to the graphics card.
            entry.Insert(3, "engineMs", Round(Ms(_engineTicks)));
            entry.Insert(4, "uploads", uploads);
        }
        if (!double.IsNaN(cpu)) entry.Insert(3, "cpuMs", Round(cpu));
        // Wall time shows whether workers started earlier had time to run ahead of this frame.
        var since = StartTimeline.SinceStartMs(_frameStart);
        if (!double.IsNaN(since)) entry["sinceStartMs"] = Math.Round(since, 1);
        if (_slow.Count < Kept) _slow.Add(entry);
        EngineConsole.Log($"Slow frame {frame} at {unscaledTime:0.000} s: {ms:0.00} ms {entry.ToJsonString()}");
    }

    /// <summary>The kept slow frames, oldest first; the report's "frameTimes.slowFrames".</summary>
    public JsonArray Report() => new(_slow.Select(e => (JsonNode)e.DeepClone()).ToArray());

    static string Describe(object who) => who switch
    {
        Component c => $"{c.GetType().Name} on '{(c._gameObject == null ? "?" : c.Transform.GetPath())}'",
        Delegate d => $"callback {Name(d)}",
        Routine r => $"routine of {Describe(r.Owner)}",
        _ => who.ToString() ?? "?",
    };

    /// <summary>A delegate's method; for a wrapper (a continuation posted to the main thread) the one it wraps too.</summary>
    static string Name(Delegate d)
    {
        var name = $"{d.Method.DeclaringType?.FullName}.{d.Method.Name}";
        return Inner(d.Target, 0) is { } inner ? $"{name} -> {Name(inner)}" : name;
    }

    /// <summary>A delegate held by a closure object, looking through the closures it holds in turn.</summary>
    static Delegate? Inner(object? closure, int depth)
    {
        if (closure == null || depth > 3 || !closure.GetType().Name.Contains("<>", StringComparison.Ordinal)) return null;
        foreach (var f in closure.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            var v = f.GetValue(closure);
            if (v is Delegate inner) return inner;
            if (Inner(v, depth + 1) is { } deeper) return deeper;
        }
        return null;
    }

    static void AddPhase(JsonObject phases, string name, long ticks)
    {
        if (Ms(ticks) >= 0.05) phases[name] = Round(Ms(ticks));
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    static double Round(double ms) => Math.Round(ms, 3);
}
