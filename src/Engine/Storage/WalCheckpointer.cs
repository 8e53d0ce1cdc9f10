using Microsoft.Data.Sqlite;

namespace Orchard.Engine;

/// <summary>
/// Copies the write-ahead log back into the database file on a thread of its own. Left to SQLite,
/// that copy runs inside whichever commit crosses its threshold, on the main thread, and takes
/// several milliseconds: a visible hitch in the frame that saves the board. A passive checkpoint
/// never waits for the game's writes, nor they for it.
/// </summary>
sealed class WalCheckpointer : IDisposable
{
    readonly string _connectionString;
    readonly Timer _timer;
    SqliteConnection? _db;
    int _commits;
    int _running;
    bool _disposed;

    public WalCheckpointer(string connectionString, TimeSpan every)
    {
        _connectionString = connectionString;
        _timer = new Timer(_ => Tick(), null, every, every);
    }

    /// <summary>The store committed a transaction; the next tick copies it over.</summary>
    public void Committed() => Interlocked.Increment(ref _commits);

    void Tick()
    {
        if (Volatile.Read(ref _commits) == 0 || Interlocked.Exchange(ref _running, 1) == 1) return;
        try
        {
            if (_disposed) return;
            Interlocked.Exchange(ref _commits, 0);
            if (_db == null)
            {
                _db = new SqliteConnection(_connectionString);
                _db.Open();
            }
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            cmd.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            // Nothing is lost: the log keeps the changes and the next tick tries again. Logging from
            // this thread would reach on-screen listeners off the main thread, so it stays quiet.
            _db?.Dispose();
            _db = null;
        }
        finally
        {
            Volatile.Write(ref _running, 0);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        using (var done = new ManualResetEvent(false))
            if (_timer.Dispose(done)) done.WaitOne(TimeSpan.FromSeconds(5));
        // A tick that was already past its check finishes before the connection goes.
        SpinWait.SpinUntil(() => Volatile.Read(ref _running) == 0, TimeSpan.FromSeconds(5));
        _db?.Dispose();
        _db = null;
    }
}
