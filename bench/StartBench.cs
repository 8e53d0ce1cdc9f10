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
        if (args.Length > 1 && args[1] == "timeline") return Timeline(args);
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

    /// <summary>
    /// Usage: start timeline [runs] [first|cached|consent|headless] [build]: the report's start-up
    /// moments of that kind of start, each the median over the runs, in the order of those medians.
    /// A consent start is a first start that asks the player (no --consent), the others answer no.
    /// </summary>
    static int Timeline(string[] args)
    {
        var runs = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 7;
        var kind = args.Length > 3 ? args[3] : "first";
        var root = DropFrames.RepoRoot();
        var build = args.Length > 4 ? args[4] : Path.Combine(root, "src/Desktop/bin/Release/net10.0/linux-x64/publish");
        var dir = Directory.CreateTempSubdirectory("orchard-start-").FullName;
        try
        {
            var cache = Path.Combine(dir, "cache");
            if (kind == "cached" && Once(build, dir, "fill", ["--frames", "420", "--consent", "no"], cache) == null) return 1;
            var moments = new Dictionary<string, List<double>>();
            var first = new List<double>();
            for (var run = 0; run < runs; run++)
            {
                string[] how = kind switch
                {
                    "headless" => ["--headless", "--frames", "1"],
                    "consent" => ["--frames", "2"],
                    _ => ["--frames", "2", "--consent", "no"],
                };
                var name = $"t{run}";
                string[] all = [.. how, "--data-dir", Path.Combine(dir, name), "--cache-dir", kind == "cached" ? cache : Path.Combine(dir, name + "-cache")];
                var json = DropFrames.RunProgram(build, "start", Path.Combine(dir, name + ".json"), all);
                if (json == null) return 1;
                first.Add((double)json["frameTimes"]!["firstFrameMs"]!);
                foreach (var (moment, ms) in json["frameTimes"]!["startUp"]!.AsObject())
                {
                    if (!moments.TryGetValue(moment, out var list)) moments[moment] = list = new List<double>();
                    list.Add((double)ms!);
                }
            }
            Console.WriteLine($"start timeline: {kind} start of {Path.GetRelativePath(root, build)}, ms since process start, medians of {runs} runs; first frame {Med(first):0} ms");
            foreach (var (moment, ms) in moments.OrderBy(m => Med(m.Value)))
                Console.WriteLine($"  {Med(ms),7:0.0}  {moment}{(ms.Count < runs ? $" ({ms.Count} of {runs} runs)" : "")}");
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
