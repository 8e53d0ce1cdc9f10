/*
 * Checks that the state report gathers clocks, stored preferences, active objects and the sections
 * of added reporters into one JSON tree. The single test sets up a headless app, runs five frames,
 * then builds the report in memory and checks it field by field. It then writes the same app's
 * report to a file and reads the text back, so both the tree and its written form are covered.
 */
using System.Text.Json.Nodes;

namespace Orchard.Engine.Tests.Hosting;

public class StateReportTests
{
    /// <summary>
    /// The delegate runs when Report is called, so a section can throw while the report is being
    /// built rather than during setup.
    /// </summary>
    sealed class Reporter(string section, Func<JsonNode?> report) : IStateReporter
    {
        public string Section => section;
        public JsonNode? Report() => report();
    }

    [Fact]
    public void The_report_holds_clocks_prefs_active_objects_and_reporter_sections()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var app = host.App;
        var canvas = new GameObject("Canvas");
        var home = new GameObject("Home");
        home.Transform.SetParent(canvas.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(canvas.Transform);
        hidden.SetActive(false);
        app.Prefs.SetInt("Score", 42);
        app.Prefs.SetFloat("Volume", 0.1f);
        app.Prefs.SetFloat("Broken", float.NaN);
        app.Prefs.SetString("Name", "a \"quoted\" name");
        app.AddReporter(new Reporter("board", () => new JsonObject { ["fruits"] = 3 }));
        app.AddReporter(new Reporter("score", () => throw new InvalidOperationException("no score yet")));
        app.AddReporter(new Reporter("frame", () => 99)); // may not replace a built-in field
        host.RunFrames(5);
        Time.TimeScale = 0.5f;

        var r = StateReport.Build(app);
        Assert.Equal(5, (int)r["frame"]!);
        Assert.Equal(5 / 60f, (float)r["unscaledTime"]!, 4);
        Assert.Equal(0.5f, (float)r["timeScale"]!);
        var prefs = r["prefs"]!.AsObject();
        // Keys come out in name order, not in the order they were set above.
        Assert.Equal(new[] { "Broken", "Name", "Score", "Volume" }, prefs.Select(p => p.Key));
        Assert.Equal("int", (string)prefs["Score"]!["kind"]!);
        Assert.Equal(42, (int)prefs["Score"]!["value"]!);
        Assert.Equal("float", (string)prefs["Volume"]!["kind"]!);
        // JSON has no NaN number, so this float has to be reported as a string.
        Assert.Equal("NaN", (string)prefs["Broken"]!["value"]!);
        Assert.Equal("a \"quoted\" name", (string)prefs["Name"]!["value"]!);
        // Hidden is inactive and must be missing; a child's path is its parent's name, a slash and
        // its own.
        Assert.Equal(new[] { "Canvas", "Canvas/Home" }, r["objects"]!.AsArray().Select(o => (string)o!));
        Assert.Equal(3, (int)r["board"]!["fruits"]!);
        // The exception becomes an error field even with RethrowExceptions on, and the other
        // sections survive it.
        Assert.Equal("no score yet", (string)r["score"]!["error"]!);

        // Written as text, the float keeps its short form.
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "out", "report.json");
        StateReport.Write(app, file);
        var text = File.ReadAllText(file);
        Assert.Contains("\"value\": 0.1\n", text.Replace("\r\n", "\n"));
        Assert.Equal(5, (int)JsonNode.Parse(text)!["frame"]!);
    }
}
