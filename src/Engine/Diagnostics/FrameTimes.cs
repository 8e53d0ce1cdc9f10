using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>
/// How long the engine's frames took to run (the frame's own work, not the wait for the display),
/// kept as a histogram so recording costs nothing per frame. Frames of the first second of play
/// (unscaled clock time) are kept apart: that is where code is still being compiled and caches fill.
/// Each scene's frames are also kept on their own (<see cref="Scenes"/>), with the scene's own first
/// second apart, so the frames of play are seen without the start-up scene's.
/// </summary>
public sealed class FrameTimes
{
    const double BucketMs = 0.01;
    const int Buckets = 5000; // 10 us buckets up to 50 ms; longer frames go in the last one

    readonly int[] _histogram = new int[Buckets];
    long _warmUpFrames;
    double _warmUpMaxMs;
    long _frames;
    double _maxMs;
    readonly List<(string name, FrameTimes times)> _scenes = new();
    FrameTimes? _scene;
    object? _sceneKey;
    double _sceneStarted;

    /// <summary>Adds one frame that ran from <paramref name="started"/> to <paramref name="ended"/> (Stopwatch timestamps).</summary>
    public void Add(long started, long ended, bool firstSecond)
    {
        var ms = (ended - started) * 1000.0 / Stopwatch.Frequency;
        if (firstSecond)
        {
            _warmUpFrames++;
            if (ms > _warmUpMaxMs) _warmUpMaxMs = ms;
            return;
        }
        _frames++;
        if (ms > _maxMs) _maxMs = ms;
        _histogram[Math.Min(Buckets - 1, (int)(ms / BucketMs))]++;
    }

    /// <summary>
    /// Adds one frame of the scene <paramref name="scene"/> (a new object when a scene is built, its
    /// <paramref name="sceneName"/> what the report shows) at <paramref name="unscaledTime"/>, to the
    /// whole run and to that scene's own times. A scene shown again adds to its earlier frames.
    /// </summary>
    public void Add(long started, long ended, double unscaledTime, object scene, string sceneName)
    {
        Add(started, ended, unscaledTime <= 1);
        if (!ReferenceEquals(scene, _sceneKey))
        {
            _sceneKey = scene;
            _sceneStarted = unscaledTime;
            _scene = null;
            foreach (var (name, times) in _scenes)
                if (name == sceneName) _scene = times;
            if (_scene == null)
            {
                _scene = new FrameTimes();
                _scenes.Add((sceneName, _scene));
            }
        }
        // The frame that built the scene is its first; sixty frames of 1/60 s make its first second,
        // whatever the rounding of the summed clock.
        _scene!.Add(started, ended, unscaledTime - _sceneStarted < 1 - 1e-4);
    }

    /// <summary>Each scene's frames, in the order the scenes were first shown.</summary>
    public IReadOnlyList<(string name, FrameTimes times)> Scenes => _scenes;

    /// <summary>Milliseconds from the start of the process until the first frame was done (headless) or on screen (window).</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>The first frame is done or shown; later calls change nothing.</summary>
    public void MarkFirstFrame()
    {
        if (FirstFrameMs != null) return;
        try
        {
#pragma warning disable RS0030 // the process's start is on the system clock; no game clock may stand in for it
            FirstFrameMs = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            FirstFrameMs = -1;
        }
    }

    /// <summary>Frames measured after the first second.</summary>
    public long Frames => _frames;

    public double MaxMs => _maxMs;

    /// <summary>The frame time that <paramref name="fraction"/> of the frames after the first second stay within (to 10 us).</summary>
    public double PercentileMs(double fraction)
    {
        if (_frames == 0) return 0;
        var rank = (long)Math.Ceiling(fraction * _frames);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += _histogram[i];
            if (seen >= rank) return Math.Min((i + 1) * BucketMs, _maxMs);
        }
        return _maxMs;
    }

    /// <summary>Frames after the first second that took longer than <paramref name="ms"/> (to 10 us).</summary>
    public long Over(double ms)
    {
        long n = 0;
        for (var i = Math.Min(Buckets - 1, (int)(ms / BucketMs)); i < Buckets; i++) n += _histogram[i];
        return n;
    }

    public JsonObject Report()
    {
        var r = Section();
        r.Insert(0, "firstFrameMs", FirstFrameMs is double first ? Round(first) : null);
        if (_scenes.Count > 0)
        {
            var scenes = new JsonArray();
            foreach (var (name, times) in _scenes)
            {
                var s = times.Section();
                s.Insert(0, "name", name);
                scenes.Add(s);
            }
            r["scenes"] = scenes;
        }
        return r;
    }

    JsonObject Section() => new()
    {
        ["firstSecond"] = new JsonObject { ["frames"] = _warmUpFrames, ["maxMs"] = Round(_warmUpMaxMs) },
        ["frames"] = _frames,
        ["p50Ms"] = Round(PercentileMs(0.5)),
        ["p99Ms"] = Round(PercentileMs(0.99)),
        ["p999Ms"] = Round(PercentileMs(0.999)),
        ["maxMs"] = Round(_maxMs),
        ["over1Ms"] = Over(1),
        ["over3Ms"] = Over(3),
    };

    static double Round(double ms) => Math.Round(ms, 3);
}
