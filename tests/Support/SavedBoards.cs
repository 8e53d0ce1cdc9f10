using Orchard.Engine;

namespace Orchard.Tests.Support;

/// <summary>Stored states an earlier run of the game would leave, for tests that start the program.</summary>
static class SavedBoards
{
    /// <summary>A saved classic board piled above the lose line (big fruits, no two equal neighbours).</summary>
    public static void FullBoard(string dataDir, Action<SqlitePreferenceStore>? more = null)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "prefs.db"));
        float[] xs = { -4f, -1.35f, 1.35f, 4f };
        var n = 0;
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < xs.Length; col++, n++)
            {
                store.SetInt("InforFruit_" + n, 6 + (row + col) % 3);
                store.SetFloat("InforFruit_PointX_" + n, xs[col]);
                store.SetFloat("InforFruit_PointY_" + n, -5.4f + row * 2.5f);
                store.SetFloat("InforFruit_EulerZ_" + n, 0f);
            }
        store.SetInt("CountFruit", n);
        more?.Invoke(store);
        store.Flush();
    }

    /// <summary>A few small fruits resting on the floor: a game in play, nowhere near the line.</summary>
    public static void SmallBoard(string dataDir, Action<SqlitePreferenceStore>? more = null)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "prefs.db"));
        float[] xs = { -3f, -1f, 1f, 3f };
        for (var n = 0; n < xs.Length; n++)
        {
            store.SetInt("InforFruit_" + n, 2 + n % 2);
            store.SetFloat("InforFruit_PointX_" + n, xs[n]);
            store.SetFloat("InforFruit_PointY_" + n, -5.4f);
            store.SetFloat("InforFruit_EulerZ_" + n, 0f);
        }
        store.SetInt("CountFruit", xs.Length);
        more?.Invoke(store);
        store.Flush();
    }
}
