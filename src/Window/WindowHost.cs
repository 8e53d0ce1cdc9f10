using System.Diagnostics;
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Runs the engine in a desktop window: a portrait, resizable window showing the fixed canvas
/// letterboxed, 60 frames a second, mouse and keys fed to the engine in canvas pixels, focus and
/// minimising reported as pause, borderless full screen on F11 or Alt+Enter.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Longest frame the engine is told about, so a stall (or a restore) is not one giant step.</summary>
    const float MaxFrameTime = 1f / 15f;

    /// <summary>
    /// Frames between two readings of the window's place while it is not resized: each asks the
    /// display server and waits for its answer, which takes milliseconds while it is busy showing
    /// the last frame. Closing reads it once more.
    /// </summary>
    const int PlaceReadFrames = 30;

    /// <summary>The frame after which the atlas's second page is made.</summary>
    const int PageAheadFrame = 10;

    /// <summary>Frame time of a recorded run: the headless host's.</summary>
    const float RecordedFrameTime = 1f / 60f;

    /// <summary>Exit code when no window could be opened (no display or no graphics device).</summary>
    public const int ExitNoWindow = 1;

    readonly App _app;
    readonly WindowOptions _options;
    readonly FocusTracker _focus = new();
    Renderer? _renderer;
    RaylibAudio? _audio;
    WindowRect _windowed;
    bool _borderless;
    bool _pointerDown;
    MouseButtonEvents? _buttons;
    readonly ButtonStateReader _buttonState = new();
    Vec2 _lastPointer = new(float.NaN, float.NaN);

    public WindowHost(App app, WindowOptions options, OpenedWindow? opened = null)
    {
        _app = app;
        _options = options;
        _opened = opened;
    }

    readonly OpenedWindow? _opened;

    /// <summary>The renderer while the window is open.</summary>
    public Renderer? Renderer => _renderer;

    /// <summary>CPU time of the last frame's drawing submit (scene, UI and the batch flush), in milliseconds.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated (0 when nothing changed).</summary>
    public long LastDrawAllocatedBytes { get; private set; }

    /// <summary>The current letterbox of the canvas in the window.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>
    /// Opens the window, runs frames until the player closes it, the game quits or the frame
    /// count is reached, then quits the engine (store flushed) and closes. Returns the exit code.
    /// </summary>
    public int Run()
    {
        if (_opened != null) return RunOpened(_opened);
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            EngineConsole.Error(problem);
            return ExitNoWindow;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        var remembered = _options.RememberPlacement ? WindowPlacement.Load(_app.Prefs) : null;
        var start = remembered ?? new WindowRect(int.MinValue, int.MinValue, _options.Width, _options.Height);
        if (!InitWindow(start.width, start.height, _options.Title)) return ExitNoWindow;
        try
        {
            // The library keeps the flags of an earlier try in this process (one opened ahead is hidden).
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            AttachInput();
            Place(remembered, start);
            if (_options.RememberPlacement && _app.Prefs.GetInt(WindowPlacement.KeyBorderless) == 1) ToggleBorderless();

            if (_options.Audio) _audio = new RaylibAudio();
            PaintJob.WindowOpened();
            _renderer = new Renderer(_app, _options.FontPath ?? DefaultFontPath(_app));
            return Start();
        }
        finally
        {
            Shutdown();
        }
    }

    // High-DPI mode misreports sizes on resize elsewhere; macOS needs it for sharp output.
    static ConfigFlags WindowFlags => ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow
        | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0);

    static bool InitWindow(int width, int height, string title)
    {
        using (var x11 = X11Display.Connect(TimeSpan.FromSeconds(5), out var unreachable))
        {
            if (x11 == null)
            {
                EngineConsole.Error(unreachable!);
                return false;
            }
            Raylib.InitWindow(width, height, title);
        }
        if (Raylib.IsWindowReady()) return true;
        EngineConsole.Error("The game window could not be opened (no usable graphics device).");
        return false;
    }

    void AttachInput()
    {
        _buttons = _options.ButtonCallback ? MouseButtonEvents.Attach() : MouseButtonEvents.Detached();
        ApplyFrameRate();
    }

    readonly FrameTimes _drawn = new();

    int Start()
    {
        _app.DrawnFrameTimes = _drawn;
        if (_audio is { Ready: true }) _app.AudioHost = _audio;
        _app.RenderHost = _renderer;
        PaintJob.PaintAhead = true;
        // A recording must replay headless frame for frame, so its clock steps as a headless one does.
        _app.UseWallClock = _options.Recorder == null;
        EngineConsole.Log($"The window is open ({Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}).");
        return Loop();
    }

    /// <summary>
    /// Opens the game window hidden, with its sound device and font, before there is a game to
    /// show: a launcher calls this on the thread that will run the window while the game is set up
    /// on another, then hands the result to a <see cref="WindowHost"/> on this same thread. A
    /// window that cannot open is logged here, and that host's <see cref="Run"/> fails at once. The
    /// font is the shipped one unless <paramref name="fontPath"/> names another.
    /// </summary>
    public static OpenedWindow OpenAhead(string? fontPath, bool audio = true)
    {
        var defaults = new WindowOptions();
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            EngineConsole.Error(problem);
            return new OpenedWindow(null, null);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags | ConfigFlags.HiddenWindow);
        // The library is loaded now: its button callback is looked up in its file meanwhile.
        MouseButtonEvents.LocateAhead();
        // The sound device is the sound library's alone, not the window's: it opens meanwhile.
        var sound = audio ? Task.Run(() => new RaylibAudio()) : null;
        StartTimeline.Mark("window opening");
        if (!InitWindow(defaults.Width, defaults.Height, defaults.Title))
        {
            sound?.GetAwaiter().GetResult().Dispose();
            return new OpenedWindow(null, null);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        StartTimeline.Mark("window open");
        PaintJob.WindowOpened();
        var renderer = new Renderer(null, fontPath ?? DefaultFontPath((string?)null));
        StartTimeline.Mark("font uploaded");
        renderer.WarmUp();
        StartTimeline.Mark("driver warmed");
        var opened = new OpenedWindow(sound?.GetAwaiter().GetResult(), renderer);
        StartTimeline.Mark("sound open");
        return opened;
    }

    int RunOpened(OpenedWindow opened)
    {
        if (!opened.Take(out _renderer, out _audio)) return ExitNoWindow;
        StartTimeline.Mark("window run");
        _app.MakeCurrent();
        try
        {
            _renderer!.Attach(_app);
            AttachInput();
            var remembered = _options.RememberPlacement ? WindowPlacement.Load(_app.Prefs) : null;
            Place(remembered, new WindowRect(int.MinValue, int.MinValue, _options.Width, _options.Height));
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

            if (_options.RememberPlacement && _app.Prefs.GetInt(WindowPlacement.KeyBorderless) == 1) ToggleBorderless();
            return Start();
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Starts, on a worker thread, what opening the window with the font at <paramref name="fontPath"/>
    /// can do before the window exists (rasterising its glyphs).
    /// </summary>
    public static void Prepare(string? fontPath) => GameFont.Prepare(fontPath);

    /// <summary>What the process can settle for its window before any thread of its own starts (see <see cref="X11Display.SkipComposeTable"/>).</summary>
    public static void PrepareProcess() => X11Display.SkipComposeTable();

    static string DefaultFontPath(App app) => DefaultFontPath(app.Options.ContentRoot);

    static string DefaultFontPath(string? contentRoot) => Path.Combine(contentRoot ?? Resources.DefaultContentRoot, "Fonts", "Fredoka-SemiBold.ttf");

    void Place(WindowRect? remembered, WindowRect start)
    {
        Span<WindowRect> monitors = stackalloc WindowRect[Math.Clamp(Raylib.GetMonitorCount(), 1, 16)];
        var count = Math.Min(Raylib.GetMonitorCount(), monitors.Length);
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors[i] = new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (count == 0) return;
        var mons = monitors[..count];
        var want = remembered ?? WindowPlacement.Default(start.width, start.height, mons[0]);
        var r = WindowPlacement.Clamp(want, mons);
        if (r.width != Raylib.GetScreenWidth() || r.height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(r.width, r.height);
        Raylib.SetWindowPosition(r.x, r.y);
        _windowed = r;
    }

    int _appliedFrameRate;
    bool _selfPaced;
    long _framePeriod, _pacedAt;

    // The game may change its target frame rate at any time; 0 or less means the usual 60.
    void ApplyFrameRate()
    {
        _appliedFrameRate = _app.Clock.TargetFrameRate;
        var fps = _appliedFrameRate > 0 ? _appliedFrameRate : 60;
        // A frame split must tell presenting from waiting for the next frame, which the window library
        // does in one call: while splitting, the host waits itself, as the library would have.
        _selfPaced = _app.FrameSplit != null;
        _framePeriod = Stopwatch.Frequency / fps;
        Raylib.SetTargetFPS(_selfPaced ? 0 : fps);
    }

    // What the window library's pacing does: sleep out the rest of the frame's period.
    void WaitForNextFrame()
    {
        var left = _framePeriod - (Stopwatch.GetTimestamp() - _pacedAt);
        if (left > 0) Raylib.WaitTime(left / (double)Stopwatch.Frequency);
        _pacedAt = Stopwatch.GetTimestamp();
    }

    int Loop()
    {
        var frame = 0;
        while (true)
        {
            var split = _app.FrameSplit;
            if ((split != null) != _selfPaced) ApplyFrameRate();
            if (Raylib.WindowShouldClose()) break;
            if (_app.QuitRequested) break;
            split?.BeginHosted();
            var frameStarted = Stopwatch.GetTimestamp();
            var mark = split == null ? 0 : FrameSplit.Now();
            if (_app.Clock.TargetFrameRate != _appliedFrameRate) ApplyFrameRate();
            HandleWindowKeys();
            if (_options.RaiseRequested?.Invoke() == true) BringToFront();
            var minimised = Raylib.IsWindowMinimized();
            var wasAway = _focus.away;
            _focus.Update(_app, Raylib.IsWindowFocused(), minimised);
            if (_focus.away != wasAway) _options.Recorder?.Focus(_app.Clock.FrameCount + 1, !_focus.away);
            var dt = _options.Recorder != null ? RecordedFrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            // The first frame shown starts the clock, as in a window opened just now: the hidden frame that warmed the driver is no frame of the game's.
            if (frame == 0 && _opened != null && _options.Recorder == null) dt = 0f;
            if (!minimised)
            {
                FeedInput();
                _options.BeforeFrame?.Invoke(_app);
                split?.HostPart(FrameSplit.Window, mark);
                _app.Frame(dt);
                if (split != null) mark = FrameSplit.Now();
                if (frame == 0) StartTimeline.Mark("first frame run");
            }
            _audio?.Update();
            split?.HostPart(FrameSplit.Window, mark);

            if (split != null) mark = FrameSplit.Now();
            Raylib.BeginDrawing();
            Letterbox = new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _app.ScreenWidth, _app.ScreenHeight);
            var uploads = 0;
            if (!minimised)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                _renderer!.DrawFrame(Letterbox, _options.Backdrop);
                LastDrawMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                LastDrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (split != null)
                {
                    split.HostTicks(FrameSplit.Uploads, _renderer.LastUploadTicks);
                    split.HostTicks(FrameSplit.PictureWaits, _renderer.LastPictureWaitTicks);
                    split.HostTicks(FrameSplit.Flush, _renderer.LastFlushTicks);
                    uploads = _renderer.LastUploads;
                }
                if (frame == 0) StartTimeline.Mark("first frame drawn");
                // Screenshots a script asked for show the frame that saw the request.
                while (_app.TryTakeScreenshotRequest(out var shot)) SaveScreenshot(shot);
            }
            frame++;
            var last = _options.Frames > 0 && frame >= _options.Frames;
            if (last && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            if (split != null)
            {
                split.HostPart(FrameSplit.Draw, mark);
                mark = FrameSplit.Now();
            }
            var presenting = Stopwatch.GetTimestamp();
            var presentingCpu = split == null ? 0 : FrameSplit.ThreadCpuMs();
            Raylib.EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            if (split != null)
            {
                split.HostPart(FrameSplit.Present, mark);
                split.LeaveOutCpu(FrameSplit.ThreadCpuMs() - presentingCpu);
                mark = FrameSplit.Now();
            }
            if (frame <= 3) StartTimeline.Mark(frame == 1 ? "first frame shown" : frame == 2 ? "second frame shown" : "third frame shown");
            // The first frames are up: painting ahead may have the cores the start wanted.
            if (frame == 3) PaintJob.WidenPainting();
            // Within the first second, where a frame has the time, not in the one that first needs the page.
            if (frame == PageAheadFrame) _renderer?.MakePageAhead();
            _app.FrameTimes.MarkFirstFrame();
            if (!_borderless && (frame % PlaceReadFrames == 0 || Raylib.IsWindowResized())) TrackWindowedPlace();
            _options.AfterFrame?.Invoke(this, frame);
            if (split != null)
            {
                split.HostPart(FrameSplit.Window, mark);
                split.EndHosted(_app.Clock.FrameCount, _app.Clock.UnscaledTime, uploads);
            }
            // Presenting left out: it is the wait for the display, or the driver's own drawing.
            var scene = _app.Scenes.ActiveScene;
            if (!minimised) _drawn.Add(frameStarted, Stopwatch.GetTimestamp() - (presented - presenting), _app.Clock.UnscaledTime, scene, scene.Name);
            if (_selfPaced) WaitForNextFrame();
            if (last) break;
        }
        return 0;
    }

    void FeedInput()
    {
        var input = _app.Input;
        var m = Raylib.GetMousePosition();
        var p = ToCanvas(m.X, m.Y);
        if (!_buttons!.Active) _buttonState.Read(_buttons);
        FeedButtonChanges(input, p);
        _lastPointer = p;

        foreach (var (native, key) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(native))
            {
                input.KeyDown(key);
                _options.Recorder?.KeyPress(_app.Clock.FrameCount + 1, key);
            }
            if (Raylib.IsKeyReleased(native)) input.KeyUp(key);
        }
    }

    Vec2 ToCanvas(float x, float y)
    {
        // Mouse coordinates are in screen units; the canvas is laid out in render pixels.
        var sx = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var sy = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        return Letterbox.scale > 0 ? Letterbox.WindowToCanvas(new Vec2(x * sx, y * sy)) : new Vec2(x, y);
    }

    // Plays the queued button changes one a frame, so a click however short is a press in one
    // frame and a release in the next, as every reader of the per-frame state expects.
    void FeedButtonChanges(InputState input, Vec2 now)
    {
        while (_buttons!.TryPeek(out var change))
        {
            _buttons.Take();
            if (change.down == _pointerDown) continue;
            var at = ToCanvas(change.x, change.y);
            _pointerDown = change.down;
            if (change.down) PointerDown(input, at);
            else PointerUp(input, at);
            // The cursor may have gone on since; a held pointer follows it in the same frame.
            if (change.down && now != at) PointerMove(input, now);
            return;
        }
        if (now != _lastPointer) PointerMove(input, now);
    }

    // Every pointer change reaches the engine through these, so a recording sees what the game saw.
    void PointerDown(InputState input, Vec2 at)
    {
        input.PointerDown(at);
        _options.Recorder?.PointerDown(_app.Clock.FrameCount + 1, at);
    }

    void PointerUp(InputState input, Vec2 at)
    {
        input.PointerUp(at);
        _options.Recorder?.PointerUp(_app.Clock.FrameCount + 1, at);
    }

    void PointerMove(InputState input, Vec2 at)
    {
        input.PointerMove(at);
        // Hovering changes nothing in the game; only drags are worth a line each frame.
        if (_pointerDown) _options.Recorder?.PointerMove(_app.Clock.FrameCount + 1, at);
    }

    void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleBorderless();
    }

    /// <summary>Shows the window over the others and gives it the focus, out of the task bar if minimised.</summary>
    public void BringToFront()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        EngineConsole.Log("Another copy was started on the same data folder: the window is brought to the front.");
    }

    /// <summary>Switches between the window and borderless full screen, restoring the window's size and place.</summary>
    public void ToggleBorderless()
    {
        if (!_borderless) _windowed = CurrentPlace();
        Raylib.ToggleBorderlessWindowed();
        _borderless = !_borderless;
        if (!_borderless)
        {
            Raylib.SetWindowSize(_windowed.width, _windowed.height);
            Raylib.SetWindowPosition(_windowed.x, _windowed.y);
        }
        if (_options.RememberPlacement) _app.Prefs.SetInt(WindowPlacement.KeyBorderless, _borderless ? 1 : 0);
    }

    /// <summary>Resizes the window (tests use this to check the letterbox follows).</summary>
    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(width, height);

    static WindowRect CurrentPlace()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void TrackWindowedPlace()
    {
        if (Raylib.IsWindowMinimized()) return;
        var now = CurrentPlace();
        if (now == _windowed) return;
        _windowed = now;
        if (_options.RememberPlacement) WindowPlacement.Save(_app.Prefs, now);
    }

    void SaveScreenshot(string path)
    {
        try
        {
            if (PathProbe.OutputProblem(path) is { } problem) throw new IOException(problem);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, EncodeScreenPng());
            EngineConsole.Log($"Screenshot saved to {path}");
        }
        catch (Exception e)
        {
            EngineConsole.Error($"Screenshot could not be saved to '{path}': {e.Message}");
        }
    }

    /// <summary>The window's current pixels as PNG bytes.</summary>
    internal static unsafe byte[] EncodeScreenPng()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(img, type, &size);
            if (data == null || size <= 0) throw new IOException("the image could not be encoded");
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    void Shutdown()
    {
        if (_options.RememberPlacement && Raylib.IsWindowReady())
        {
            // In full screen the size to remember is the one the window had before it.
            if (!_borderless && !Raylib.IsWindowMinimized()) _windowed = CurrentPlace();
            WindowPlacement.Save(_app.Prefs, _windowed);
        }
        // Quit callbacks run and the store is flushed while everything still works.
        try { _app.Quit(); } catch (Exception e) { EngineConsole.Error($"Quit failed: {e.Message}"); }
        if (_app.RenderHost == _renderer) _app.RenderHost = null;
        if (_app.AudioHost == _audio) _app.AudioHost = null;
        _renderer?.Dispose();
        _renderer = null;
        _audio?.Dispose();
        _audio = null;
        _buttons?.Dispose();
        _buttons = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
