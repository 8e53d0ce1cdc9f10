using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>
/// How long the engine's frames took to run (the frame's own work, not the wait for the display),
/// kept as a histogram so recording costs nothing per frame. Frames of the first second of play
/// (unscaled clock time) are kept apart: that is where code is still being compiled and caches fill.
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

    public JsonObject Report() => new()
    {
        ["firstFrameMs"] = FirstFrameMs is double first ? Round(first) : null,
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
