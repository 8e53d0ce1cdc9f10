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
        { "frame", "time", "unscaledTime", "realtimeSinceStartup", "timeScale", "prefs", "objects" };

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(App app)
    {
        var c = app.Clock;
        var report = new JsonObject
        {
            ["frame"] = c.frameCount,
            ["time"] = Number(c.time),
            ["unscaledTime"] = Number(c.unscaledTime),
            ["realtimeSinceStartup"] = Number(c.realtimeSinceStartup),
            ["timeScale"] = Number(c.timeScale),
            ["prefs"] = Prefs(app.Prefs),
            ["objects"] = Objects(app),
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

    /// <summary>Writes the report to <paramref name="path"/>, whole or not at all; IO errors reach the caller.</summary>
    public static void Write(App app, string path)
    {
        var json = Build(app).ToJsonString(Indented);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, json);
        File.Move(tmp, full, overwrite: true);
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
        foreach (var go in app.ActiveObjects()) a.Add(go.transform.GetPath());
        return a;
    }

    // JSON has no NaN or infinity; such values are written as text.
    static JsonNode Number(float f)
        => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
