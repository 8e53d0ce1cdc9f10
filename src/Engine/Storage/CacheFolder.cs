namespace Orchard.Engine;

/// <summary>
/// The per-user folder for what the game can make again (painted pictures), where the system
/// expects caches: $XDG_CACHE_HOME/Orchard or ~/.cache/Orchard on Linux,
/// %LOCALAPPDATA%\Orchard\Cache on Windows, ~/Library/Caches/Orchard on macOS.
/// </summary>
public static class CacheFolder
{
    /// <summary>The system's cache folder for the game, or null when the system names none.</summary>
    public static string? DefaultPath => PathFor(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Home());

    internal static string? PathFor(string? xdgCacheHome, string? home)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, DataFolder.AppFolderName, "Cache");
        }
        if (OperatingSystem.IsMacOS())
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches", DataFolder.AppFolderName);
        // The base directory rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, DataFolder.AppFolderName);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", DataFolder.AppFolderName);
    }

    static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") : home;
    }

    /// <summary>
    /// The folder of painted pictures under <paramref name="overridePath"/> (when given) or
    /// <see cref="DefaultPath"/>; null when the system names none. Nothing is created here.
    /// </summary>
    public static string? PicturesFolder(string? overridePath = null)
    {
        var root = string.IsNullOrWhiteSpace(overridePath) ? DefaultPath : Path.GetFullPath(overridePath);
        return root == null ? null : Path.Combine(root, "pictures");
    }
}
