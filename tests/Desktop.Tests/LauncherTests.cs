/*
 * Runs the built game headless and checks what a launch does around its frames: how long it lasts,
 * which exit code it gives, and which files it writes, moves or leaves alone. Each test prepares a
 * temporary data folder first, with seeded prefs, a script, a held lock or a damaged store, then
 * starts the game on it and inspects the folder afterwards. Whatever the test opens in that folder
 * must be closed before the launch, except the lock that plays the part of a running copy.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class LauncherTests
{
    /// <summary>
    /// Each row gives the frames option, the script and the last frame expected, at 60 frames a
    /// second. An event at 0.5 s is frame 30, and one more second makes 90; an empty script counts
    /// from 0 and makes 60. With --frames 20 the same half-second script stops at 20, and a quit at
    /// frame 12 wins over both --frames 100 and an event due at 100 s.
    /// </summary>
    public static TheoryData<int?, string?, int> Runs => new()
    {
        { null, null, 1 },
        { 5, null, 5 },
        { null, """{ "events": [ {"frame": 12, "do": "quit"}, {"at": 100, "do": "pause", "value": true} ] }""", 12 },
        { null, """{ "events": [ {"at": 0.25, "do": "down", "x": 1, "y": 2}, {"at": 0.5, "do": "up", "x": 1, "y": 2} ] }""", 90 },
        { null, """{ "events": [] }""", 60 },
        { 20, """{ "events": [ {"at": 0.5, "do": "key", "key": "Escape"} ] }""", 20 },
        { 100, """{ "events": [ {"frame": 12, "do": "quit"} ] }""", 12 },
    };

    /// <summary>
    /// --frames N runs N frames; a script without --frames runs to its quit event or to its last
    /// event plus a second; with neither, one frame. A quit always ends the run early.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_headless_run_lasts_as_its_options_say_and_reports_the_stored_prefs(int? frames, string? script, int expectedFrame)
    {
        using var dir = new TempFolder();
        using (var seed = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            seed.SetInt("Score", 7);
            seed.SetString("Name", "Pip");
        }
        // Stays null for rows without a script, so that --script is left out altogether. The path
        // is assigned inside the write call below.
        string? scriptFile = null;
        if (script != null) File.WriteAllText(scriptFile = dir.File("script.json"), script);
        var report = dir.File("report.json");

        var args = new List<string> { "--data-dir", dir.Path, "--headless", "--report", report };
        if (frames is int n) args.AddRange(["--frames", n.ToString()]);
        if (scriptFile != null) args.AddRange(["--script", scriptFile]);
        var (exit, _, stderr) = GameProcess.Run([.. args]);

        Assert.True(exit == 0, stderr);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(expectedFrame, (int)r["frame"]!);
        Assert.Equal(7, (int)r["prefs"]!["Score"]!["value"]!);
        Assert.Equal("Pip", (string)r["prefs"]!["Name"]!["value"]!);
        Assert.Contains($"Orchard starting with data folder {dir.Path}", File.ReadAllText(dir.File("orchard.log")));
        // Getting the lock here shows that the finished run let go of it. It is released at once,
        // before the folder is removed.
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var released, out _));
        released.Dispose();
    }

    [Fact]
    public void A_malformed_script_stops_the_launch_with_a_message_naming_the_file()
    {
        using var dir = new TempFolder();
        var script = dir.File("broken.json");
        // This is well-formed JSON, so the refusal comes from checking the event itself: a "down"
        // without its coordinates.
        File.WriteAllText(script, """{ "events": [ {"at": 1, "do": "down"} ] }""");

        var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--headless", "--script", script, "--report", dir.File("report.json"));

        Assert.Equal(2, exit);
        // Exactly one line is allowed on the error output, so a stack trace or a second message
        // would fail. Only its end is compared, which leaves room for a prefix.
        var error = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith($"Script file {script}: event 0: \"down\" needs numbers \"x\" and \"y\" (screen pixels)", error);
        Assert.False(File.Exists(dir.File("report.json")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_leaves_the_first_copys_files_alone()
    {
        using var dir = new TempFolder();
        // The test process takes the lock itself and stands in for the first copy; it has to hold
        // it until the launch below has ended.
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var first, out _));
        using (first)
        {
            var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--headless", "--frames", "1", "--report", dir.File("report.json"));

            Assert.Equal(3, exit);
            Assert.Contains($"Orchard is already running with data folder {dir.Path}.", stderr);
            // None of these files existed before, so their absence shows that the refusal comes
            // before the log, the store or the report is created.
            Assert.False(File.Exists(dir.File("orchard.log")));
            Assert.False(File.Exists(dir.File("prefs.db")));
            Assert.False(File.Exists(dir.File("report.json")));
        }
    }

    [Fact]
    public void A_corrupt_preference_file_is_moved_aside_and_the_game_still_starts()
    {
        using var dir = new TempFolder();
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(dir.File("prefs.db"), garbage);

        var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--headless", "--frames", "3", "--report", dir.File("report.json"));

        Assert.True(exit == 0, stderr);
        var moved = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
        // Comparing all the bytes shows that the damaged file was kept as it was, not repaired or
        // cut short.
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Contains($"[warn] Preference store: {dir.File("prefs.db")} was damaged", File.ReadAllText(dir.File("orchard.log")));
        var r = JsonNode.Parse(File.ReadAllText(dir.File("report.json")))!;
        Assert.Equal(3, (int)r["frame"]!);
        // The game went on saving into the fresh file.
        using var store = new SqlitePreferenceStore(dir.File("prefs.db"));
        Assert.Null(store.MovedAsidePath);
        // Only the store's keys are sorted here, so the report must already list its prefs in
        // ordinal order, with the same keys as the file.
        Assert.Equal(r["prefs"]!.AsObject().Select(p => p.Key), store.Entries().Select(e => e.Key).Order(StringComparer.Ordinal));
    }
}
