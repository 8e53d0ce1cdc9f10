using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>What a played game leaves in analytics/events.jsonl.</summary>
public class AnalyticsRunTests
{
    sealed record Line(string Time, string Session, string Event, JsonArray Params)
    {
        public JsonNode? Param(string name) => Params.FirstOrDefault(p => (string?)p!["name"] == name);
        public string? Text(string name) => Param(name)?["value"]?.ToString();
        public string? Kind(string name) => (string?)Param(name)?["kind"];
    }

    /// <summary>Every complete line as an event; the last one may be cut short by a kill and is then left out.</summary>
    static List<Line> ReadEvents(string path, bool lastMayBeCut = false)
    {
        string text;
        using (var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            text = new StreamReader(s, Encoding.UTF8).ReadToEnd();
        var lines = text.Split('\n');
        // Whatever follows the last line break is a line being written.
        Assert.True(lastMayBeCut || lines[^1].Length == 0, "the file does not end with a whole line");
        var result = new List<Line>();
        foreach (var raw in lines[..^1])
        {
            var o = JsonNode.Parse(raw)!.AsObject();
            var time = (string)o["time"]!;
            Assert.True(DateTime.TryParseExact(time, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out _), time);
            result.Add(new Line(time, (string)o["session"]!, (string)o["event"]!, o["params"]!.AsArray()));
        }
        return result;
    }

    /// <summary>The classic board is lost at once; then mission level 1 is played by dropping at one spot until it is won.</summary>
    static string Script(int drops, bool quit = true)
    {
        // Play begins after the start-up bar (6 s).
        var events = new List<string> { "{\"at\": 8, \"do\": \"drop\", \"x\": 0}", "{\"at\": 27, \"do\": \"mission\", \"level\": 0}" };
        for (var i = 0; i < drops; i++)
        {
            events.Add(string.Format(CultureInfo.InvariantCulture, "{{\"at\": {0:0.0}, \"do\": \"drop\", \"x\": 0.3}}", 28 + i * 0.7));
            // The win screen waits for its claim; a tap while it is not shown is a warning and nothing more.
            if (i % 4 == 3) events.Add(string.Format(CultureInfo.InvariantCulture, "{{\"at\": {0:0.00}, \"do\": \"tap\", \"path\": \"Canvas/WinUI/Main/Panel/BtnClaim\"}}", 28 + i * 0.7 + 0.35));
        }
        if (quit) events.Add(string.Format(CultureInfo.InvariantCulture, "{{\"at\": {0:0.0}, \"do\": \"quit\"}}", 28 + drops * 0.7 + 5));
        return "{ \"events\": [" + string.Join(",\n", events) + "] }";
    }

    [Fact]
    public void A_scripted_game_with_a_loss_and_a_mission_win_writes_its_events_as_whole_lines()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        SavedBoards.FullBoard(data);
        File.WriteAllText(dir.File("play.json"), Script(drops: 12));
        var report = dir.File("report.json");

        var (exit, _, stderr) = GameProcess.Run("--headless", "--seed", "3", "--data-dir", data, "--script", dir.File("play.json"), "--report", report);

        Assert.True(exit == 0, stderr);
        var events = ReadEvents(Path.Combine(data, "analytics", "events.jsonl"));
        Assert.Single(events.Select(e => e.Session).Distinct());
        Assert.Contains(events, e => (string?)e.Param("network_connect_type")?["value"] is "wifi" or "mobile" or "none" or "other");

        var starts = events.Where(e => e.Event == "level_start").ToList();
        var classic = starts.First();
        Assert.Equal(("1", "classic", "true"), (classic.Text("level"), classic.Text("mode"), classic.Text("is_first_play")));
        Assert.Equal(("string", "int", "string", "int"), (classic.Kind("level"), classic.Kind("phase"), classic.Kind("is_first_play"), classic.Kind("start_count")));
        Assert.Contains(events, e => e.Event == "start_level_001");
        Assert.Contains(events, e => e.Event == "classic_start_level_0001");

        // The loss: the saved board ends the classic game, its lose screen shows and reports the level's end.
        var end = events.First(e => e.Event == "level_end");
        Assert.Equal(("classic", "1", "lose"), (end.Text("mode"), end.Text("level"), end.Text("lose_cause")));
        Assert.Equal(("string", "int", "string", "int"), (end.Kind("success"), end.Kind("play_time"), end.Kind("is_first_play"), end.Kind("score")));
        Assert.Contains(events, e => e.Event == "show_ui" && e.Text("name") == "lose");
        var state = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("mission", (string?)state["missions"]!["mode"]);
        Assert.True((int)state["missions"]!["levelMission"]! >= 1, "mission level 1 was not won");

        // The win: mission level 1 reaches level 2.
        Assert.Contains(starts, e => e.Text("mode") == "endless" && e.Text("level") == "1");
        var up = Assert.Single(events, e => e.Event == "level_up" && (int?)e.Param("level")?["value"] == 2);
        Assert.Equal("endless", up.Text("mode"));
        Assert.Contains(starts, e => e.Text("mode") == "endless" && e.Text("level") == "2");

        // Time on screen and on the level-end scenes, in whole milliseconds.
        var spent = events.Where(e => e.Event is "app_spent_time" or "complete_scene_time").ToList();
        Assert.Contains(spent, e => e.Event == "complete_scene_time");
        Assert.All(spent, e => Assert.Equal("int", e.Kind("time_msec")));

        // Currency and boosters, when the run's screens report them, with the kinds of their vocabulary.
        foreach (var e in events.Where(e => e.Event == "earn_virtual_currency"))
            Assert.Equal(("double", "string"), (e.Kind("value"), e.Kind("is_first_buy")));
        foreach (var e in events.Where(e => e.Event == "use_booster"))
            Assert.Equal("string", e.Kind("name"));

        // The designer's page of the same run: one file, charts inline, nothing to fetch.
        var page = dir.File("page.html");
        var (reportExit, _, reportErr) = GameProcess.RunDll(EventReportPath, data, "-o", page);
        Assert.True(reportExit == 0, reportErr);
        var html = File.ReadAllText(page);
        foreach (var part in new[] { "Events by name", "Level funnel", "Sessions", "Ad impressions and revenue over time", "<svg", "level_start", "endless" })
            Assert.Contains(part, html);
        Assert.DoesNotContain("<script", html);
        Assert.DoesNotMatch("(src|href)\\s*=", html);
        Assert.DoesNotContain("http", html);
    }

