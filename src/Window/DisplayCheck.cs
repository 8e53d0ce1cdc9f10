namespace Orchard.Window;

/// <summary>Whether a window can open at all; opening one with no display crashes the native layer.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available, otherwise why not.</summary>
    public static string? Problem() => Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    internal static string? Problem(bool needsXOrWayland, Func<string, string?> env)
    {
        if (!needsXOrWayland) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open. "
             + "Run with --headless, or start a display (for example under xvfb-run).";
    }
}
