using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Orchard.Bench;

/// <summary>
/// How soon the real program shows its first frame: headless (`--headless --frames 1`) and, when a
/// display is there, in the window (`--frames 1`), each on a fresh data folder, as the report's
/// `frameTimes.firstFrameMs` counts it from the start of the process; the headless runs also give
/// the managed heap once start-up is done. Builds and modes alternate; figures are medians.
/// Usage: start [runs] [build ...] (a build is a folder holding Orchard.dll; by default the ReadyToRun publish)
/// </summary>
public static class StartBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
        var root = DropFrames.RepoRoot();
        var builds = args.Length > 2 ? args[2..].ToList() : [Path.Combine(root, "src/Desktop/bin/Release/net10.0/linux-x64/publish")];
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var dir = Directory.CreateTempSubdirectory("orchard-start-").FullName;
        try
        {
            var results = builds.Select(_ => (headless: new List<double>(), heap: new List<double>(), window: new List<double>(), wall: new List<double>())).ToList();
            for (var run = 0; run < runs; run++)
                for (var i = 0; i < builds.Count; i++)
                {
                    var h = Once(builds[i], dir, $"h{run}-{i}", true);
                    if (h == null) return 1;
                    results[i].headless.Add(h.Value.firstMs);
                    results[i].heap.Add(h.Value.heapMb);
                    if (!window) continue;
                    var w = Once(builds[i], dir, $"w{run}-{i}", false);
                    if (w == null) return 1;
                    results[i].window.Add(w.Value.firstMs);
                    results[i].wall.Add(w.Value.wallMs);
                }
            Console.WriteLine($"start: first frame after process start, fresh data folder each run; medians of {runs} alternated runs{(window ? "" : " (no display: headless only)")}");
            for (var i = 0; i < builds.Count; i++)
            {
                var x = results[i];
                Console.WriteLine($"  {Path.GetRelativePath(root, builds[i])}");
                Console.WriteLine($"    headless first frame {Med(x.headless),7:0} ms   (runs {string.Join(" ", x.headless.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}); managed heap after start-up {Med(x.heap):0.0} MB");
                if (window) Console.WriteLine($"    window first frame   {Med(x.window),7:0} ms   (runs {string.Join(" ", x.window.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}); whole run with one frame {Med(x.wall):0} ms");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static (double firstMs, double heapMb, double wallMs)? Once(string build, string dir, string name, bool headless)
    {
        string[] args = headless
            ? ["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, name)]
            : ["--frames", "1", "--data-dir", Path.Combine(dir, name)];
        var t = Stopwatch.StartNew();
        var json = DropFrames.RunProgram(build, "start", Path.Combine(dir, name + ".json"), args);
        if (json == null) return null;
        return ((double)json["frameTimes"]!["firstFrameMs"]!, (double)json["memory"]!["managedMb"]!, t.Elapsed.TotalMilliseconds);
    }

    static double Med(List<double> xs) => xs.Count == 0 ? 0 : SideBySide.Median(xs);
}
