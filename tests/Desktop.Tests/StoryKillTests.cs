/*
 * Kills the game as soon as it reports a story repair, then checks that the spent hammer and the
 * repair were both saved. A script taps through to the repair, a handler on stderr does the
 * killing, and a task completion source tells the test that it happened. The saved state is read
 * twice: straight from the preference store, then through the report of a second, headless run on
 * the same folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>The story's repair survives the program dying in the middle of it.</summary>
public class StoryKillTests
{
    const string ChapterButton = "Canvas/MenuUI/Tabs/Home/MainHomeUI/StoryHost/BtnChapter";
    const string Claim = "Canvas/AccidentUI/Panel/Card0/BtnClaim";

    [Fact]
    public async Task A_kill_during_the_hammer_flight_loses_neither_the_hammers_nor_the_repair()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // Three hammers at the start make the cost visible: one repair must leave two.
        HomeSeed.Write(dir.File("prefs.db"), seed =>
        {
            seed.SetInt("Hammer", 3);
            seed.SetInt("GiftDaily_1", 1);
        });
        var script = dir.File("repair.json");
        File.WriteAllText(script, $$"""
            { "events": [
              {"at": 12, "do": "tap", "path": "{{ChapterButton}}"},
              {"at": 13, "do": "tap", "path": "{{Claim}}"},
              {"at": 600, "do": "quit"}
            ] }
            """);
        // In a window frames keep to real time, so the flight lasts long enough to be cut for sure.
        var windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var args = new List<string> { "--data-dir", dir.Path, "--script", script, "--verbose" };
        if (!windowed) args.Add("--headless");
        using var game = Process.Start(GameProcess.StartInfo([.. args]))!;
        var repaired = new TaskCompletionSource();
        // The kill happens inside the handler, not after the await below, so that as little time
        // as possible passes between the message and the end. The handler is attached before
        // reading begins, so no line is missed.
        game.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, which the comparison with true treats as no
            // match.
            if (e.Data?.Contains("Story: chapter 1, accident 1 (roof) repaired") == true)
            {
                // If the game has already gone, the exception is swallowed so that the waiting
                // test is still told.
                try { game.Kill(); } catch (InvalidOperationException) { }
                repaired.TrySetResult();
            }
        };
        game.BeginErrorReadLine();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var done = await Task.WhenAny(repaired.Task, Task.Delay(60_000));
            Assert.True(done == repaired.Task, "the repair never started");
            Assert.True(game.WaitForExit(30_000));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        // A killed process ends with a non-zero code, so 0 would mean the script's quit event
        // ended the run.
        Assert.NotEqual(0, game.ExitCode);
        var log = File.ReadAllText(dir.File("orchard.log"));
        // Headless frames are not tied to real time, so there the flight may be over before the
        // kill lands.
        if (windowed) Assert.DoesNotContain("the hammers reached", log);

        // The store is closed at the end of this block, before the next game opens the same
        // database.
        using (var after = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            Assert.Equal(2, after.GetInt("Hammer"));
            Assert.Equal(1, after.GetInt("0LengthChapter_0"));
        }

        // The next start shows the roof repaired and counts it.
        var report = dir.File("report.json");
        var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--headless", "--frames", "480", "--report", report);
        Assert.True(exit == 0, stderr);
        var story = JsonNode.Parse(File.ReadAllText(report))!["story"]!;
        Assert.Equal(1, (int)story["chapters"]![0]!["repaired"]!);
        Assert.Equal(2, (int)story["hammer"]!);
        Assert.Contains(story["parts"]!.AsArray(), p => (string)p!["part"]! == "roof" && (bool)p["repaired"]!);
    }
}
