using System.Diagnostics;
using System.Globalization;

namespace Orchard.Bench;

/// <summary>
/// How soon the real program shows its first frame: headless (`--headless --frames 1`) and, when a
/// display is there, in the window (`--frames 1`), each on a fresh data folder, as the report's
/// `frameTimes.firstFrameMs` counts it from the start of the process, with the managed heap once
/// start-up is done. The window starts twice over: a first start, on an empty picture cache, and a
/// cached start, on a cache that one full start of the same build (through to the game scene)
/// filled beforehand. Builds and kinds of start alternate; figures are medians.
/// Usage: start [runs] [build ...] (a build is a folder holding Orchard.dll; by default the ReadyToRun publish)
/// </summary>
public static class StartBench
{
    sealed class Figures
    {
        public readonly List<double> headless = new(), heap = new(), first = new(), firstHeap = new(), cached = new(), cachedHeap = new();
    }

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
        var root = DropFrames.RepoRoot();
        var builds = args.Length > 2 ? args[2..].ToList() : [Path.Combine(root, "src/Desktop/bin/Release/net10.0/linux-x64/publish")];
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var dir = Directory.CreateTempSubdirectory("orchard-start-").FullName;
        try
        {
            var results = builds.Select(_ => new Figures()).ToList();
            var caches = builds.Select(b => KeepsPictures(b) ? Path.Combine(dir, $"cache-{builds.IndexOf(b)}") : null).ToList();
            for (var i = 0; i < builds.Count && window; i++)
            {
                if (caches[i] == null) continue;
                // One full start fills the cache the cached starts read.
                if (Once(builds[i], dir, $"fill-{i}", ["--frames", "420", "--consent", "no"], caches[i]) == null) return 1;
            }
            for (var run = 0; run < runs; run++)
                for (var i = 0; i < builds.Count; i++)
                {
                    var h = Once(builds[i], dir, $"h{run}-{i}", ["--headless", "--frames", "1"], null);
                    if (h == null) return 1;
                    results[i].headless.Add(h.Value.firstMs);
                    results[i].heap.Add(h.Value.heapMb);
                    if (!window) continue;
                    var empty = caches[i] == null ? null : Path.Combine(dir, $"empty-{run}-{i}");
                    var w = Once(builds[i], dir, $"w{run}-{i}", ["--frames", "1"], empty);
                    if (w == null) return 1;
                    results[i].first.Add(w.Value.firstMs);
                    results[i].firstHeap.Add(w.Value.heapMb);
                    if (caches[i] == null) continue;
                    var c = Once(builds[i], dir, $"c{run}-{i}", ["--frames", "1"], caches[i]);
                    if (c == null) return 1;
                    results[i].cached.Add(c.Value.firstMs);
                    results[i].cachedHeap.Add(c.Value.heapMb);
                }
            Console.WriteLine($"start: first frame after process start, fresh data folder each run; medians of {runs} alternated runs{(window ? "" : " (no display: headless only)")}");
            for (var i = 0; i < builds.Count; i++)
            {
                var x = results[i];
                Console.WriteLine($"  {Path.GetRelativePath(root, builds[i])}");
                Line("headless first frame", x.headless, x.heap);
                if (!window) continue;
                Line(caches[i] == null ? "window first frame" : "window, first start", x.first, x.firstHeap);
                if (caches[i] != null) Line("window, cached start", x.cached, x.cachedHeap);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Line(string what, List<double> ms, List<double> heap)
        => Console.WriteLine($"    {what,-22} {Med(ms),7:0} ms   (runs {string.Join(" ", ms.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}); managed heap after start-up {Med(heap):0.0} MB");

    static (double firstMs, double heapMb)? Once(string build, string dir, string name, string[] args, string? cache)
    {
        string[] all = cache == null ? [.. args, "--data-dir", Path.Combine(dir, name)] : [.. args, "--data-dir", Path.Combine(dir, name), "--cache-dir", cache];
        var json = DropFrames.RunProgram(build, "start", Path.Combine(dir, name + ".json"), all);
        if (json == null) return null;
        return ((double)json["frameTimes"]!["firstFrameMs"]!, (double)json["memory"]!["managedMb"]!);
    }

    // Builds from before the picture cache know no --cache-dir: they are measured without one.
    static bool KeepsPictures(string build)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(build, "Orchard.dll"));
        psi.ArgumentList.Add("--help");
        using var p = Process.Start(psi)!;
        var help = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return help.Contains("--cache-dir", StringComparison.Ordinal);
    }

    static double Med(List<double> xs) => xs.Count == 0 ? 0 : SideBySide.Median(xs);
}
