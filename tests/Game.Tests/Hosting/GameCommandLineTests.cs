/*
 * Checks the command line at two levels. The first test calls the parser in process with a fake
 * launcher and looks at the options it receives. The others start the built Orchard.dll as a child
 * process through RunGame and judge it by exit code, error output and the report file. Each child
 * run gets a temporary data folder, so stored preferences come only from the test.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Hosting;

namespace Orchard.Game.Tests.Hosting;

public class GameCommandLineTests
{
    [Theory]
    [InlineData(new string[0], null, false, null, null, null)]
    [InlineData(new[] { "--headless", "--frames", "5", "--data-dir", "d", "--script", "s.json", "--report", "r.json" }, "d", true, 5, "s.json", "r.json")]
    [InlineData(new[] { "--frames", "0" }, null, false, 0, null, null)]
    public void Options_reach_the_launcher(string[] args, string? dataDir, bool headless, int? frames, string? script, string? report)
    {
        LaunchOptions? seen = null;
        // The fake launcher returns 42 so that the check below also proves its result is passed on
        // as the exit code.
        var exit = GameCommandLine.Run(args, o => { seen = o; return 42; });
        Assert.Equal(42, exit);
        Assert.Equal(new LaunchOptions { DataDir = dataDir, Headless = headless, Frames = frames, Script = script, Report = report }, seen);
    }

    [Fact]
    public void The_built_game_runs_headless_frames_and_writes_its_report()
    {
        using var dir = new TempFolder();
        // The inner using closes the store before the game starts, so the child process opens a
        // database that is no longer held here.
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
    [InlineData("script", ExitCodes.BadInput, "is not valid JSON")]
    [InlineData("--frames -1", ExitCodes.Failed, "--frames must be 0 or more.")]
    [InlineData("--no-such-option", ExitCodes.Failed, "--no-such-option")]
    public void A_bad_command_line_gives_a_clear_message_and_no_crash_trace(string problem, int expectedExit, string message)
    {
        using var dir = new TempFolder();
        var args = new List<string> { "--headless", "--data-dir", dir.Path };
        // "script" selects the case that needs a file on disk; its truncated JSON is written here
        // and the expected message gains the file's full path. Other values are split at spaces
        // into arguments, so "--frames -1" becomes two.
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
        // .NET starts each stack trace line with this indented "at", so its absence shows that the
        // error was reported and not left to crash.
        Assert.DoesNotContain("   at ", stderr);
    }

    static (int exit, string stdout, string stderr) RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Orchard.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail("the game did not exit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Prefers the host named by the environment, if that file exists, then the current process
    /// when it is dotnet itself, and last leaves the name to the search path.
    /// </summary>
    static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
