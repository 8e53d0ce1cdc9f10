using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>
/// Moments of the process's start-up (window open, store open, scene built, first frame shown...),
/// each marked once from whichever thread reaches it, reported in milliseconds from the start of
/// the process: where the time before the first frame goes. Marking costs a timestamp and a slot.
/// </summary>
public static class StartTimeline
{
    const int Capacity = 128;

    static readonly string[] Names = new string[Capacity];
    static readonly long[] Stamps = new long[Capacity];
    static int _count;

    /// <summary>True while moments are still kept.</summary>
    public static bool IsOpen => Volatile.Read(ref _count) < Capacity;

    /// <summary>Notes that <paramref name="moment"/> is reached now; moments past the first 128 are not kept.</summary>
    public static void Mark(string moment)
    {
        var stamp = Stopwatch.GetTimestamp();
        var slot = Interlocked.Increment(ref _count) - 1;
        if (slot >= Capacity) return;
        Stamps[slot] = stamp;
        Volatile.Write(ref Names[slot], moment);
    }

    /// <summary>Milliseconds since the process started at the timestamp <paramref name="stamp"/> (<see cref="Stopwatch.GetTimestamp"/>), or NaN when that start cannot be read.</summary>
    public static double SinceStartMs(long stamp)
    {
        if (double.IsNaN(_startMs))
        {
            try
            {
                var now = Stopwatch.GetTimestamp();
#pragma warning disable RS0030 // the process's start is on the system clock; no game clock may stand in for it
                var since = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
#pragma warning restore RS0030
                _startMs = now * 1000.0 / Stopwatch.Frequency - since;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                return double.NaN;
            }
        }
        return stamp * 1000.0 / Stopwatch.Frequency - _startMs;
    }

    static double _startMs = double.NaN;

    /// <summary>The moments marked so far, in the order marked, in milliseconds since the process started (empty when that start cannot be read).</summary>
    public static List<(string moment, double ms)> Moments()
    {
        var list = new List<(string, double)>();
        double sinceStart;
        long now;
        try
        {
            now = Stopwatch.GetTimestamp();
#pragma warning disable RS0030 // the process's start is on the system clock; no game clock may stand in for it
            sinceStart = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return list;
        }
        var n = Math.Min(Volatile.Read(ref _count), Capacity);
        for (var i = 0; i < n; i++)
        {
            if (Volatile.Read(ref Names[i]) is not { } name) continue;
            list.Add((name, sinceStart - (now - Stamps[i]) * 1000.0 / Stopwatch.Frequency));
        }
        list.Sort(static (a, b) => a.Item2.CompareTo(b.Item2));
        return list;
    }

    /// <summary>The report's form: moment name to milliseconds, in time order (a moment marked twice keeps its first).</summary>
    public static JsonObject Report()
    {
        var o = new JsonObject();
        foreach (var (moment, ms) in Moments())
            if (!o.ContainsKey(moment)) o[moment] = Math.Round(ms, 1);
        return o;
    }
}
