/*
 * Checks how the game's command line is read, mostly by starting the built program as a separate
 * process and looking at its exit code, error output, log and report. The last test stays in this
 * process and compares two readings of the same line, one by GameCommandLine.ReadPlain and one by
 * the parser from GameCommandLine.Build. Each test that starts the game gives it a new temporary
 * data folder, so the prefs, log and report of one test cannot reach another.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class GameCommandLineTests
{
    /// <summary>
    /// A script alone would keep the run going for a second past its last event, here frame 3.
    /// Stopping at frame 5 therefore shows that --frames arrived and took precedence, while the log
    /// line shows the same for --data-dir.
    /// </summary>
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
        // The store is closed before the game starts, so the value is on disk and the test holds
        // no connection while the game opens the file.
        using (var seed = new SqlitePreferenceStore(dir.File("prefs.db")))
            seed.SetFloat("Volume", 0.75f);
        var report = dir.File("report.json");

        var (exit, _, stderr) = RunGame("--headless", "--frames", "5", "--data-dir", dir.Path, "--report", report);

        Assert.True(exit == 0, stderr);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(5, (int)r["frame"]!);
        // The kind is checked beside the value because a float must come back as a float. 0.75 has
        // an exact binary form, so comparing for equality meets no rounding.
        Assert.Equal("float", (string)r["prefs"]!["Volume"]!["kind"]!);
        Assert.Equal(0.75f, (float)r["prefs"]!["Volume"]!["value"]!);
    }

    /// <summary>
    /// An option that cannot be accepted exits with 1, a script file that cannot be read as JSON
    /// with 2. The number rows differ in their reason: 1e12 is refused because it is not written as
    /// plain digits, 99999999999 because it passes the largest int, 2147483647.
    /// </summary>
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
        // These arguments go in front of every row, which is why the --record row conflicts with
        // --headless without naming it.
        var args = new List<string> { "--headless", "--data-dir", dir.Path };
        if (problem == "script")
        {
            var script = dir.File("broken.json");
            File.WriteAllText(script, "{ \"events\": [ ");
            args.AddRange(["--script", script]);
            // The folder's name is known only at run time, so the row holds just the end of the
            // message and the path is put in front here.
            message = $"Script file {script} {message}";
        }
        else
        {
            // Splitting at spaces turns "--frames -1" into two arguments, so a row cannot hold an
            // argument that itself contains a space.
            args.AddRange(problem.Split(' '));
        }

        var (exit, _, stderr) = RunGame([.. args]);

        Assert.Equal(expectedExit, exit);
        Assert.Contains(message, stderr);
        // Stack trace lines in .NET begin with this indented "at", so finding it would mean an
        // exception reached the terminal.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void The_terminal_shows_warnings_and_errors_only_unless_verbose_and_the_log_keeps_everything()
    {
        using var dir = new TempFolder();

        var (exit, _, stderr) = RunGame("--headless", "--frames", "3", "--data-dir", dir.Path);
        Assert.True(exit == 0, stderr);
        Assert.DoesNotContain("[info]", stderr);
        // Read before the second run, which uses the same folder, so these lines can only come
        // from the run without --verbose.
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

        // Play begins at about frame 362, after the start-up bar, so 420 frames go far enough to
        // log the first level_start.
        var (exit, _, stderr) = RunGame("--headless", "--frames", "420", "--data-dir", dir.Path);
        Assert.True(exit == 0, stderr);
        var lines = File.ReadAllLines(dir.File("orchard.log"));
        Assert.Contains(lines, l => l.Contains("Orvane Log: level_start level:String:1, ", StringComparison.Ordinal));
        // Every line has to carry its own timestamp and level. An entry broken over two lines, or
        // an empty line, would leave a line without them and fail here.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] \S", l));
        Assert.Single(lines, l => l.Contains("Start-up: skin ", StringComparison.Ordinal));
    }

    // Every line is read twice: by hand, as a start reads the usual ones, and by the full parser.
    // The hand reading must give the same options or leave the line to the full parser (false).
    [Theory]
    [InlineData("", true)]
    [InlineData("--headless --frames 1 --data-dir /tmp/d --report /tmp/r.json", true)]
    [InlineData("--frames 2 --consent no --data-dir /tmp/d --cache-dir /tmp/c", true)]
    [InlineData("--frames 420 --screenshot shot.png --consent yes --seed 7", true)]
    [InlineData("--script s.json --record r.json --slow-frames 2.5 --verbose", true)]
    [InlineData("--headless --analytics-unavailable --ad-network a.json --conversion c.json --remote-config http://x/y?a=b", true)]
    [InlineData("--seed 007 --frames 2147483647 --slow-frames 0", true)]
    [InlineData("--data-dir a=b --script --data-dir", false)]
    [InlineData("--help", false)]
    [InlineData("-h", false)]
    [InlineData("--version", false)]
    [InlineData("@args.rsp", false)]
    [InlineData("--data-dir @d", false)]
    [InlineData("[diagram] --headless", false)]
    [InlineData("--frames=5", false)]
    [InlineData("--frames -1", false)]
    [InlineData("--frames +5", false)]
    [InlineData("--frames 1e3", false)]
    [InlineData("--frames 2147483648", false)]
    [InlineData("--frames 1 --frames 2", false)]
    [InlineData("--frames 1 2", false)]
    [InlineData("--frames", false)]
    [InlineData("--data-dir --headless", false)]
    [InlineData("--consent YES", false)]
    [InlineData("--consent maybe", false)]
    [InlineData("--headless true", false)]
    [InlineData("--headless extra", false)]
    [InlineData("--headless --screenshot s.png", false)]
    [InlineData("--record r.json --headless", false)]
    [InlineData("--slow-frames 1000000", false)]
    [InlineData("--slow-frames .5", false)]
    [InlineData("--slow-frames 1e2", false)]
    [InlineData("--no-such-option", false)]
    [InlineData("-- --headless", false)]
    public void The_hand_reading_of_a_command_line_agrees_with_the_full_parser(string line, bool plain)
    {
        // Splitting an empty string gives one empty argument, not none, so the row for a start
        // without options needs its own case.
        var args = line.Length == 0 ? [] : line.Split(' ');
        LaunchOptions? full = null;
        // The handler only stores the options it is given. It does not run for a line with parse
        // errors or for --help, and full then stays null.
        var parsed = GameCommandLine.Build(o =>
        {
            full = o;
            return 0;
        }).Parse(args);
        // Invoking is what calls the handler; parsing alone would leave full unset. Both writers
        // are null so that help and error texts stay out of the test output.
        parsed.Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });

        var hand = GameCommandLine.ReadPlain(args);

        // A false row does not have to be an invalid line: --help is a proper request that the
        // hand reading leaves to the full parser.
        if (plain) Assert.NotNull(hand);
        else Assert.Null(hand);
        // If the hand reading accepted a line the full parser refuses, full would be null here and
        // the comparison would fail, so agreement covers refusals as well as values.
        if (hand != null) Assert.Equal(full, hand);
    }

    static (int exit, string stdout, string stderr) RunGame(params string[] args) => GameProcess.Run(args);
}
