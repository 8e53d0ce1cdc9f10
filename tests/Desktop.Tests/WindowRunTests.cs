using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Orchard.Desktop.Tests;

/// <summary>The program in its window (under the test run's display): scripts, screenshots, recordings, the terminal.</summary>
public class WindowRunTests
{
    static bool HasDisplay => !OperatingSystem.IsWindows() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void A_script_plays_in_the_window_and_its_screenshot_event_saves_that_moment()
    {
        if (!HasDisplay) return;
        using var dir = new TempFolder();
        var shot = dir.File("shots/after-drop.png");
        var script = dir.File("s.json");
        File.WriteAllText(script, $$"""
            { "events": [
              {"frame": 420, "do": "drop", "x": -2},
              {"frame": 450, "do": "screenshot", "path": "{{shot}}"}
            ] }
            """);
        var report = dir.File("r.json");

        // Play begins after the start-up bar (6 s).
        // The first launch's consent question is answered ahead: the script plays the board.
        var (exit, _, stderr) = Run("--frames", "460", "--consent", "no", "--data-dir", dir.File("data"), "--script", script, "--report", report);

        Assert.True(exit == 0, stderr);
        var png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Single(JsonNode.Parse(File.ReadAllText(report))!["board"]!["fruits"]!.AsArray());
    }

    [Fact]
    public void Without_a_sound_device_one_line_says_so_and_the_sound_libraries_stay_quiet()
    {
        if (!HasDisplay) return;
        using var dir = new TempFolder();
        // An ALSA set-up with no devices at all: what a machine without sound hardware has.
        File.WriteAllText(dir.File("alsa.conf"), "\n");
        var psi = GameProcess.StartInfo("--frames", "5", "--data-dir", dir.File("data"));
        psi.Environment["ALSA_CONFIG_PATH"] = dir.File("alsa.conf");

        var (exit, stdout, stderr) = Finish(psi);

        Assert.True(exit == 0, stderr);
        Assert.Single(stderr.Split('\n'), l => l.Contains("Audio:"));
        Assert.Contains("[warn] Audio: no sound device could be opened; the game runs silent.", stderr);
        Assert.DoesNotContain("ALSA", stderr + stdout);
    }

