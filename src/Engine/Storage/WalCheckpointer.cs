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
    // A log this many pages long that a checkpoint could not copy whole is left to the writer.
    readonly int _catchUpPages;
    int _commits;
    volatile bool _catchUp;
    int _running;
    bool _disposed;

    public WalCheckpointer(string connectionString, TimeSpan every, int catchUpPages)
    {
        _connectionString = connectionString;
        _catchUpPages = catchUpPages;
        _timer = new Timer(_ => Tick(), null, every, every);
    }

    /// <summary>The store committed a transaction; the next tick copies it over.</summary>
    public void Committed() => Interlocked.Increment(ref _commits);

    /// <summary>The last checkpoint left a long log behind it: the writer should copy it between its commits.</summary>
    public bool CatchUpWanted => _catchUp;

    public void CaughtUp() => _catchUp = false;

    internal void Tick()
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
            // One row: busy, pages in the log, pages copied back.
            using var r = cmd.ExecuteReader();
            if (r.Read() && r.GetInt64(1) >= _catchUpPages && r.GetInt64(2) < r.GetInt64(1)) _catchUp = true;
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
