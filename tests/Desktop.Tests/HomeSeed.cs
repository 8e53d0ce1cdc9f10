using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>A store of a player past the first launch who opens on the home menu (chapter 0 unlocked, tutorial done, today's day 1).</summary>
static class HomeSeed
{
    public static void Write(string prefsPath, Action<SqlitePreferenceStore>? more = null)
    {
        using var seed = new SqlitePreferenceStore(prefsPath);
        seed.SetInt("ISGAMESTART", 1);
        seed.SetInt("UnlockChapter_0", 1);
        seed.SetInt("IsTutorial", 1);
        seed.SetString("dayNow", DateTime.Now.ToString("yyyy-MM-dd"));
        seed.SetInt("IndexDaily", 1);
        more?.Invoke(seed);
    }
}
