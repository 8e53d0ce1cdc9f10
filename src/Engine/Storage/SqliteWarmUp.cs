using Microsoft.Data.Sqlite;

namespace Orchard.Engine;

/// <summary>
/// Loads SQLite's native library and runs a first statement on a thread of its own, so that a
/// store opened a little later (once the command line is read and the data folder locked) finds it
/// ready. Its own thread: the first task would start the thread pool on the caller's.
/// </summary>
public static class SqliteWarmUp
{
    public static void Start() => new Thread(static () =>
    {
        try
        {
            using var db = new SqliteConnection("Data Source=:memory:");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT 1";
            cmd.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // The store's own open meets the same and says so.
        }
    })
    { IsBackground = true, Name = "SQLite warm-up" }.Start();
}
