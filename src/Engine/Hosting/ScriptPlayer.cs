using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Orchard.Engine;

/// <summary>
/// Plays a scripted session: pointer, key, tap, focus, pause and quit events at given times.
/// An event with "at" is played at the start of the first frame that begins at or after that
/// many seconds of unscaled time; one with "frame" is played just before that frame runs, so
/// the frame sees it (Time.frameCount equals the number). Events due together play in file order.
/// </summary>
public sealed class ScriptPlayer
{
    static readonly ConcurrentDictionary<string, Action<App, JsonElement>> Handlers = new(StringComparer.Ordinal);
    static readonly HashSet<string> BuiltIn = new(StringComparer.Ordinal) { "down", "move", "up", "key", "tap", "focus", "pause", "quit", "screenshot" };

    sealed class Entry
    {
        public int order;
        public float? at;
        public int? frame;
        public string kind = "";
        public JsonElement data;
    }

    readonly Entry[] _events;
    // Each clock's events sorted by when they are due (file order among equals), each with a cursor:
    // a frame looks only at the events it plays, however long the script.
    readonly Entry[] _byTime, _byFrame;
    int _nextTime, _nextFrame;
    readonly List<Entry> _due = new();
    int _remaining;

    ScriptPlayer(string source, Entry[] events)
    {
        Source = source;
        _events = events;
        _byTime = Array.FindAll(events, static e => e.at != null);
        _byFrame = Array.FindAll(events, static e => e.frame != null);
        // Stable: the order field breaks ties.
        Array.Sort(_byTime, static (a, b) => a.at!.Value != b.at!.Value ? a.at.Value.CompareTo(b.at.Value) : a.order.CompareTo(b.order));
        Array.Sort(_byFrame, static (a, b) => a.frame!.Value != b.frame!.Value ? a.frame.Value.CompareTo(b.frame.Value) : a.order.CompareTo(b.order));
        _remaining = events.Length;
        if (_remaining == 0) FinishedAt = 0;
    }

    /// <summary>The seed the script was recorded with (its top-level "seed"), or null.</summary>
    public int? Seed { get; private init; }

    /// <summary>The file (or name) the script came from.</summary>
    public string Source { get; }

    public int EventCount => _events.Length;

    /// <summary>True once every event has been played.</summary>
    public bool IsFinished => _remaining == 0;

    /// <summary>Unscaled time at which the last event was played; NaN until then.</summary>
    public float FinishedAt { get; private set; } = float.NaN;

    /// <summary>
    /// Adds a handler for a "do" value the engine does not know ("aim", "booster", ...). It gets the
    /// whole event object. Registering a name again replaces the handler.
    /// </summary>
    public static void RegisterHandler(string name, Action<App, JsonElement> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (BuiltIn.Contains(name)) throw new ArgumentException($"\"{name}\" is a built-in script event.", nameof(name));
        Handlers[name] = handler;
    }

    public static bool UnregisterHandler(string name) => Handlers.TryRemove(name, out _);

    /// <summary>Largest script file read; a recorded hour of play is far below it.</summary>
    public const int MaxScriptBytes = 16 << 20;

    /// <summary>Reads a script file; throws <see cref="ScriptPlayerException"/> naming the file when it is missing, not a regular file, too large or malformed.</summary>
    public static ScriptPlayer Load(string path)
    {
        switch (PathProbe.Target(path))
        {
            case PathKind.Missing:
                throw new ScriptPlayerException($"Script file {path} was not found.");
            case PathKind.RegularFile:
                break;
            case PathKind.Directory:
                throw new ScriptPlayerException($"Script file {path} is a folder, not a file.");
            default:
                // Reading a device or a pipe could block for ever or never end.
                throw new ScriptPlayerException($"Script file {path} is not a regular file (a device, pipe or socket).");
        }
        string text;
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (s.Length > MaxScriptBytes) throw TooLarge(path);
            var buffer = new byte[(int)s.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = s.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            // A file still growing under us is read no further than its size at open.
            var bom = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            text = System.Text.Encoding.UTF8.GetString(buffer, bom, read - bom);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ScriptPlayerException($"Script file {path} was not found.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptPlayerException($"Script file {path} could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    static ScriptPlayerException TooLarge(string path)
        => new($"Script file {path} is larger than {MaxScriptBytes} bytes.");

    /// <summary>Parses script text; <paramref name="source"/> names it in error messages.</summary>
    public static ScriptPlayer Parse(string json, string source = "script")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ScriptPlayerException($"Script file {source} is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ScriptPlayerException($"Script file {source}: expected an object with an \"events\" array.");
            int? seed = null;
            if (root.TryGetProperty("seed", out var sv))
            {
                if (sv.ValueKind != JsonValueKind.Number || !sv.TryGetInt32(out var n) || n < 0)
                    throw new ScriptPlayerException($"Script file {source}: \"seed\" must be a whole number, 0 or more.");
                seed = n;
            }
            var events = new Entry[list.GetArrayLength()];
            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                events[i] = ParseEvent(e, i, source);
                i++;
            }
            return new ScriptPlayer(source, events) { Seed = seed };
        }
    }

