/*
 * Tests the player that feeds a JSON script of timed events to a headless host: pointer, keys,
 * taps, focus, pause, screenshots, quitting and handlers registered by name. A typical test parses
 * a script, attaches it to a host, runs some frames and compares what a component or handler wrote
 * down with the frame each event was due on. Malformed scripts must fail while parsing or loading,
 * with an exception, whereas an event that cannot be carried out during play only logs a warning.
 * Handlers are registered for the whole process, so tests give them random names and unregister
 * them in a finally block.
 */
using System.Text.Json;
using Orchard.Engine.Tests.Storage;

namespace Orchard.Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    /// <summary>Writes down, frame by frame, what the game would see.</summary>
    sealed class Witness : Component
    {
        public readonly List<string> log = new();
        protected internal override void Update()
        {
            var input = App.Require().Input;
            // Inside Update this is the number of the running frame. The focus and pause callbacks
            // below fire before a frame starts, so they log the number of the frame before: an
            // event for frame 70 is written as 69.
            var f = Time.FrameCount;
            if (input.PointerPressed) log.Add($"{f}: pressed {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.PointerReleased) log.Add($"{f}: released {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.GetKeyDown(Key.Escape)) log.Add($"{f}: Escape");
        }
        protected internal override void OnApplicationFocus(bool focus) => log.Add($"{Time.FrameCount}: focus {focus}");
        protected internal override void OnApplicationPause(bool pause) => log.Add($"{Time.FrameCount}: pause {pause}");
    }

    /// <summary>
    /// Gives the button something to tap; an object without such a component only earns a warning
    /// from a tap event.
    /// </summary>
    sealed class Tappable : Component, ITapTarget
    {
        public int taps;
        public void Tap() => taps++;
    }

    [Fact]
    public void A_script_presses_drags_keys_taps_loses_focus_and_quits_on_time()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var witness = new GameObject("Witness").AddComponent<Witness>();
        var canvas = new GameObject("Canvas");
        var home = new GameObject("Home");
        // The parent chain must match the path in the tap event, "Canvas/Home/BtnPlay", name by
        // name.
        home.Transform.SetParent(canvas.Transform);
        var button = new GameObject("BtnPlay");
        button.Transform.SetParent(home.Transform);
        var tappable = button.AddComponent<Tappable>();

        var script = ScriptPlayer.Parse("""
            { "events": [
              {"at": 0.5, "do": "down", "x": 540, "y": 300},
              {"at": 0.6, "do": "move", "x": 600, "y": 310},
              {"at": 0.7, "do": "up", "x": 610, "y": 320},
              {"frame": 50, "do": "key", "key": "Escape"},
              {"at": 1, "do": "tap", "path": "Canvas/Home/BtnPlay"},
              {"frame": 70, "do": "focus", "value": false},
              {"frame": 72, "do": "focus", "value": true},
              {"frame": 80, "do": "pause", "value": true},
              {"frame": 81, "do": "pause", "value": false},
              {"at": 1.5, "do": "quit"}
            ] }
            """, "story.json");
        script.Attach(host);
        // The limit is far above what the script needs; its quit event has to end the run long
        // before.
        host.RunFrames(1000);

        // "at" t: the first frame that begins at or after t (frame n begins at (n-1)/60 s).
        // "frame" n: input is seen by frame n; application events fire just before it runs.
        Assert.Equal(new[]
        {
            "31: pressed 540,300", "43: released 610,320", "50: Escape",
            "69: focus False", "69: pause True", "71: pause False", "71: focus True",
            "79: pause True", "80: pause False",
        }, witness.log);
        // The tap at 1 s reaches the component directly: the witness saw no pointer press or
        // release around frame 61.
        Assert.Equal(1, tappable.taps);
        Assert.True(script.IsFinished);
        Assert.True(host.App.QuitRequested);
        // 1.5 s is 90 frames of 1/60 s, so quitting falls due at frame 91, and that frame still
        // runs and is counted.
        Assert.Equal(91, host.App.Clock.FrameCount);
        Assert.Equal(1.5f, script.FinishedAt, 3);
    }

    [Fact]
    public void A_missing_tap_target_or_unknown_event_is_a_warning_and_registered_handlers_get_their_event()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        new GameObject("Plain");
        var name = "aim-" + Guid.NewGuid().ToString("N")[..8];
        var seen = new List<float>();
        ScriptPlayer.RegisterHandler(name, (app, e) => seen.Add(e.GetProperty("x").GetSingle()));
        try
        {
            var source = "warnings-" + Guid.NewGuid().ToString("N")[..8] + ".json";
            // The random file name goes to both the capture and the parser, tying the warnings to
            // this script. The exact count of three below depends on that.
            using var log = new ConsoleCapture(source);
            // An unknown event such as "wiggle" gets through parsing and is reported only when it
            // falls due. The good event comes last to show that the three failures before it do
            // not stop the script.
            var script = ScriptPlayer.Parse($$"""
                { "events": [
                  {"frame": 1, "do": "tap", "path": "Canvas/Nowhere"},
                  {"frame": 2, "do": "tap", "path": "Plain"},
                  {"frame": 3, "do": "wiggle"},
                  {"frame": 4, "do": "{{name}}", "x": 12.5}
                ] }
                """, source);
            script.Attach(host);
            host.RunFrames(5);

            Assert.Equal(new[] { 12.5f }, seen);
            var warnings = log.At(ConsoleLevel.Warning).ToList();
            Assert.Equal(3, warnings.Count);
            Assert.Contains("Canvas/Nowhere", warnings[0]);
            Assert.Contains("\"Plain\" has nothing to tap", warnings[1]);
            Assert.Contains("\"wiggle\"", warnings[2]);
            // The names of built-in events are taken: a handler may not replace "tap".
            Assert.Throws<ArgumentException>(() => ScriptPlayer.RegisterHandler("tap", (_, _) => { }));
        }
        finally
        {
            ScriptPlayer.UnregisterHandler(name);
        }
    }

    /// <summary>
    /// Each case pairs one flaw with a piece of the message it must cause. Events are numbered from
    /// 0, so the flawed second event is reported as "event 1". The key "3" is there because .NET's
    /// enum parsing accepts digits as a value, while a script must give a key's name.
    /// </summary>
    [Theory]
    [InlineData("{ \"events\": [ {\"at\": 1, \"do\": \"quit\"} ", "not valid JSON")]
    [InlineData("[]", "\"events\" array")]
    [InlineData("{ \"events\": [ 3 ] }", "event 0: expected an object")]
    [InlineData("{ \"events\": [ {\"at\": 1} ] }", "event 0: needs a \"do\"")]
    [InlineData("{ \"events\": [ {\"do\": \"quit\"} ] }", "exactly one of")]
    [InlineData("{ \"events\": [ {\"at\": 1, \"frame\": 3, \"do\": \"quit\"} ] }", "exactly one of")]
    [InlineData("{ \"events\": [ {\"at\": -1, \"do\": \"quit\"} ] }", "\"at\" must be")]
    [InlineData("{ \"events\": [ {\"frame\": 1.5, \"do\": \"quit\"} ] }", "\"frame\" must be")]
    [InlineData("{ \"events\": [ {\"at\": 0, \"do\": \"quit\"}, {\"at\": 1, \"do\": \"down\", \"x\": 5} ] }", "event 1: \"down\" needs")]
    [InlineData("{ \"events\": [ {\"at\": 1, \"do\": \"key\", \"key\": \"Hyper\"} ] }", "\"key\" needs")]
    [InlineData("{ \"events\": [ {\"at\": 1, \"do\": \"key\", \"key\": \"3\"} ] }", "\"key\" needs")]
    [InlineData("{ \"events\": [ {\"at\": 1, \"do\": \"tap\"} ] }", "\"tap\" needs a \"path\"")]
    [InlineData("{ \"events\": [ {\"at\": 1, \"do\": \"focus\", \"value\": \"no\"} ] }", "\"focus\" needs \"value\"")]
    public void A_malformed_script_is_refused_with_a_message_naming_the_file(string json, string problem)
    {
        // Parse gets the text itself, so "bad.json" is only the label that the message must carry
        // and no such file has to exist.
        var e = Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Parse(json, "bad.json"));
        Assert.StartsWith("Script file bad.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_missing_script_file_is_named()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N") + ".json");
        var e = Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Load(path));
        Assert.Equal($"Script file {path} was not found.", e.Message);
    }

    [Fact]
    public void Events_listed_out_of_time_order_play_when_due_and_ties_in_file_order()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var witness = new GameObject("Witness").AddComponent<Witness>();
        var name = "order-" + Guid.NewGuid().ToString("N")[..8];
        var played = new List<string>();
        // Handlers run before their frame is counted, so one is added to get the frame the event
        // belongs to.
        ScriptPlayer.RegisterHandler(name, (app, e) => played.Add($"{app.Clock.FrameCount + 1}:{e.GetProperty("n").GetInt32()}"));
        try
        {
            // Frame n begins at (n - 1) / 60 s, so "at" 0.5 is frame 31.
            var script = ScriptPlayer.Parse($$"""
                { "events": [
                  {"frame": 40, "do": "{{name}}", "n": 0},
                  {"at": 0.5, "do": "{{name}}", "n": 1},
                  {"frame": 31, "do": "{{name}}", "n": 2},
                  {"at": 0.1, "do": "{{name}}", "n": 3},
                  {"frame": 40, "do": "{{name}}", "n": 4},
                  {"frame": 2, "do": "key", "key": "Escape"}
                ] }
                """);
            script.Attach(host);
            host.RunFrames(60);

            // 0.1 s is frame 7 and 0.5 s is frame 31, where it ties with the event given by frame
            // number; the tie keeps file order, 1 before 2. At frame 40, events 0 and 4 also keep
            // their order although others stand between them.
            Assert.Equal(new[] { "7:3", "31:1", "31:2", "40:0", "40:4" }, played);
            // Listed last but due first, so the player cannot simply walk the events in file
            // order.
            Assert.Equal(new[] { "2: Escape" }, witness.log);
            Assert.True(script.IsFinished);
        }
        finally
        {
            ScriptPlayer.UnregisterHandler(name);
        }
    }

    [Fact]
    public void A_value_of_the_wrong_json_kind_is_a_warning_and_the_script_goes_on()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var name = "typed-" + Guid.NewGuid().ToString("N")[..8];
        var levels = new List<int>();
        // GetInt32 throws on the string "7" and GetProperty throws when "level" is missing. The
        // player must turn both exceptions into warnings.
        ScriptPlayer.RegisterHandler(name, (_, e) => levels.Add(e.GetProperty("level").GetInt32()));
        try
        {
            var source = "typed-" + Guid.NewGuid().ToString("N")[..8] + ".json";
            using var log = new ConsoleCapture(source);
            var script = ScriptPlayer.Parse($$"""
                { "events": [
                  {"frame": 1, "do": "{{name}}", "level": "7"},
                  {"frame": 2, "do": "{{name}}"},
                  {"frame": 3, "do": "{{name}}", "level": 8}
                ] }
                """, source);
            script.Attach(host);
            host.RunFrames(4);

            Assert.Equal(new[] { 8 }, levels);
            Assert.Equal(2, log.At(ConsoleLevel.Warning).Count(w => w.Contains($"event \"{name}\"") && w.Contains("wrong kind")));
            // A handler's bad value counts as a warning only; the app's error count stays
            // untouched.
            Assert.Equal(0, host.App.ErrorCount);
        }
        finally
        {
            ScriptPlayer.UnregisterHandler(name);
        }
    }

    [Fact]
    public void A_screenshot_event_asks_the_drawing_host_and_is_a_warning_headless()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var source = "shot-" + Guid.NewGuid().ToString("N")[..8] + ".json";
        using var log = new ConsoleCapture(source);
        var script = ScriptPlayer.Parse("""{ "events": [ {"frame": 2, "do": "screenshot", "path": "board.png"} ] }""", source);
        script.Attach(host);
        host.RunFrames(3);

        Assert.Contains(log.At(ConsoleLevel.Warning), w => w.Contains("screenshot board.png") && w.Contains("needs the window"));
        // The refused screenshot must not stay behind as a pending request.
        Assert.False(host.App.TryTakeScreenshotRequest(out _));
        // A missing path is found while parsing, before any frame runs, unlike the missing window
        // above.
        var e = Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Parse("""{ "events": [ {"frame": 2, "do": "screenshot"} ] }""", "bad.json"));
        Assert.Contains("\"screenshot\" needs a \"path\"", e.Message);
    }

    [Fact]
    public void A_script_names_its_seed_and_a_bad_seed_is_refused()
    {
        Assert.Equal(1234, ScriptPlayer.Parse("""{ "seed": 1234, "events": [] }""").Seed);
        // Without a seed the result is null, so a caller can tell "not given" from any number.
        Assert.Null(ScriptPlayer.Parse("""{ "events": [] }""").Seed);
        var e = Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Parse("""{ "seed": "x", "events": [] }""", "bad.json"));
        Assert.Contains("\"seed\" must be", e.Message);
    }

    [Fact]
    public void A_script_that_is_not_a_regular_file_or_too_large_is_refused_without_reading_it()
    {
        using var dir = new TempFolder();
        var big = dir.File("big.json");
        // Setting the length makes a file one byte over the limit without writing its content. The
        // block closes it before Load opens it.
        using (var f = File.Create(big)) f.SetLength(ScriptPlayer.MaxScriptBytes + 1L);

        Assert.Contains("larger than", Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Load(big)).Message);
        Assert.Contains("is a folder", Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Load(dir.Path)).Message);
        // This device never reaches an end, so a loader that read first and checked later would
        // not return. Systems without it skip the check.
        if (File.Exists("/dev/zero"))
            Assert.Equal("Script file /dev/zero is not a regular file (a device, pipe or socket).", Assert.Throws<ScriptPlayerException>(() => ScriptPlayer.Load("/dev/zero")).Message);
        // A link to a good script is read like the script.
        var real = dir.File("real.json");
        // The text starts with a byte order mark, which File.WriteAllText does not add by itself.
        // The loader has to accept it, though a JSON parser may refuse it.
        File.WriteAllText(real, "\uFEFF{ \"events\": [ {\"frame\": 1, \"do\": \"quit\"} ] }");
        // The check for a regular file has to look at the link's target and not at the link.
        File.CreateSymbolicLink(dir.File("link.json"), real);
        Assert.Equal(1, ScriptPlayer.Load(dir.File("link.json")).EventCount);
    }

    [Fact]
    public void A_move_event_moves_the_pointer_whether_it_is_held_or_not()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var script = ScriptPlayer.Parse("""
            { "events": [
              {"frame": 2, "do": "move", "x": 100, "y": 200},
              {"frame": 4, "do": "down", "x": 100, "y": 200},
              {"frame": 6, "do": "move", "x": 300, "y": 250},
              {"frame": 8, "do": "up", "x": 300, "y": 250}
            ] }
            """, "moves.json");
        script.Attach(host);
        var input = host.App.Input;

        // Runs add up: the checks below look at the state after frames 2, 6 and 8.
        host.RunFrames(2);
        Assert.Equal(new Vec2(100, 200), input.PointerPosition);
        // The move at frame 2 comes before any press, so it must change the position without
        // making the pointer held.
        Assert.False(input.PointerHeld);
        host.RunFrames(4);
        Assert.Equal(new Vec2(300, 250), input.PointerPosition);
        Assert.True(input.PointerHeld);
        // The press belonged to frame 4 alone; two frames later only the held state remains.
        Assert.False(input.PointerPressed || input.PointerReleased);
        host.RunFrames(2);
        Assert.True(input.PointerReleased);
    }

    /// <summary>
    /// The empty script must be finished before the first frame, so zero frames run. A key at frame
    /// 30 finishes the script when that frame begins, after 29/60 s.
    /// </summary>
    [Theory]
    [InlineData("""{ "events": [] }""", 0f, 0)]
    [InlineData("""{ "events": [ {"frame": 30, "do": "key", "key": "Escape"} ] }""", 29 / 60f, 30)]
    public void A_script_is_finished_once_its_last_event_has_played_and_an_empty_one_from_the_start(string text, float finishedAt, int frames)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var script = ScriptPlayer.Parse(text, "run.json");
        script.Attach(host);

        // The launcher runs until the script is finished and a second has passed after FinishedAt.
        Assert.True(host.RunUntil(() => script.IsFinished, 100));
        // The run must stop at the frame of the last event and not use up its limit of 100.
        Assert.Equal(frames, host.App.Clock.FrameCount);
        Assert.Equal(finishedAt, script.FinishedAt, 3);
    }

    [Fact]
    public void A_recording_plays_back_as_the_input_and_script_events_it_wrote_down()
    {
        var name = "rec-" + Guid.NewGuid().ToString("N")[..8];
        var seen = new List<string>();
        ScriptPlayer.RegisterHandler(name, (app, e) => seen.Add($"{app.Clock.FrameCount + 1}:{e.GetProperty("n").GetInt32()}"));
        try
        {
            var rec = new InputRecorder();
            rec.PointerDown(5, new Vec2(100.25f, 200.1f));
            // This coordinate has more digits than a float keeps. It must come back as the same
            // float, which prints as 101.12346.
            rec.PointerMove(6, new Vec2(101.123457f, 201f));
            rec.PointerUp(7, new Vec2(101.123457f, 201f));
            rec.KeyPress(9, Key.Escape);
            // Recorded for frame 12, and so logged by the witness as 11, because focus changes
            // come before the frame is counted.
            rec.Focus(12, false);
            rec.Focus(14, true);
            // The event still carries its old time of 3.5 s, which would mean frame 211, but it
            // must replay at frame 16, where it was recorded. The document is disposed before
            // ToScript runs, so the recorder cannot put off reading the element until then.
            using (var doc = JsonDocument.Parse($$"""{"at": 3.5, "do": "{{name}}", "n": 4}"""))
                rec.Scripted(16, doc.RootElement);
            // Goes through the script text and back, so the recorder's output must be something
            // the parser accepts.
            var script = ScriptPlayer.Parse(rec.ToScript(seed: 99, lastFrame: 20));

            using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
            var witness = new GameObject("Witness").AddComponent<Witness>();
            script.Attach(host);
            host.RunFrames(100);

            Assert.Equal(99, script.Seed);
            Assert.Equal(new[]
            {
                "5: pressed 100.25,200.1", "7: released 101.12346,201", "9: Escape",
                "11: focus False", "11: pause True", "13: pause False", "13: focus True",
            }, witness.log);
            Assert.Equal(new[] { "16:4" }, seen);
            // The recording ends the run at its last frame, 20, well before the 100 asked for and
            // after the last event at 16.
            Assert.Equal(20, host.App.Clock.FrameCount);
        }
        finally
        {
            ScriptPlayer.UnregisterHandler(name);
        }
    }
}
