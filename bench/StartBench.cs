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
        var report = Path.Combine(dir, name + ".json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(build, "Orchard.dll"));
        if (headless) psi.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--frames", "1", "--data-dir", Path.Combine(dir, name), "--report", report }) psi.ArgumentList.Add(a);
        var t = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var wall = t.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"start: {build} ({(headless ? "headless" : "window")}) exited {p.ExitCode}: {err.Result}");
            return null;
        }
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        return ((double)json["frameTimes"]!["firstFrameMs"]!, (double)json["memory"]!["managedMb"]!, wall);
    }

    static double Med(List<double> xs)
    {
        if (xs.Count == 0) return 0;
        var a = xs.Order().ToArray();
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