    static Entry ParseEvent(JsonElement e, int index, string source)
    {
        string Fail(string problem) => throw new ScriptPlayerException($"Script file {source}: event {index}: {problem}");

        if (e.ValueKind != JsonValueKind.Object) Fail("expected an object");
        var entry = new Entry { order = index, data = e.Clone() };
        if (!e.TryGetProperty("do", out var kind) || kind.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(kind.GetString()))
            Fail("needs a \"do\" text");
        entry.kind = kind.GetString()!;

        var hasAt = e.TryGetProperty("at", out var at);
        var hasFrame = e.TryGetProperty("frame", out var frame);
        if (hasAt == hasFrame) Fail("needs exactly one of \"at\" (seconds) or \"frame\"");
        if (hasAt)
        {
            if (at.ValueKind != JsonValueKind.Number || !at.TryGetSingle(out var t) || !float.IsFinite(t) || t < 0)
                Fail("\"at\" must be a number of seconds, 0 or more");
            entry.at = at.GetSingle();
        }
        else
        {
            if (frame.ValueKind != JsonValueKind.Number || !frame.TryGetInt32(out var f) || f < 0)
                Fail("\"frame\" must be a whole number, 0 or more");
            entry.frame = frame.GetInt32();
        }

        switch (entry.kind)
        {
            case "down" or "move" or "up":
                if (!IsNumber(e, "x") || !IsNumber(e, "y")) Fail($"\"{entry.kind}\" needs numbers \"x\" and \"y\" (screen pixels)");
                break;
            case "key":
                if (!e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || !TryKey(k.GetString(), out _))
                    Fail("\"key\" needs a \"key\" naming a key (for example \"Escape\")");
                break;
            case "tap":
                if (!e.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.GetString()))
                    Fail("\"tap\" needs a \"path\" to an object");
                break;
            case "screenshot":
                if (!e.TryGetProperty("path", out var f) || f.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(f.GetString()))
                    Fail("\"screenshot\" needs a \"path\" for the PNG file");
                break;
            case "focus" or "pause":
                if (!e.TryGetProperty("value", out var v) || v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    Fail($"\"{entry.kind}\" needs \"value\": true or false");
                break;
        }
        return entry;
    }

    static bool IsNumber(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f);

    static bool TryKey(string? name, out Key key)
        => Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);

    /// <summary>Plays the script on a headless host: before each of its frames.</summary>
    public void Attach(HeadlessHost host) => host.BeforeFrame += h => Tick(h.App);

    /// <summary>Plays the events due before the coming frame; hosts call it once per frame, before <see cref="App.Frame"/>.</summary>
    public void Tick(App app)
    {
        if (_remaining == 0) return;
        var now = app.Clock.UnscaledTime;
        var coming = app.Clock.FrameCount + 1;
        // Summed frame times drift a little below the exact value.
        while (_nextTime < _byTime.Length && now + 1e-4f >= _byTime[_nextTime].at!.Value) _due.Add(_byTime[_nextTime++]);
        while (_nextFrame < _byFrame.Length && coming >= _byFrame[_nextFrame].frame!.Value) _due.Add(_byFrame[_nextFrame++]);
        if (_due.Count == 0) return;
        // Events due together play in file order, whichever clock they name.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.order.CompareTo(b.order));
        for (var i = 0; i < _due.Count; i++)
        {
            _remaining--;
            Play(app, _due[i]);
        }
        _due.Clear();
        if (_remaining == 0) FinishedAt = now;
    }

    /// <summary>Every event as it plays, with the frame that sees it (a recording writes the script's part of a session down).</summary>
    public event Action<int, JsonElement>? EventPlayed;

    void Play(App app, Entry e)
    {
        var d = e.data;
        EventPlayed?.Invoke(app.Clock.FrameCount + 1, d);
        switch (e.kind)
        {
            case "down": app.Input.PointerDown(Point(d)); break;
            case "move": app.Input.PointerMove(Point(d)); break;
            case "up": app.Input.PointerUp(Point(d)); break;
            case "key":
                TryKey(d.GetProperty("key").GetString(), out var key);
                app.Input.KeyStroke(key);
                break;
            case "tap": Tap(app, d.GetProperty("path").GetString()!); break;
            case "focus":
                // On the desktop, losing focus counts as the application pausing.
                if (d.GetProperty("value").GetBoolean())
                {
                    app.SetPaused(false);
                    app.SetFocused(true);
                }
                else
                {
                    app.SetFocused(false);
                    app.SetPaused(true);
                }
                break;
            case "pause": app.SetPaused(d.GetProperty("value").GetBoolean()); break;
            case "quit": app.RequestQuit(); break;
            case "screenshot":
                var file = d.GetProperty("path").GetString()!;
                if (app.RenderHost == null)
                    EngineConsole.Warning($"Script {Source}: screenshot {file} (at {When(e)}) needs the window; skipped in a headless run.");
                else
                    app.RequestScreenshot(file);
                break;
            default:
                if (Handlers.TryGetValue(e.kind, out var handler))
                {
                    try { handler(app, d); }
                    // JsonElement's getters throw these on a value of another JSON type ("level": "7").
                    catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or FormatException)
                    {
                        EngineConsole.Warning($"Script {Source}: event \"{e.kind}\" (at {When(e)}) has a value of the wrong kind ({ex.Message}); skipped.");
                    }
                    catch (Exception ex) { app.Report(ex, null); }
                }
                else
                {
                    EngineConsole.Warning($"Script {Source}: no handler for event \"{e.kind}\" (at {When(e)}); skipped.");
                }
                break;
        }
    }

    void Tap(App app, string path)
    {
        var go = app.FindByPath(path);
        if (go == null)
        {
            EngineConsole.Warning($"Script {Source}: tap: no active object at \"{path}\"; skipped.");
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is not ITapTarget target) continue;
            try { target.Tap(); }
            catch (Exception ex) { app.Report(ex, c); }
            return;
        }
        EngineConsole.Warning($"Script {Source}: tap: \"{path}\" has nothing to tap; skipped.");
    }

    static Vec2 Point(JsonElement d) => new(d.GetProperty("x").GetSingle(), d.GetProperty("y").GetSingle());

    static string When(Entry e)
        => e.at is float t ? t.ToString(CultureInfo.InvariantCulture) + " s" : "frame " + e.frame!.Value.ToString(CultureInfo.InvariantCulture);
}
