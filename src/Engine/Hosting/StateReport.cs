using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orchard.Engine;

/// <summary>
/// A JSON snapshot of a running engine for scripted runs and tests: clocks, every stored
/// preference, the paths of active objects and one section per registered <see cref="IStateReporter"/>.
/// </summary>
public static class StateReport
{
    static readonly HashSet<string> Reserved = new(StringComparer.Ordinal)
        { "seed", "frame", "time", "unscaledTime", "realtimeSinceStartup", "timeScale", "prefs", "objects", "frameTimes", "memory" };

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(App app)
    {
        var c = app.Clock;
        var report = new JsonObject
        {
            ["seed"] = app.Seed,
            ["frame"] = c.FrameCount,
            ["time"] = Number(c.Time),
            ["unscaledTime"] = Number(c.UnscaledTime),
            ["realtimeSinceStartup"] = Number(c.RealtimeSinceStartup),
            ["timeScale"] = Number(c.TimeScale),
            ["prefs"] = Prefs(app.Prefs),
            ["objects"] = Objects(app),
            ["frameTimes"] = FrameTimesReport(app),
            // What stays reachable once a full collection has run: the game's own heap, not the garbage of the moment.
            ["memory"] = new JsonObject { ["managedMb"] = Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, 2) },
        };
        foreach (var r in app.Reporters)
        {
            string name;
            try { name = r.Section; }
            catch (Exception e) { EngineConsole.Warning($"State report: a reporter ({r.GetType().Name}) failed to name its section: {e.Message}"); continue; }
            if (string.IsNullOrEmpty(name) || Reserved.Contains(name) || report.ContainsKey(name))
            {
                EngineConsole.Warning($"State report: section \"{name}\" of {r.GetType().Name} is empty or taken; left out.");
                continue;
            }
            try { report[name] = r.Report(); }
            catch (Exception e)
            {
                EngineConsole.Warning($"State report: section \"{name}\" failed: {e.Message}");
                report[name] = new JsonObject { ["error"] = e.Message };
            }
        }
        return report;
    }

    static JsonObject FrameTimesReport(App app)
    {
        var times = app.FrameTimes.Report();
        times["startUp"] = StartTimeline.Report();
        if (app.DrawnFrameTimes is { } drawn)
        {
            var section = drawn.Report();
            section.Remove("firstFrameMs");
            times["drawn"] = section;
        }
        if (app.FrameSplit is { } split)
        {
            times["slowFrames"] = split.Report();
            times["slowFrameCount"] = split.SlowCount;
        }
        return times;
    }

    /// <summary>
    /// Writes the report to <paramref name="path"/>, whole or not at all; IO errors reach the caller.
    /// Only a regular file is replaced: a device, a pipe, a link or a folder there is refused.
    /// </summary>
    public static void Write(App app, string path) => WriteFile(path, Build(app).ToJsonString(Indented));

    /// <summary>Replaces the regular file at <paramref name="path"/> with <paramref name="text"/> through a temporary file and a rename.</summary>
    public static void WriteFile(string path, string text)
    {
        var problem = PathProbe.OutputProblem(path);
        if (problem != null) throw new IOException(problem);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A fresh name, created new: whatever a stale temporary name holds (a link, say) is never written through.
        var tmp = $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var s = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(s))
                w.Write(text);
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    static JsonObject Prefs(IPreferenceStore store)
    {
        var entries = new List<KeyValuePair<string, (PrefKind kind, object value)>>(store.Entries());
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var o = new JsonObject();
        foreach (var (key, (kind, value)) in entries)
        {
            o[key] = new JsonObject
            {
                ["kind"] = kind switch { PrefKind.Int => "int", PrefKind.Float => "float", _ => "string" },
                ["value"] = value switch
                {
                    int i => JsonValue.Create(i),
                    float f => Number(f),
                    _ => JsonValue.Create(value.ToString()),
                },
            };
        }
        return o;
    }

    static JsonArray Objects(App app)
    {
        var a = new JsonArray();
        foreach (var go in app.ActiveObjects()) a.Add(go.Transform.GetPath());
        return a;
    }

    // JSON has no NaN or infinity; such values are written as text.
    static JsonNode Number(float f)
        => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
