using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Turns the window's focus and minimised state into the engine's application events: leaving
/// is "focus lost, then paused", coming back is "resumed, then focus gained".
/// </summary>
public sealed class FocusTracker
{
    bool _away;

    /// <summary>True while the window is minimised or unfocused.</summary>
    public bool away => _away;

    public void Update(App app, bool focused, bool minimised)
    {
        var away = !focused || minimised;
        if (away == _away) return;
        _away = away;
        if (away)
        {
            app.SetFocused(false);
            app.SetPaused(true);
        }
        else
        {
            app.SetPaused(false);
            app.SetFocused(true);
        }
    }
}
