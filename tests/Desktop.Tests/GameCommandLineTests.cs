using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class GameCommandLineTests
{
    [Fact]
    public void Options_reach_the_launcher()
    {
        using var dir = new TempFolder();
        var script = dir.File("s.json");
        File.WriteAllText(script, """{ "events": [ {"frame": 3, "do": "key", "key": "Escape"} ] }""");
        var report = dir.File("r.json");

        var (exit, _, stderr) = RunGame("--headless", "--frames", "5", "--data-dir", dir.Path, "--script", script, "--report", report);

        Assert.True(exit == 0, stderr);
        Assert.Equal(5, (int)JsonNode.Parse(File.ReadAllText(report))!["frame"]!);
        Assert.Contains($"Orchard starting with data folder {dir.Path}", File.ReadAllText(dir.File("orchard.log")));
    }

    [Fact]
    public void The_built_game_runs_headless_frames_and_writes_its_report()
    {
        using var dir = new TempFolder();
        using (var seed = new SqlitePreferenceStore(dir.File("prefs.db")))
            seed.SetFloat("Volume", 0.75f);
        var report = dir.File("report.json");

        var (exit, _, stderr) = RunGame("--headless", "--frames", "5", "--data-dir", dir.Path, "--report", report);

        Assert.True(exit == 0, stderr);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(5, (int)r["frame"]!);
        Assert.Equal("float", (string)r["prefs"]!["Volume"]!["kind"]!);
        Assert.Equal(0.75f, (float)r["prefs"]!["Volume"]!["value"]!);
    }

    [Theory]
    [InlineData("script", 2, "is not valid JSON")]
    [InlineData("--frames -1", 1, "--frames must be 0 or more.")]
    [InlineData("--frames abc", 1, "--frames needs a whole number of 0 or more, not \"abc\".")]
    [InlineData("--frames 1e12", 1, "--frames needs a whole number of 0 or more, not \"1e12\".")]
    [InlineData("--frames 99999999999", 1, "--frames 99999999999 is too large (at most 2147483647).")]
    [InlineData("--seed 3.5", 1, "--seed needs a whole number of 0 or more, not \"3.5\".")]
    [InlineData("--record r.json", 1, "--record records the player in the window; leave out --headless.")]
    [InlineData("--slow-frames -2", 1, "--slow-frames takes a number of milliseconds from 0.")]
    [InlineData("--no-such-option", 1, "--no-such-option")]
    public void A_bad_command_line_gives_a_clear_message_and_no_crash_trace(string problem, int expectedExit, string message)
    {
        using var dir = new TempFolder();
        var args = new List<string> { "--headless", "--data-dir", dir.Path };
        if (problem == "script")
        {
            var script = dir.File("broken.json");
            File.WriteAllText(script, "{ \"events\": [ ");
            args.AddRange(["--script", script]);
            message = $"Script file {script} {message}";
        }
        else
        {
            args.AddRange(problem.Split(' '));
        }

        var (exit, _, stderr) = RunGame([.. args]);

        Assert.Equal(expectedExit, exit);
        Assert.Contains(message, stderr);
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void The_terminal_shows_warnings_and_errors_only_unless_verbose_and_the_log_keeps_everything()
    {
        using var dir = new TempFolder();

        var (exit, _, stderr) = RunGame("--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.True(exit == 0, stderr);
        Assert.DoesNotContain("[info]", stderr);
        var log = File.ReadAllText(dir.File("orchard.log"));
        Assert.Contains("[info] Orchard starting", log);
        Assert.Contains("[info] Orchard stopping after 3 frame(s)", log);

        (exit, _, stderr) = RunGame("--headless", "--frames", "3", "--data-dir", dir.Path, "--verbose");
        Assert.True(exit == 0, stderr);
        Assert.Contains($"[info] Orchard starting with data folder {dir.Path}", stderr);
    }

    [Fact]
    public void A_start_up_into_play_logs_each_entry_on_one_line_and_its_skin_once()
    {
        using var dir = new TempFolder();

        var (exit, _, stderr) = RunGame("--headless", "--frames", "420", "--data-dir", dir.Path);
        Assert.True(exit == 0, stderr);
        var lines = File.ReadAllLines(dir.File("orchard.log"));
        Assert.Contains(lines, l => l.Contains("Orvane Log: level_start level:String:1, ", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] \S", l));
        Assert.Single(lines, l => l.Contains("Start-up: skin ", StringComparison.Ordinal));
    }

    static (int exit, string stdout, string stderr) RunGame(params string[] args) => GameProcess.Run(args);
}