    /// <summary>The report tool built beside the program: tools/EventReport/bin/(configuration)/(framework).</summary>
    static string EventReportPath
    {
        get
        {
            var framework = Path.GetDirectoryName(GameProcess.ProgramPath)!;
            var configuration = Path.GetDirectoryName(framework)!;
            var repo = Path.GetFullPath(Path.Combine(framework, "..", "..", "..", "..", ".."));
            return Path.Combine(repo, "tools", "EventReport", "bin", Path.GetFileName(configuration), Path.GetFileName(framework), "Orchard.EventReport.dll");
        }
    }

    [Fact]
    public void A_kill_during_play_leaves_a_file_whose_complete_lines_all_parse()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var data = dir.File("data");
        File.WriteAllText(dir.File("play.json"), Script(drops: 4000, quit: false));
        var events = Path.Combine(data, "analytics", "events.jsonl");
        using var game = Process.Start(GameProcess.StartInfo("--headless", "--seed", "5", "--data-dir", data, "--script", dir.File("play.json")))!;
        _ = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            // Well into the mission levels, where events come several a second.
            while (!(File.Exists(events) && new FileInfo(events).Length > 6000))
            {
                Assert.False(game.HasExited, $"the game exited early with {(game.HasExited ? game.ExitCode : 0)}");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "no events were written");
                Thread.Sleep(5);
            }
        }
        finally
        {
            // SIGKILL: nothing of the game runs after it.
            game.Kill();
            game.WaitForExit(30_000);
        }

        var parsed = ReadEvents(events, lastMayBeCut: true);
        Assert.True(parsed.Count >= 10, $"only {parsed.Count} events");
        Assert.Contains(parsed, e => e.Event == "level_start");
    }
}
