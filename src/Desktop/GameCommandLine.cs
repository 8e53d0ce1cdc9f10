using System.CommandLine;

namespace Orchard.Desktop;

/// <summary>The game's command line: options into <see cref="LaunchOptions"/>, then the launcher.</summary>
public static class GameCommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs the game; returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int>? launch = null)
    {
        launch ??= Launcher.Run;
        // Building and running the full parser is tens of milliseconds of a start, most of it code
        // run for the first time; an everyday command line does not need it.
        return ReadPlain(args) is { } options ? launch(options) : Build(launch).Parse(args).Invoke();
    }

    /// <summary>
    /// The options of a plain command line, exactly as the full parser reads it: known options,
    /// each once, every value a plain one (a whole number, a millisecond figure, yes or no, a path
    /// or address not starting with a dash or @). Null for anything else (help, version, response
    /// files, other spellings, errors), which the full parser reads and answers.
    /// </summary>
    public static LaunchOptions? ReadPlain(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                case "--headless": o = o with { Headless = true }; continue;
                case "--verbose": o = o with { Verbose = true }; continue;
                case "--analytics-unavailable": o = o with { AnalyticsUnavailable = true }; continue;
            }
            // A flag may be followed only by the next option; a value is the next token.
            if (i + 1 >= args.Count || !PlainValue(args[i + 1])) return null;
            var value = args[++i];
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--cache-dir": o = o with { CacheDir = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--report": o = o with { Report = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--record": o = o with { Record = value }; break;
                case "--remote-config": o = o with { RemoteConfig = value }; break;
                case "--ad-network": o = o with { AdNetwork = value }; break;
                case "--conversion": o = o with { Conversion = value }; break;
                case "--frames" when Digits(value) is int frames: o = o with { Frames = frames }; break;
                case "--seed" when Digits(value) is int seed: o = o with { Seed = seed }; break;
                case "--slow-frames" when Milliseconds(value) is double ms: o = o with { SlowFrameMs = ms }; break;
                case "--consent" when value is "yes" or "no": o = o with { Consent = value == "yes" }; break;
                default: return null;
            }
        }
        // The pairs the full parser refuses, with its message.
        if (o.Headless && (o.Screenshot != null || o.Record != null)) return null;
        return o;
    }

    static bool PlainValue(string token) => token.Length > 0 && token[0] is not ('-' or '@' or '[');

    // Digits only, at most int.MaxValue; signs, exponents and larger figures go to the full parser's messages.
    static int? Digits(string text)
    {
        if (text.Length is 0 or > 10) return null;
        long n = 0;
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return null;
            n = n * 10 + (c - '0');
        }
        return n <= int.MaxValue ? (int)n : null;
    }

    // Digits with at most one point, under the full parser's limit.
    static double? Milliseconds(string text)
    {
        var point = text.IndexOf('.');
        foreach (var c in text)
            if (c is not (>= '0' and <= '9' or '.')) return null;
        if (point != text.LastIndexOf('.') || point == 0 || point == text.Length - 1) return null;
        var ms = double.Parse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture);
        return ms < 1e6 ? ms : null;
    }

    /// <summary>
    /// A whole number 0 or more that fits in an int; anything else ("abc", "1e12", "99999999999")
    /// is a parse error with a message, never an exception out of the parser.
    /// </summary>
    static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[^1].Value;
        if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"{option} needs a whole number of 0 or more, not \"{text}\".");
            return null;
        }
        if (n < 0)
        {
            r.AddError($"{option} must be 0 or more.");
            return null;
        }
        if (n > int.MaxValue)
        {
            r.AddError($"{option} {text} is too large (at most {int.MaxValue}).");
            return null;
        }
        return (int)n;
    }

    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for prefs.db, the log files and the lock (default: the per-user data folder).", HelpName = "DIR" };
        var cacheDir = new Option<string?>("--cache-dir") { Description = "Folder for painted pictures kept between starts (default: the per-user cache folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames"),
        };
        var script = new Option<string?>("--script") { Description = "Play the input events of this JSON file.", HelpName = "FILE" };
        var report = new Option<string?>("--report") { Description = "Write a JSON state report to this file at exit.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG after the last frame (with --frames N; not with --headless).", HelpName = "FILE" };

        var seed = new Option<int?>("--seed")
        {
            Description = "Seed every random source of the run (default: one is drawn, logged and reported).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed"),
        };
        var record = new Option<string?>("--record") { Description = "Windowed: write the player's input to this file as a script, to replay with the same --seed.", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on standard error, not only warnings and errors." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read remote config from this file or http(s) address (default: the stored setting, else the shipped remote-config.json).", HelpName = "ADDRESS" };

        var consent = new Option<string?>("--consent") { Description = "Answer the personalised-advertisements question (yes or no) before it is asked.", HelpName = "yes|no" };
        consent.AcceptOnlyFromAmong("yes", "no");
        var conversion = new Option<string?>("--conversion") { Description = "Deliver this JSON file as the install's attribution conversion data.", HelpName = "FILE" };
        var adNetwork = new Option<string?>("--ad-network") { Description = "Read the test advertisement network's fill settings from this JSON file.", HelpName = "FILE" };

        var slowFrames = new Option<double?>("--slow-frames")
        {
            Description = "Split every frame longer than MS milliseconds into its parts: log lines, and the report's frameTimes.slowFrames.",
            HelpName = "MS",
        };
        slowFrames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<double?>() is not (>= 0 and < 1e6)) r.AddError("--slow-frames takes a number of milliseconds from 0.");
        });
        var analyticsUnavailable = new Option<bool>("--analytics-unavailable") { Description = "Make the analytics dependency check fail: events stay queued and nothing is sent (for trying the not-ready paths)." };

        var root = new RootCommand("Orchard, a physics merge puzzle.") { dataDir, cacheDir, headless, frames, script, report, remoteConfig, adNetwork, conversion, consent, screenshot, seed, record, verbose, slowFrames, analyticsUnavailable };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) != null) r.AddError("--screenshot needs the window; leave out --headless.");
            if (r.GetValue(headless) && r.GetValue(record) != null) r.AddError("--record records the player in the window; leave out --headless.");
        });
        root.SetAction(pr => launch(new LaunchOptions
        {
            DataDir = pr.GetValue(dataDir),
            CacheDir = pr.GetValue(cacheDir),
            Headless = pr.GetValue(headless),
            Frames = pr.GetValue(frames),
            Script = pr.GetValue(script),
            Report = pr.GetValue(report),
            Screenshot = pr.GetValue(screenshot),
            RemoteConfig = pr.GetValue(remoteConfig),
            Seed = pr.GetValue(seed),
            Record = pr.GetValue(record),
            Verbose = pr.GetValue(verbose),
            AdNetwork = pr.GetValue(adNetwork),
            Conversion = pr.GetValue(conversion),
            Consent = pr.GetValue(consent) switch { "yes" => true, "no" => false, _ => null },
            AnalyticsUnavailable = pr.GetValue(analyticsUnavailable),
            SlowFrameMs = pr.GetValue(slowFrames),
        }));
        return root;
    }
}
