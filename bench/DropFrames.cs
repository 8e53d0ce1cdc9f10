using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Orchard.Bench;

/// <summary>
/// Frame times of the real program while a classic game fills from empty: a headless run drops a
/// fruit every 0.55 s through the script path and its report's frame-time section is read back.
/// Builds are run alternately, so each sees the same machine load; figures are medians over runs.
/// Usage: drop-frames [runs] [seconds] [build ...] (a build is a folder holding Orchard.dll;
/// by default the plain Release build and the ReadyToRun publish of src/Desktop).
/// drop-frames window [runs] [seconds] [build ...]: the same in the window (a display, or xvfb-run),
/// frames at the display's pace, each run a first start on an empty picture cache.
/// drop-frames split [window] [seconds] [build]: one run of the publish with --slow-frames 1 (3 in
/// the window, drawing included), every frame over it split into its phases and slowest parts.
/// </summary>
public static class DropFrames
{
    public static int Run(string[] args)
    {
        if (args.Length > 1 && args[1] == "split") return Split(args);
        // In the window frames come at the display's pace, as a player's do, so work handed to
        // workers has the time it has in play; headless runs frames back to back.
        var window = args.Length > 1 && args[1] == "window";
        if (window) args = args[1..];
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 5;
        var seconds = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 60;
        var root = RepoRoot();
        var builds = args.Length > 3
            ? args[3..].ToList()
            : [Path.Combine(root, "src/Desktop/bin/Release/net10.0"), Path.Combine(root, "src/Desktop/bin/Release/net10.0/linux-x64/publish")];
        foreach (var b in builds)
            if (!File.Exists(Path.Combine(b, "Orchard.dll")))
            {
                Console.Error.WriteLine($"drop-frames: no Orchard.dll in {b} (build it, or publish it as the README says)");
                return 2;
            }

        var dir = Directory.CreateTempSubdirectory("orchard-drop-frames-").FullName;
        try
        {
            var script = Path.Combine(dir, "drops.json");
            File.WriteAllText(script, Script(seconds));
            var results = builds.Select(_ => new List<JsonObject>()).ToList();
            for (var run = 0; run < runs; run++)
                for (var i = 0; i < builds.Count; i++)
                {
                    var t = window
                        ? RunOnce(builds[i], dir, script, seconds * 60 + 60, run, i, false, "--consent", "no", "--cache-dir", Path.Combine(dir, $"cache-{run}-{i}"))
                        : RunOnce(builds[i], dir, script, seconds * 60 + 60, run, i);
                    if (t == null) return 1;
                    results[i].Add(t);
                }

            Console.WriteLine($"drop-frames: classic game from empty, a drop every 0.55 s, {seconds * 60 + 60} {(window ? "window frames (a first start, consent answered ahead)" : "headless frames")}; medians of {runs} alternated runs");
            Console.WriteLine("  each build: the whole run after its first second, then each scene after its own first second (play is the game scene)");
            Console.WriteLine($"  {"build / scene",-60} {"p50",7} {"p99",7} {"p99.9",7} {"max",7} {">1ms",5} {">3ms",5}  first second: max");
            for (var i = 0; i < builds.Count; i++)
            {
                Row(Short(builds[i], root), results[i]);
                Scenes("  ", results[i]);
                // In the window, the whole frames too: the window's own work and drawing, presenting left out.
                var drawn = results[i].Select(x => x["drawn"]?.AsObject()).OfType<JsonObject>().ToList();
                if (drawn.Count != results[i].Count || drawn.Count == 0) continue;
                Row("  drawn frames", drawn);
                Scenes("    drawn, ", drawn);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Each scene's rows; builds from before frame times were kept per scene have none.
    static void Scenes(string indent, List<JsonObject> results)
    {
        var names = results.SelectMany(x => x["scenes"]?.AsArray().Select(n => (string)n!["name"]!) ?? []).Distinct().ToList();
        foreach (var name in names)
        {
            var xs = results.Select(x => x["scenes"]?.AsArray().FirstOrDefault(n => (string)n!["name"]! == name)?.AsObject()).OfType<JsonObject>().ToList();
            if (xs.Count == results.Count) Row(indent + "scene " + name, xs);
        }
    }

    static JsonObject? RunOnce(string build, string dir, string script, int frames, int run, int index, params string[] more)
        => RunOnce(build, dir, script, frames, run, index, true, more);

    static JsonObject? RunOnce(string build, string dir, string script, int frames, int run, int index, bool headless, params string[] more)
    {
        var report = Path.Combine(dir, $"report-{run}-{index}.json");
        var json = RunProgram(build, "drop-frames", report, [.. headless ? ["--headless"] : Array.Empty<string>(), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, $"data-{run}-{index}"), "--script", script, .. more]);
        return json?["frameTimes"]!.AsObject();
    }

    static int Split(string[] args)
    {
        // In the window a slow frame is the whole frame but for presenting it, split into the window's parts too.
        var window = args.Length > 2 && args[2] == "window";
        if (window) args = args[1..];
        var seconds = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 60;
        var root = RepoRoot();
        var build = args.Length > 3 ? args[3] : Path.Combine(root, "src/Desktop/bin/Release/net10.0/linux-x64/publish");
        var dir = Directory.CreateTempSubdirectory("orchard-drop-frames-").FullName;
        try
        {
            var script = Path.Combine(dir, "drops.json");
            File.WriteAllText(script, Script(seconds));
            // Drawing a frame costs a software driver about a millisecond: the window's mark is higher.
            var mark = window ? "3" : "1";
            var t = window
                ? RunOnce(build, dir, script, seconds * 60 + 60, 0, 0, false, "--slow-frames", mark, "--consent", "no", "--cache-dir", Path.Combine(dir, "cache"))
                : RunOnce(build, dir, script, seconds * 60 + 60, 0, 0, "--slow-frames", mark);
            if (t == null) return 1;
            Console.WriteLine($"drop-frames split: {Short(build, root)}, {seconds * 60 + 60} {(window ? "window" : "headless")} frames, {t["slowFrameCount"]} over {mark} ms");
            Console.WriteLine("  start-up moments (ms since the process started): " + string.Join(", ", t["startUp"]!.AsObject().Select(m => $"{m.Key} {(double)m.Value!:0}")));
            Console.WriteLine($"  {"frame",5} {"at s",6} {"wall",6} {"ms",6} {"gc 0/1/2",8} {"jit",4} {"jit ms",6} {"KB",6}  phases; slowest parts (they may nest)");
            foreach (var f in t["slowFrames"]!.AsArray())
            {
                var phases = string.Join(" ", f!["phases"]!.AsObject().Select(p => $"{p.Key} {(double)p.Value!:0.00}"));
                var gc = string.Join("/", f["collections"]!.AsArray().Select(n => (int)n!));
                var cpu = f["cpuMs"] is { } used ? $"on the processor {(double)used:0.00}; " : "";
                var host = cpu + (f["engineMs"] is { } engine ? $"engine {(double)engine:0.00}, {(int)f["uploads"]!} uploads; " : "");
                Console.WriteLine($"  {(long)f["frame"]!,5} {(double)f["atSeconds"]!,6:0.00} {(double?)f["sinceStartMs"] ?? double.NaN,6:0} {(double)f["ms"]!,6:0.00} {gc,8} {(int)f["compiledMethods"]!,4} {(double)f["compileMs"]!,6:0.00} {(long)f["allocatedBytes"]! / 1024.0,6:0}  {host}{phases}");
                foreach (var p in f["parts"]!.AsArray().Where(p => (double)p!["ms"]! >= 0.2))
                    Console.WriteLine($"  {"",57}{(double)p!["ms"]!,7:0.00} {p["part"]}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the program of <paramref name="build"/> with <paramref name="args"/> and a report at <paramref name="report"/>; the report, or null (said on standard error) when it failed.</summary>
    internal static JsonNode? RunProgram(string build, string bench, string report, params string[] args)
    {
        // A published build starts through its own launcher, as a player starts it; a plain build through dotnet.
        var launcher = Path.Combine(build, OperatingSystem.IsWindows() ? "Orchard.exe" : "Orchard");
        var published = File.Exists(Path.Combine(build, "Orchard.runtimeconfig.json")) && File.Exists(launcher) && build.Contains("publish", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(published ? launcher : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!published) psi.ArgumentList.Add(Path.Combine(build, "Orchard.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--report");
        psi.ArgumentList.Add(report);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return JsonNode.Parse(File.ReadAllText(report));
        Console.Error.WriteLine($"{bench}: {build} ({string.Join(' ', args)}) exited {p.ExitCode}: {err.Result}");
        return null;
    }

    static string Script(int seconds)
    {
        var rng = new Random(1);
        var events = new List<string>();
        for (var at = 1.0; at < seconds; at += 0.55)
            events.Add($"{{\"at\": {at.ToString("0.00", CultureInfo.InvariantCulture)}, \"do\": \"drop\", \"x\": {(rng.NextDouble() * 9.6 - 4.8).ToString("0.00", CultureInfo.InvariantCulture)}}}");
        return "{ \"events\": [\n" + string.Join(",\n", events) + "\n] }";
    }

    static void Row(string label, List<JsonObject> xs)
    {
        Console.WriteLine($"  {label,-60} {Med(xs, "p50Ms"),7:0.000} {Med(xs, "p99Ms"),7:0.000} {Med(xs, "p999Ms"),7:0.000} {Med(xs, "maxMs"),7:0.000} {Med(xs, "over1Ms"),5:0} {Med(xs, "over3Ms"),5:0}  {SideBySide.Median(xs.Select(x => (double)x["firstSecond"]!["maxMs"]!).ToList()),7:0.000} ms");
        Console.WriteLine($"  {"",-60} runs' max: {string.Join(" ", xs.Select(x => ((double)x["maxMs"]!).ToString("0.00", CultureInfo.InvariantCulture)))}");
    }

    static double Med(List<JsonObject> xs, string key) => SideBySide.Median(xs.Select(x => (double)x[key]!).ToList());

    static string Short(string path, string root) => Path.GetRelativePath(root, path);

    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Orchard.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
