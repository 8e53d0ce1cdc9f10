using Orchard.Engine;

namespace Orchard.Window;

/// <summary>A window's outer place: position of its client area and its size, in screen pixels.</summary>
public readonly record struct WindowRect(int x, int y, int width, int height);

/// <summary>Remembers the window's size and place in the preference store, and keeps it on a monitor.</summary>
public static class WindowPlacement
{
    public const string KeyX = "window_x";
    public const string KeyY = "window_y";
    public const string KeyWidth = "window_w";
    public const string KeyHeight = "window_h";
    public const string KeyBorderless = "window_borderless";

    /// <summary>Room kept above the client area for a title bar.</summary>
    const int TitleBar = 32;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>The stored place, or null when nothing (or nothing sensible) is stored.</summary>
    public static WindowRect? Load(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(KeyWidth) || !prefs.HasKey(KeyHeight)) return null;
        var w = prefs.GetInt(KeyWidth);
        var h = prefs.GetInt(KeyHeight);
        if (w < MinWidth || h < MinHeight || w > 20000 || h > 20000) return null;
        var x = prefs.GetInt(KeyX, int.MinValue);
        var y = prefs.GetInt(KeyY, int.MinValue);
        return new WindowRect(x, y, w, h);
    }

    public static void Save(IPreferenceStore prefs, WindowRect r)
    {
        prefs.SetInt(KeyX, r.x);
        prefs.SetInt(KeyY, r.y);
        prefs.SetInt(KeyWidth, r.width);
        prefs.SetInt(KeyHeight, r.height);
    }

    /// <summary>
    /// Fits a window on the monitor that holds its centre (the first one when none does), shrinking
    /// it to the monitor and moving it fully on screen. A position of int.MinValue means "centre it".
    /// </summary>
    public static WindowRect Clamp(WindowRect r, ReadOnlySpan<WindowRect> monitors)
    {
        if (monitors.Length == 0) return r;
        var m = monitors[0];
        var cx = r.x + r.width / 2;
        var cy = r.y + r.height / 2;
        var centred = r.x == int.MinValue || r.y == int.MinValue;
        if (!centred)
            foreach (var mon in monitors)
                if (cx >= mon.x && cx < mon.x + mon.width && cy >= mon.y && cy < mon.y + mon.height) { m = mon; break; }

        var maxH = Math.Max(MinHeight, m.height - TitleBar);
        var w = Math.Clamp(r.width, MinWidth, Math.Max(MinWidth, m.width));
        var h = Math.Clamp(r.height, MinHeight, maxH);
        if (centred) return new WindowRect(m.x + (m.width - w) / 2, m.y + TitleBar + (maxH - h) / 2, w, h);
        var x = Math.Clamp(r.x, m.x, Math.Max(m.x, m.x + m.width - w));
        var y = Math.Clamp(r.y, m.y + TitleBar, Math.Max(m.y + TitleBar, m.y + m.height - h));
        return new WindowRect(x, y, w, h);
    }

    /// <summary>The default portrait size scaled down to fit a monitor's height when it is short.</summary>
    public static WindowRect Default(int width, int height, WindowRect monitor)
    {
        var room = monitor.height - TitleBar - 40;
        if (room > 0 && height > room)
        {
            width = Math.Max(MinWidth, width * room / height);
            height = room;
        }
        return new WindowRect(int.MinValue, int.MinValue, width, height);
    }
}
