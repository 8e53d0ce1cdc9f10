using Orchard.Engine;

namespace Orchard.Window;

/// <summary>How the game window opens and when it closes by itself.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Orchard";
    /// <summary>Window size when none is remembered (portrait).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Restore and remember the window's size and place in the preference store.</summary>
    public bool RememberPlacement { get; init; } = true;
    /// <summary>Close after this many frames (0 runs until the player closes the window).</summary>
    public int Frames { get; init; }
    /// <summary>PNG written from the last frame before closing (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Colour of the bars around the letterboxed canvas.</summary>
    public Rgba Backdrop { get; init; } = new(0.07f, 0.07f, 0.09f, 1f);
    /// <summary>The TrueType font labels use; by default the shipped one under the content folder.</summary>
    public string? FontPath { get; init; }
    /// <summary>Open the sound device (tests may keep it closed).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Called just before each engine frame runs, after the window's own input (a script plays here).</summary>
    public Action<App>? BeforeFrame { get; init; }
    /// <summary>Writes down the player's input; the clock then steps 1/60 s a frame, as headless runs do, so the recording replays exactly.</summary>
    public InputRecorder? Recorder { get; init; }
    /// <summary>Asked every frame; true when another copy of the game wants this window brought to the front.</summary>
    public Func<bool>? RaiseRequested { get; init; }
    /// <summary>Hear the mouse button through the window library's button callback where it can be reached (tests switch it off to try the fallback).</summary>
    public bool ButtonCallback { get; init; } = true;
    /// <summary>Called after every frame is drawn, with its number (1 for the first).</summary>
    public Action<WindowHost, int>? AfterFrame { get; init; }
}
