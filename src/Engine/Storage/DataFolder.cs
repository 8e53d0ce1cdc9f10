namespace Orchard.Engine;

/// <summary>
/// The per-user folder that holds the preference store, the log files and the instance lock:
/// ~/.local/share/Orchard (or $XDG_DATA_HOME/Orchard) on Linux, %LOCALAPPDATA%\Orchard on
/// Windows, ~/Library/Application Support/Orchard on macOS.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Orchard";
    /// <summary>File name of the preference store inside the data folder.</summary>
    public const string PrefsFileName = "prefs.db";

    /// <summary>The operating system's per-user folder for the game, or null when the system names none.</summary>
    public static string? DefaultPath
    {
        get
        {
            // Without DoNotVerify the call answers "" until the folder exists.
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, AppFolderName);
        }
    }

    /// <summary>
    /// Resolves the data folder (<paramref name="overridePath"/> when given, else <see cref="DefaultPath"/>)
    /// and creates it. Throws <see cref="IOException"/> with a readable message when that is impossible.
    /// </summary>
    public static string Prepare(string? overridePath = null)
    {
        var path = string.IsNullOrWhiteSpace(overridePath) ? DefaultPath : Path.GetFullPath(overridePath);
        if (path == null)
            throw new IOException("This system names no per-user data folder; pass --data-dir.");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data folder {path}: {e.Message}", e);
        }
        // The store keeps its journal files beside it: a folder that takes no new file cannot hold the game's data.
        var probe = Path.Combine(path, $".write-check-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot write to the data folder {path}: {e.Message}", e);
        }
        return path;
    }
}
