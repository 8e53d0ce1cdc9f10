using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Orchard.Engine;

/// <summary>
/// Preferences kept in a SQLite file. Every value is loaded into memory at open and read from
/// there; writes mark their key dirty. At the end of a frame (<see cref="FlushBehind"/>) the dirty
/// values are copied into a kept batch and written in one transaction on a writer thread, so the
/// frame does not wait for the file; the next frame's end waits for that write first, so a value
/// stored in a frame is in the file once the frame after it has ended. <see cref="Flush"/> writes
/// and waits. A damaged file is moved aside and a fresh store starts. Writes run on prepared
/// statements of the native library, bound in place, so storing values allocates nothing.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore
{
    // SQLITE_CORRUPT and SQLITE_NOTADB: the file itself is damaged. Other open failures
    // (permissions, a full disk, a lock) leave the file alone: it may be fine next run.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
    const int FirstBackoffMs = 2000;
    const int LongestBackoffMs = 30000;
    // The instance lock keeps other copies of the game away, so a write lock held this long means
    // something outside the game has the file.
    const int LockWaitMs = 1000;
    const int LockRetryMs = 5;

    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    bool _clearAll;
    SqliteConnection? _db;
    WalCheckpointer? _checkpointer;
    sqlite3_stmt? _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint;
    readonly PrefBatch _batch = new();
    PrefWriter? _writer;
    // Never set: what a write waits on between tries at a lock another program holds.
    readonly ManualResetEventSlim _lockPause = new(false);
    // The batch was handed over (or written) and its outcome not yet taken in.
    bool _inFlight;
    bool _failing;
    int _failedFlushes;
    long _retryAt;
    int _backoffMs = FirstBackoffMs;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public SqlitePreferenceStore(string path) : this(path, TimeSpan.FromSeconds(2), 1024) { }

    /// <summary>Tests shorten how often the log is copied back and how long a log is let grow.</summary>
    internal SqlitePreferenceStore(string path, TimeSpan checkpointEvery, int catchUpPages)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        _checkpointEvery = checkpointEvery;
        _catchUpPages = catchUpPages;
        Open();
    }

    readonly TimeSpan _checkpointEvery;
    readonly int _catchUpPages;

    /// <summary>Runs the background checkpoint now, on the caller's thread (tests).</summary>
    internal void CheckpointNow() => _checkpointer?.Tick();

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when no file could be opened: values then last for this run only.</summary>
    public bool IsPersistent => _db != null;

    /// <summary>True while some change has not reached the file (or is being written).</summary>
    public bool HasPendingWrites => _clearAll || _dirty.Count > 0 || _inFlight;

    /// <summary>
    /// True once a change of this run is known not to have reached the file: the store had no file,
    /// or changes were still pending when it closed. The launcher turns this into its exit code.
    /// </summary>
    public bool LostChanges { get; private set; }

    /// <summary>Flushes that failed since the last one that succeeded.</summary>
    internal int FailedFlushes => _failedFlushes;

    protected override void Changed(string key) => _dirty.Add(key);

    public override void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty.Add(key);
    }

    public override void DeleteAll()
    {
        Values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Writes every dirty key and deletion in one transaction and waits for it; does nothing when
    /// nothing changed. A failure is logged and the changes stay pending for the next flush.
    /// </summary>
    public override void Flush()
    {
        if (_inFlight)
        {
            _writer?.Wait();
            Settle();
        }
        if (!TakeBatch()) return;
        WriteBatch();
        Settle();
    }

    /// <summary>
    /// The end of a frame: waits for the previous frame's write to end (unless another program
    /// holds the file), then hands this frame's changes to the writer thread and returns.
    /// </summary>
    public override void FlushBehind()
    {
        if (_inFlight)
        {
            // A held file must not hold up the frame; the changes wait for the write after it.
            if (_writer != null && !_writer.WaitUnlessHeld()) return;
            Settle();
        }
        if (!TakeBatch()) return;
        (_writer ??= new PrefWriter(WriteBatch)).Start();
    }

    /// <summary>Copies the dirty values into the batch; false when there is nothing to write now.</summary>
    bool TakeBatch()
    {
        if (!_clearAll && _dirty.Count == 0) return false;
        if (_db == null)
        {
            _dirty.Clear();
            _clearAll = false;
            LostChanges = true;
            return false;
        }
        // Each try at a held file waits for its lock, so it is tried again only now and then.
        if (_retryAt != 0 && Environment.TickCount64 < _retryAt) return false;
        var b = _batch;
        b.Writes.Clear();
        b.ClearAll = _clearAll;
        b.Failure = null;
        foreach (var key in _dirty)
        {
            if (Values.TryGetValue(key, out var value)) b.Writes.Add(new PrefWrite(key, value, false));
            else if (!_clearAll) b.Writes.Add(new PrefWrite(key, default, true));
        }
        _dirty.Clear();
        _clearAll = false;
        _inFlight = true;
        return true;
    }

    /// <summary>Writes the batch in one transaction; on the writer thread, or on the caller's while the writer is idle.</summary>
    void WriteBatch()
    {
        var b = _batch;
        var began = false;
        try
        {
            Begin();
            began = true;
            if (b.ClearAll) Step(_deleteAll!);
            var writes = b.Writes;
            for (var i = 0; i < writes.Count; i++)
            {
                var w = writes[i];
                if (w.Deleted)
                {
                    Check(raw.sqlite3_bind_text16(_delete!, 1, w.Key.AsSpan()));
                    Step(_delete!);
                    continue;
                }
                var entry = w.Value;
                Check(raw.sqlite3_bind_text16(_upsert!, 1, w.Key.AsSpan()));
                Check(raw.sqlite3_bind_int(_upsert!, 2, (int)entry.Kind));
                Check(entry.Kind switch
                {
                    PrefKind.Int => raw.sqlite3_bind_int(_upsert!, 3, entry.Int),
                    // NULL stands for NaN in a float row.
                    PrefKind.Float when float.IsNaN(entry.Float) => raw.sqlite3_bind_null(_upsert!, 3),
                    PrefKind.Float => raw.sqlite3_bind_double(_upsert!, 3, entry.Float),
                    _ => raw.sqlite3_bind_text16(_upsert!, 3, (entry.Text ?? "").AsSpan()),
                });
                Step(_upsert!);
            }
            Step(_commit!);
            began = false;
            if (_checkpointer is { CatchUpWanted: true } checkpointer) CatchUp(checkpointer);
        }
        catch (Exception e)
        {
            // A failed commit may leave the transaction open (busy); a failed statement always does.
            if (began || raw.sqlite3_get_autocommit(_db!.Handle) == 0) raw.sqlite3_step(_rollback!);
            raw.sqlite3_reset(_rollback!);
            b.Failure = e;
        }
    }

    /// <summary>
    /// Copies the log back from the writing side. Under commits that never pause (headless frames),
    /// every background checkpoint finds a newer commit behind it, so the log is never wholly copied
    /// and never starts again from its top: it would only grow. Between two of its own commits the
    /// writer is alone with the file, so its checkpoint completes and the next commit rewinds the log.
    /// </summary>
    void CatchUp(WalCheckpointer checkpointer)
    {
        var rc = raw.sqlite3_step(_checkpoint!);
        raw.sqlite3_reset(_checkpoint!);
        // Busy: the background checkpoint is running; the next commit tries again.
        if (rc is raw.SQLITE_ROW or raw.SQLITE_DONE) checkpointer.CaughtUp();
    }

    /// <summary>Takes the write lock, waiting out another program's hold on it for a while.</summary>
    void Begin()
    {
        var until = Environment.TickCount64 + LockWaitMs;
        while (true)
        {
            var rc = raw.sqlite3_step(_begin!);
            if (rc == raw.SQLITE_DONE)
            {
                raw.sqlite3_reset(_begin!);
                return;
            }
            if (rc is not (SqliteBusy or SqliteLocked) || Environment.TickCount64 >= until) throw Failed(_begin!, rc);
            raw.sqlite3_reset(_begin!);
            if (_writer != null) _writer.WaitingForLock = true;
            _lockPause.Wait(LockRetryMs);
        }
    }

    /// <summary>Takes in the outcome of the last write, on the game's thread: a failure puts its changes back among the pending ones.</summary>
    void Settle()
    {
        _inFlight = false;
        var b = _batch;
        if (b.Failure == null)
        {
            _checkpointer?.Committed();
            _retryAt = 0;
            _backoffMs = FirstBackoffMs;
            if (_failing)
            {
                _failing = false;
                EngineConsole.Log($"Preference store: saving again after {_failedFlushes} failed attempt(s).");
                _failedFlushes = 0;
            }
            return;
        }
        // What changed since was taken from the values at that time; only the keys need to be pending again.
        if (b.ClearAll) _clearAll = true;
        foreach (var w in b.Writes) _dirty.Add(w.Key);
        _failedFlushes++;
        if (b.Failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            _retryAt = Environment.TickCount64 + _backoffMs;
            _backoffMs = Math.Min(_backoffMs * 2, LongestBackoffMs);
        }
        // Once per failing spell: a flush runs every frame and the log must stay readable.
        if (!_failing)
        {
            _failing = true;
            EngineConsole.Warning($"Preference store: could not save to {FilePath}: {b.Failure.Message}. Changes are kept and retried.");
        }
        b.Failure = null;
    }

    /// <summary>Runs a prepared statement to its end and readies it for the next use; a failure throws with SQLite's message.</summary>
    void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        if (rc is not (raw.SQLITE_DONE or raw.SQLITE_ROW)) throw Failed(statement, rc);
        raw.sqlite3_reset(statement);
    }

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new SqliteException($"SQLite Error {rc}: '{raw.sqlite3_errmsg(_db!.Handle).utf8_to_string()}'.", rc);
    }

    /// <summary>The failure of a statement, its message read before the statement is readied again.</summary>
    SqliteException Failed(sqlite3_stmt statement, int rc)
    {
        var message = raw.sqlite3_errmsg(_db!.Handle).utf8_to_string();
        raw.sqlite3_reset(statement);
        return new SqliteException($"SQLite Error {rc}: '{message}'.", rc);
    }

    public override void Dispose()
    {
        if (_db == null)
        {
            if (HasPendingWrites) LostChanges = true;
            return;
        }
        if (_inFlight)
        {
            _writer?.Wait();
            Settle();
        }
        _retryAt = 0; // the last chance: try even while backing off
        Flush();
        if (HasPendingWrites)
        {
            LostChanges = true;
            EngineConsole.Error($"Preference store: {_dirty.Count} change(s) could not be saved to {FilePath}; the last changes of this run are lost.");
        }
        Close();
    }

    void Open()
    {
        string? damage = NotAFile();
        if (damage == null)
        {
            try
            {
                damage = OpenAndLoad();
                if (damage == null) return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                damage = e.Message;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                EngineConsole.Error($"Preference store: cannot open {FilePath}: {e.Message}. Settings will not be saved this run.");
                Close();
                Values.Clear();
                return;
            }
        }

        Close();
        Values.Clear();
        if (!MoveAside(damage)) return;
        try
        {
            damage = OpenAndLoad();
            if (damage != null) throw new IOException(damage);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"Preference store: cannot create a fresh {FilePath}: {e.Message}. Settings will not be saved this run.");
            Close();
            Values.Clear();
        }
    }

    /// <summary>
    /// What stands where the file belongs when it can never open as one (a folder, a device, a link
    /// to nothing), or null. Such a thing stays wrong on every start unless it is moved aside.
    /// </summary>
    string? NotAFile()
    {
        var entry = PathProbe.Of(FilePath);
        if (entry == PathKind.Missing) return null;
        return PathProbe.Target(FilePath) switch
        {
            PathKind.RegularFile => null,
            PathKind.Directory => "a folder stands in its place",
            PathKind.Missing => "it is a link to nothing",
            _ => "it is not a regular file",
        };
    }

    /// <summary>The store's own table: these columns, the key its primary key. Anything else there is another program's file.</summary>
    string? ForeignTable()
    {
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var cmd = _db!.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs');";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var name = r.GetString(0);
                columns.Add(name);
                if (name == "key" && r.GetInt64(1) == 1) keyIsPrimary = true;
            }
        }
        if (columns is ["key", "kind", "value"] && keyIsPrimary) return null;
        return $"its prefs table is not the game's (columns: {string.Join(", ", columns)})";
    }

    /// <summary>Opens the file and loads every row; returns a description of damage, or null.</summary>
    string? OpenAndLoad()
    {
        var dir = System.IO.Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Opening waits this long for a lock; the instance lock keeps other copies away, so a
            // lock held this long means something outside the game has the file.
            DefaultTimeout = 1,
        }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        // Checkpoints run off the main thread (see WalCheckpointer); closing the store does a last one.
        Execute("PRAGMA wal_autocheckpoint=0;");
        // A log rewound after a long run of commits gives back its disk space beyond this.
        Execute("PRAGMA journal_size_limit=4194304;");
        var check = Scalar("PRAGMA quick_check;") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return $"integrity check failed: {check}";
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        var foreign = ForeignTable();
        if (foreign != null) return foreign;
        Load();
        Prepare();
        // A held lock is waited for by the store's own writes (see Begin), which can tell the frame so.
        raw.sqlite3_busy_timeout(_db.Handle, 0);
        _checkpointer = new WalCheckpointer(cs, _checkpointEvery, _catchUpPages);
        return null;
    }

    void Load()
    {
        var skipped = 0;
        using (var cmd = _db!.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, value FROM prefs;";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0)) { skipped++; continue; }
                var key = r.GetString(0);
                var type = r.IsDBNull(2) ? typeof(DBNull) : r.GetFieldType(2);
                switch (r.GetInt64(1))
                {
                    case (long)PrefKind.Int when type == typeof(long):
                        var n = r.GetInt64(2);
                        if (n is < int.MinValue or > int.MaxValue) { skipped++; break; }
                        Values[key] = PrefValue.Of((int)n);
                        break;
                    case (long)PrefKind.Float when type == typeof(double) || type == typeof(long):
                        Values[key] = PrefValue.Of((float)r.GetDouble(2));
                        break;
                    case (long)PrefKind.Float when type == typeof(DBNull):
                        Values[key] = PrefValue.Of(float.NaN);
                        break;
                    case (long)PrefKind.String when type == typeof(string):
                        Values[key] = PrefValue.Of(r.GetString(2));
                        break;
                    default:
                        skipped++;
                        break;
                }
            }
        }
        if (skipped > 0)
            EngineConsole.Warning($"Preference store: ignored {skipped} unreadable row(s) in {FilePath}.");
    }

    void Prepare()
    {
        _begin = Prepare("BEGIN IMMEDIATE;");
        _commit = Prepare("COMMIT;");
        _rollback = Prepare("ROLLBACK;");
        // Bound per row as the kind of value it holds (INTEGER, REAL or TEXT).
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM prefs;");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE);");
    }

    sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_db!.Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db.Handle);
        return statement;
    }

    bool MoveAside(string reason)
    {
        SqliteConnection.ClearAllPools();
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var i = 1; PathProbe.Of(target) != PathKind.Missing; i++) target = $"{FilePath}.corrupt-{stamp}-{i}";
        try
        {
            // The entry itself moves: a link, not what it points to; a folder, whole.
            switch (PathProbe.Of(FilePath))
            {
                // The managed API refuses to move a link to a folder as a file; as a folder it renames the link.
                case PathKind.Directory:
                case PathKind.Link when PathProbe.Target(FilePath) == PathKind.Directory:
                    Directory.Move(FilePath, target);
                    break;
                case PathKind.Missing: break;
                default: File.Move(FilePath, target); break;
            }
            // SQLite's own naming, so the three files still open together.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"Preference store: {FilePath} is damaged ({reason}) and could not be moved aside: {e.Message}. Settings will not be saved this run.");
            return false;
        }
        MovedAsidePath = target;
        EngineConsole.Warning($"Preference store: {FilePath} was damaged ({reason}); moved it to {target} and started a fresh store.");
        return true;
    }

    void Execute(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Close()
    {
        // Its thread ends after the write it may be running, before the statements it uses go.
        _writer?.Dispose();
        _writer = null;
        _checkpointer?.Dispose();
        _checkpointer = null;
        // Statements go before their connection, or it cannot close.
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint }) statement?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = _checkpoint = null;
        _db?.Dispose();
        _db = null;
    }
}