    /// <summary>
    /// A player clicks in the window while it records; the recording, played headless, gives the
    /// same game: same board, same score, same frame.
    /// </summary>
    [Fact]
    public void A_recorded_window_session_replays_headless_to_the_same_report()
    {
        if (!HasDisplay || !File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/Xvfb")) return;
        using var dir = new TempFolder();
        var recording = dir.File("session.json");
        var windowReport = dir.File("window.json");
        // A display of its own: another test's window on the shared one would take the focus, and
        // a window without focus pauses the game.
        using var display = PrivateDisplay.Start();
        var psi = GameProcess.StartInfo("--frames", "600", "--seed", "77", "--consent", "no", "--data-dir", dir.File("w"), "--record", recording, "--report", windowReport);
        psi.Environment["DISPLAY"] = display.Name;
        using (var game = Process.Start(psi)!)
        {
            var stderr = game.StandardError.ReadToEndAsync();
            var window = Xdotool(display, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orchard").Split('\n')[0].Trim();
            // Clicks count from the moment classic play has begun, however slowly a loaded machine draws.
            var log = Path.Combine(dir.File("w"), "orchard.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && Shared(log).Contains("Orvane Log: level_start")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            Thread.Sleep(300);
            // A loaded machine may still be in its first slow frames for the first clicks; later ones land in play.
            foreach (var x in new[] { 120, 400, 270, 200, 330, 160, 440, 250 })
            {
                if (game.HasExited) break;
                Xdotool(display, "mousemove", "--window", window, x.ToString(), "420");
                Xdotool(display, "mousedown", "1");
                Thread.Sleep(120);
                Xdotool(display, "mousemove", "--window", window, (x + 15).ToString(), "430");
                Thread.Sleep(120);
                Xdotool(display, "mouseup", "1");
                Thread.Sleep(700);
            }
            Assert.True(game.WaitForExit(120_000), "the window did not close after its frames");
            Assert.True(game.ExitCode == 0, Text(stderr));
        }
        var headlessReport = dir.File("headless.json");
        var (exit, _, err) = GameProcess.Run("--headless", "--data-dir", dir.File("h"), "--script", recording, "--report", headlessReport);
        Assert.True(exit == 0, err);

        var w = JsonNode.Parse(File.ReadAllText(windowReport))!;
        var h = JsonNode.Parse(File.ReadAllText(headlessReport))!;
        Assert.Equal(77, (int)h["seed"]!);
        Assert.Equal((int)w["frame"]!, (int)h["frame"]!);
        Assert.True(w["board"]!["fruits"]!.AsArray().Count >= 2, "the clicks did not drop fruits: " + File.ReadAllText(recording));
        Assert.Equal(w["board"]!.ToJsonString(), h["board"]!.ToJsonString());
    }

    [Fact]
    public void A_second_window_start_reads_the_pictures_the_first_painted_and_a_headless_run_keeps_none()
    {
        if (!HasDisplay) return;
        using var dir = new TempFolder();
        var cache = dir.File("cache");
        var headless = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dir.File("h"), "--cache-dir", cache);
        Assert.True(headless.exit == 0, headless.stderr);
        Assert.False(Directory.Exists(cache));

        (int read, int painted) Start(string data)
        {
            var (exit, _, stderr) = Run("--frames", "30", "--verbose", "--consent", "no", "--data-dir", dir.File(data), "--cache-dir", cache);
            Assert.True(exit == 0, stderr);
            var m = System.Text.RegularExpressions.Regex.Match(stderr, @"Picture cache: (\d+) job\(s\) read, (\d+) painted");
            Assert.True(m.Success, stderr);
            return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        }
        var first = Start("a");
        var second = Start("b");

        // How far painting ahead gets in half a second depends on the machine (the game scene's art
        // is made from the second frame on), so only the reading is compared (a first start reads a
        // few: jobs that paint what an earlier job of its own kept).
        Assert.True(first.painted >= 20, $"first start read {first.read}, painted {first.painted}");
        Assert.True(second.read >= 20 && second.read > first.read + 10, $"second start read {second.read}, painted {second.painted}; first read {first.read}");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "pictures")));
    }

    [Fact]
    public void A_second_copy_for_the_window_closes_the_window_it_opened_ahead_and_shows_its_refusal()
    {
        if (!HasDisplay || !File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/Xvfb")) return;
        using var dir = new TempFolder();
        Assert.True(Orchard.Engine.InstanceLock.TryAcquire(dir.Path, out var held, out _));
        using (held)
        using (var display = PrivateDisplay.Start())
        {
            var psi = GameProcess.StartInfo("--data-dir", dir.Path, "--frames", "60");
            psi.Environment["DISPLAY"] = display.Name;
            using var game = Process.Start(psi)!;
            using var stop = new Stopper(game);
            var stderr = game.StandardError.ReadToEndAsync();
            // The window opened ahead stays hidden; the one that shows is the refusal's.
            var window = "";
            for (var waited = Stopwatch.StartNew(); window.Length == 0 && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30); Thread.Sleep(50))
                window = Xdotool(display, "search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orchard").Split('\n')[0].Trim();
            Assert.True(window.Length > 0, "no refusal window: " + (game.HasExited ? Text(stderr) : "still running"));
            Xdotool(display, "windowfocus", "--sync", window);
            // Held over a few frames, as the window reads the key's state once a frame; again while
            // it is still loading its font on a busy machine (press and release then come in one frame).
            for (var waited = Stopwatch.StartNew(); !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30);)
            {
                Xdotool(display, "keydown", "Return");
                Thread.Sleep(200);
                Xdotool(display, "keyup", "Return");
                game.WaitForExit(800);
            }
            Assert.True(game.WaitForExit(5_000), "the refusal window did not close on Enter");
            Assert.Equal(3, game.ExitCode);
            Assert.Contains($"Orchard is already running with data folder {dir.Path}.", Text(stderr));
        }
    }

    // A copy that failed the test is not left running.
    sealed class Stopper(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (process.HasExited) return;
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    static (int exit, string stdout, string stderr) Run(params string[] args) => Finish(GameProcess.StartInfo(args));

    static (int exit, string stdout, string stderr) Finish(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string Shared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    static string Text(Task<string> stream) => stream.GetAwaiter().GetResult();

    static string Xdotool(PrivateDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>An Xvfb server on a free display number, stopped at dispose.</summary>
    sealed class PrivateDisplay : IDisposable
    {
        readonly Process _server;

        PrivateDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static PrivateDisplay Start()
        {
            // -displayfd: the server picks a free number and writes it once it accepts clients.
            var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x2000x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            _ = server.StandardError.ReadToEndAsync();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start");
            return new PrivateDisplay(server, ":" + number.Trim());
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
