using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Orchard.Engine;

/// <summary>
/// Preferences kept in a SQLite file. Every value is loaded into memory at open and read from
/// there; writes mark their key dirty. At the end of a frame (<see cref="FlushBehind"/>) the dirty
/// values are copied into a kept batch, which a writer thread appends to a change log beside the
/// database in one write; the next frame's end waits for that append first, so a value stored in a
/// frame survives a kill once the frame after it has ended. Now and then (by time and by the log's
/// size) appending turns to the log's other file, and what the first held is folded into SQLite in
/// one transaction on a second thread, so no frame waits for SQLite's commit. <see cref="Flush"/> and
/// closing fold everything and wait. At open a log left by a kill is replayed and folded. Without a
/// usable log the batches go straight to SQLite on the writer thread. A damaged file is moved aside
/// and a fresh store starts. Statements of the native library are bound in place and records are
/// encoded into a kept buffer, so storing values allocates nothing.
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
    // A fold a second keeps a kill's replay short and the database near the game's state; a log
    // grown past this (headless runs) folds sooner.
    const int FoldEveryMs = 1000;
    const long FoldLogBytes = 1 << 20;
    // While folds keep failing (another program holding the database for long), the log stops
    // growing here and changes wait in memory for the next fold, as they would without a log.
    const long HeldLogBytes = 64L << 20;

    /// <summary>Suffixes of the change log's two files beside the database, which take turns.</summary>
    public static readonly string[] LogSuffixes = ["-log1", "-log2"];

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

    // The change log's file frames append to, or null when batches go straight to SQLite, and its
    // other file, which holds what a fold is writing (or nothing).
    PrefLog? _log, _other;
    readonly string[] _logPaths;
    long _generation;
    // What the log's file holds beyond the database (written by the writer thread), and what the
    // other holds (by the fold thread while it runs).
    PrefChanges _logged = new(), _folding = new();
    PrefWriter? _folder;
    // A fold was asked for and its outcome not yet taken in; its failure, set off the game's thread.
    bool _foldInFlight;
    volatile Exception? _foldFailure;
    long _nextFoldAt;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public SqlitePreferenceStore(string path) : this(path, TimeSpan.FromSeconds(2), 1024) { }

    /// <summary>Tests shorten how often the log is copied back and how long a log is let grow.</summary>
    internal SqlitePreferenceStore(string path, TimeSpan checkpointEvery, int catchUpPages)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        _logPaths = [FilePath + LogSuffixes[0], FilePath + LogSuffixes[1]];
        _checkpointEvery = checkpointEvery;
        _catchUpPages = catchUpPages;
        Open();
    }

    readonly TimeSpan _checkpointEvery;
    readonly int _catchUpPages;

    /// <summary>The next frame's end folds the log, however short a time it has grown (tests).</summary>
    internal void FoldSoon() => _nextFoldAt = 0;

    /// <summary>Run on the fold's thread before each background fold (tests: a fold that takes as long as they like).</summary>
    internal Action? HoldFold;

    /// <summary>Runs the background checkpoint now, on the caller's thread (tests).</summary>
    internal void CheckpointNow() => _checkpointer?.Tick();

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when no file could be opened: values then last for this run only.</summary>
    public bool IsPersistent => _db != null;

    /// <summary>True when changes go through the change log (false: straight to SQLite).</summary>
    internal bool HasLog => _log != null;

    /// <summary>True while some change has not reached the database (or is being written).</summary>
    public bool HasPendingWrites => _clearAll || _dirty.Count > 0 || _inFlight || _foldInFlight || !_folding.IsEmpty || !_logged.IsEmpty;

    /// <summary>
    /// True once a change of this run is known not to have reached the file: the store had no file,
    /// or changes were still pending when it closed. The launcher turns this into its exit code.
    /// </summary>
    public bool LostChanges { get; private set; }

    /// <summary>Flushes that failed since the last one that succeeded.</summary>
    internal int FailedFlushes => _failedFlushes;

    /// <summary>Folds that reached the database, the values they wrote and their time (Stopwatch ticks), for the benches.</summary>
    internal long Folds, FoldedValues, FoldTicks, LongestFoldTicks;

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
    /// Writes every change into the database in one transaction and waits for it; does nothing when
    /// nothing changed. A failure is logged and the changes stay pending (and in the log) for later.
    /// </summary>
    public override void Flush()
    {
        if (_inFlight)
        {
            _writer?.Wait();
            Settle();
        }
        if (_log == null)
        {
            if (!TakeBatch(false)) return;
            WriteBatch();
            Settle();
            return;
        }
        if (_foldInFlight)
        {
            _folder!.Wait();
            SettleFold();
        }
        var took = TakeBatch(false);
        var backingOff = _retryAt != 0 && Environment.TickCount64 < _retryAt;
        if (backingOff || (!took && _folding.IsEmpty && _logged.IsEmpty))
        {
            if (!took) return;
            Append();
            Settle();
            return;
        }
        // This flush's own changes go straight into the fold; only if it fails are they logged.
        var failure = Fold(_folding, _logged, took ? _batch : null);
        if (failure == null)
        {
            _logged.Clear();
            FoldedAway(_folding);
            try
            {
                if (_log.Length > PrefLog.HeaderLength) _log.Start(++_generation);
            }
            // Its records are folded: replayed after a kill they change nothing.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        else if (took)
        {
            Append();
        }
        if (took) Settle();
        _foldFailure = failure;
        SettleFold();
    }

    /// <summary>
    /// The end of a frame: waits for the previous frame's hand-over to end, then hands this frame's
    /// changes to the writer thread and returns. Without a log, a file another program holds does
    /// not hold up the frame: the changes wait for the write after it.
    /// </summary>
    public override void FlushBehind()
    {
        if (_log == null)
        {
            if (_inFlight)
            {
                if (_writer != null && !_writer.WaitUnlessHeld()) return;
                Settle();
            }
            if (!TakeBatch(false)) return;
            (_writer ??= new PrefWriter(WriteBehind)).Start();
            return;
        }
        if (_inFlight)
        {
            _writer!.Wait();
            Settle();
        }
        if (_foldInFlight && !_folder!.Busy) SettleFold();
        var rotate = false;
        var now = Environment.TickCount64;
        if (!_foldInFlight && (_retryAt == 0 || now >= _retryAt))
        {
            if (!_folding.IsEmpty)
            {
                // A fold that failed is tried again on what it had.
                _foldInFlight = true;
                (_folder ??= new PrefWriter(FoldBehind)).Start();
            }
            else if (!_logged.IsEmpty && (now >= _nextFoldAt || _log.Length >= FoldLogBytes))
            {
                rotate = true;
            }
        }
        if (!rotate && !_folding.IsEmpty && _log.Length >= HeldLogBytes) return;
        if (!TakeBatch(rotate)) return;
        if (_writer == null)
        {
            // Both threads with the first hand-over, so no later frame makes one.
            _writer = new PrefWriter(WriteBehind);
            _folder ??= new PrefWriter(FoldBehind);
        }
        if (rotate) _foldInFlight = true;
        _writer.Start();
    }

    /// <summary>
    /// Copies the dirty values into the batch; false when there is nothing to hand over now
    /// (<paramref name="always"/>: hand it over even empty, for the fold it starts).
    /// </summary>
    bool TakeBatch(bool always)
    {
        if (!always && !_clearAll && _dirty.Count == 0) return false;
        if (_db == null)
        {
            _dirty.Clear();
            _clearAll = false;
            LostChanges = true;
            return false;
        }
        // Each try at a held file waits for its lock, so it is tried again only now and then.
        if (_log == null && _retryAt != 0 && Environment.TickCount64 < _retryAt) return false;
        var b = _batch;
        b.Writes.Clear();
        b.ClearAll = _clearAll;
        b.Failure = null;
        b.Rotate = always;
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

    /// <summary>The writer thread's work: the batch into the log (starting a fold first when asked), or straight into SQLite.</summary>
    void WriteBehind()
    {
        if (_log == null)
        {
            WriteBatch();
            return;
        }
        var fold = false;
        if (_batch.Rotate)
        {
            try
            {
                // One write of a header: no file is made, moved or cut on the way of a frame.
                _other!.Start(++_generation);
                (_log, _other) = (_other, _log);
                (_logged, _folding) = (_folding, _logged);
                fold = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _foldFailure = e;
            }
        }
        Append();
        // Started before this hand-over counts as done, so the frame that waits for it sees the fold running.
        if (fold) _folder!.Start();
    }

    /// <summary>Appends the batch to the log, and notes what the log now holds.</summary>
    void Append()
    {
        var b = _batch;
        if (!b.ClearAll && b.Writes.Count == 0) return; // a hand-over only to start a fold
        try
        {
            _log!.Append(b.ClearAll, b.Writes);
            _logged.Add(b.ClearAll, b.Writes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            b.Failure = e;
        }
    }

    /// <summary>The fold thread's work: what the other file holds, into SQLite; the file is marked folded once it is in.</summary>
    void FoldBehind()
    {
        HoldFold?.Invoke();
        var failure = Fold(_folding, null, null);
        if (failure == null) FoldedAway(_folding);
        _foldFailure = failure;
    }

    Exception? Fold(PrefChanges older, PrefChanges? newer, PrefBatch? newest)
    {
        var t = System.Diagnostics.Stopwatch.GetTimestamp();
        var failure = WriteTransaction(newest, older, newer);
        if (failure != null) return failure;
        t = System.Diagnostics.Stopwatch.GetTimestamp() - t;
        Folds++;
        FoldedValues += older.Entries.Count + (newer?.Entries.Count ?? 0) + (newest?.Writes.Count ?? 0);
        FoldTicks += t;
        LongestFoldTicks = Math.Max(LongestFoldTicks, t);
        return null;
    }

    /// <summary>
    /// What the other file holds is in the database: the file is marked so. Left as it was, a later
    /// start would replay it over newer values, so one that cannot be marked is at least emptied.
    /// </summary>
    void FoldedAway(PrefChanges folded)
    {
        folded.Clear();
        try { _other?.Retire(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { _other?.Clear(); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes the batch straight into SQLite, on the writer thread or on the caller's while it is idle.</summary>
    void WriteBatch() => _batch.Failure = WriteTransaction(_batch, null, null);

    /// <summary>Writes changes in one transaction, older before newer (each may be null); returns its failure, or null once committed.</summary>
    Exception? WriteTransaction(PrefBatch? batch, PrefChanges? older, PrefChanges? newer)
    {
        var began = false;
        try
        {
            Begin();
            began = true;
            if (older != null) WriteChanges(older);
            if (newer != null) WriteChanges(newer);
            if (batch != null)
            {
                if (batch.ClearAll) Step(_deleteAll!);
                var writes = batch.Writes;
                for (var i = 0; i < writes.Count; i++) WriteRow(writes[i]);
            }
            Step(_commit!);
            began = false;
            if (_checkpointer is { CatchUpWanted: true } checkpointer) CatchUp(checkpointer);
            return null;
        }
        catch (Exception e)
        {
            // A failed commit may leave the transaction open (busy); a failed statement always does.
            if (began || raw.sqlite3_get_autocommit(_db!.Handle) == 0) raw.sqlite3_step(_rollback!);
            raw.sqlite3_reset(_rollback!);
            return e;
        }
    }

    void WriteChanges(PrefChanges changes)
    {
        if (changes.ClearAll) Step(_deleteAll!);
        foreach (var (_, w) in changes.Entries) WriteRow(w);
    }

    void WriteRow(in PrefWrite w)
    {
        if (w.Deleted)
        {
            Check(raw.sqlite3_bind_text16(_delete!, 1, w.Key.AsSpan()));
            Step(_delete!);
            return;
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

    /// <summary>Takes in the outcome of the last hand-over, on the game's thread: a failure puts its changes back among the pending ones.</summary>
    void Settle()
    {
        _inFlight = false;
        var b = _batch;
        if (b.Failure == null)
        {
            // With a log, the database is reached only by the fold.
            if (_log == null) Saved();
            return;
        }
        // What changed since was taken from the values at that time; only the keys need to be pending again.
        if (b.ClearAll) _clearAll = true;
        foreach (var w in b.Writes) _dirty.Add(w.Key);
        NotSaved(b.Failure);
        b.Failure = null;
    }

    /// <summary>Takes in the outcome of the last fold, on the game's thread; a failed one keeps its log and changes for the next try.</summary>
    void SettleFold()
    {
        _foldInFlight = false;
        var failure = _foldFailure;
        _foldFailure = null;
        if (failure != null)
        {
            NotSaved(failure);
            return;
        }
        _nextFoldAt = Environment.TickCount64 + FoldEveryMs;
        Saved();
    }

    void Saved()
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
    }

    void NotSaved(Exception failure)
    {
        _failedFlushes++;
        if (failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            _retryAt = Environment.TickCount64 + _backoffMs;
            _backoffMs = Math.Min(_backoffMs * 2, LongestBackoffMs);
        }
        // Once per failing spell: a flush runs every frame and the log must stay readable.
        if (!_failing)
        {
            _failing = true;
            var kept = _log == null ? "Changes are kept and retried." : $"Changes are kept in {_log.Path} and retried.";
            EngineConsole.Warning($"Preference store: could not save to {FilePath}: {failure.Message}. {kept}");
        }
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
        if (_clearAll || _dirty.Count > 0 || (_log == null && HasPendingWrites))
        {
            LostChanges = true;
            EngineConsole.Error($"Preference store: {_dirty.Count} change(s) could not be saved to {FilePath}; the last changes of this run are lost.");
        }
        else if (HasPendingWrites)
        {
            EngineConsole.Warning($"Preference store: {_folding.Entries.Count + _logged.Entries.Count} change(s) could not be written to {FilePath}; they are kept in {_log!.Path} and written at the next start.");
        }
        else if (_log != null)
        {
            // A clean exit leaves the database alone beside its own files.
            foreach (var path in _logPaths)
            {
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        Close();
    }


    void Open()
    {
        var existed = PathProbe.Of(FilePath) != PathKind.Missing;
        string? damage = NotAFile();
        if (damage == null)
        {
            try
            {
                damage = OpenAndLoad();
                if (damage == null)
                {
                    OpenLog(existed);
                    return;
                }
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
            OpenLog(false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"Preference store: cannot create a fresh {FilePath}: {e.Message}. Settings will not be saved this run.");
            Close();
            Values.Clear();
        }
    }

    /// <summary>
    /// Starts the change log. What a kill left in its two files is replayed, older turn first, every
    /// whole record in order, and folded into the database before this run's turn starts. A torn
    /// last record is what a kill leaves and is dropped; other damage keeps the records before it
    /// and a copy of the whole file beside it. Files whose database is gone are not applied to the
    /// fresh one. Without a usable log, changes go straight to the database.
    /// </summary>
    void OpenLog(bool existed)
    {
        _nextFoldAt = Environment.TickCount64 + FoldEveryMs;
        foreach (var path in _logPaths)
        {
            if (PathProbe.Of(path) == PathKind.Missing || PathProbe.Target(path) == PathKind.RegularFile) continue;
            EngineConsole.Warning($"Preference store: {path} is not a regular file, so changes are written straight to {FilePath} this run.");
            return;
        }
        var logs = new PrefLog?[2];
        var sets = new[] { new PrefChanges(), new PrefChanges() };
        var reads = new PrefLog.ReadOutcome[2];
        var damaged = false;
        try
        {
            for (var i = 0; i < 2; i++)
            {
                var path = _logPaths[i];
                if (PathProbe.Of(path) != PathKind.Missing && (!existed || new FileInfo(path).Length > MaxLogBytes))
                {
                    var aside = AsideName(path, "unused");
                    File.Move(path, aside);
                    EngineConsole.Warning(existed
                        ? $"Preference store: {path} is too large to be the game's change log; moved it to {aside}."
                        : $"Preference store: {path} was left without its database; moved it to {aside} rather than apply it to a fresh store.");
                }
                // Read and copied before the store's own handle is open, which shares no writing.
                var r = reads[i] = PathProbe.Of(path) == PathKind.Missing ? default : PrefLog.Read(path, sets[i]);
                var copy = r.Damage != null && !r.TornTail ? AsideName(path, "damaged") : null;
                if (copy != null) File.Copy(path, copy);
                var log = logs[i] = PrefLog.Open(path);
                if (r.Damage == null) continue;
                if (copy == null)
                {
                    EngineConsole.Warning($"Preference store: {path} ends in a record torn as a kill leaves it ({r.Damage}), dropped; the {r.Records} whole record(s) before it are kept.");
                    continue;
                }
                if (r.Foreign)
                {
                    log.Clear();
                    EngineConsole.Warning($"Preference store: {path} is not the game's change log ({r.Damage}); copied it to {copy} and started the log afresh.");
                    continue;
                }
                damaged = true;
                EngineConsole.Warning($"Preference store: {path} is damaged ({r.Damage}); its first {r.Records} record(s) are kept and the whole file is copied to {copy}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Preference store: cannot use the change log beside {FilePath}: {e.Message}. Its files are left as they are, and changes are written straight to the database this run.");
            foreach (var log in logs) log?.Dispose();
            return;
        }
        _generation = Math.Max(reads[0].Generation, reads[1].Generation);
        var (o, n) = reads[0].Generation <= reads[1].Generation ? (0, 1) : (1, 0);
        sets[o].ApplyTo(Values);
        sets[n].ApplyTo(Values);
        var failure = sets[o].IsEmpty && sets[n].IsEmpty ? null : WriteTransaction(null, sets[o], sets[n]);
        try
        {
            logs[o]!.Continue(reads[o]);
            logs[n]!.Continue(reads[n]);
            if (failure == null)
            {
                if (!sets[o].IsEmpty || !sets[n].IsEmpty)
                    EngineConsole.Log($"Preference store: wrote {sets[o].Entries.Count + sets[n].Entries.Count} change(s) the last run left in its change log into {FilePath}.");
                // Older first: a kill between the two replays only the newer, already folded.
                logs[o]!.Retire();
                logs[n]!.Retire();
                (_log, _other) = (logs[0], logs[1]);
                _log!.Start(++_generation);
                return;
            }
            if (damaged) throw new IOException("a damaged change log is not written to");
            // The fold is tried again later; the files keep what it is to write, and this run appends after them.
            if (!sets[o].IsEmpty && !sets[n].IsEmpty)
            {
                (_other, _folding, _log, _logged) = (logs[o], sets[o], logs[n], sets[n]);
            }
            else
            {
                var f = sets[o].IsEmpty ? n : o;
                (_other, _folding, _log) = (logs[f], sets[f], logs[1 - f]);
                _log!.Start(++_generation);
            }
            NotSaved(failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Preference store: cannot go on with the change log beside {FilePath}: {e.Message}. Its files are left as they are, and changes are written straight to the database this run.");
            foreach (var log in logs) log?.Dispose();
            _log = _other = null;
            _folding = new PrefChanges();
            _logged = new PrefChanges();
            if (failure != null)
            {
                Pend(sets[o]);
                Pend(sets[n]);
                NotSaved(failure);
            }
        }
    }

    /// <summary>Past this a file is not the game's change log, whose folds keep it near a megabyte.</summary>
    const long MaxLogBytes = 1L << 30;

    /// <summary>Changes that no log holds become pending writes of their own.</summary>
    void Pend(PrefChanges changes)
    {
        if (changes.ClearAll) _clearAll = true;
        foreach (var key in changes.Entries.Keys) _dirty.Add(key);
    }

    /// <summary>A free name beside <paramref name="path"/> for it set aside: PATH.WHAT-STAMP (UTC), numbered where one is taken.</summary>
    static string AsideName(string path, string what)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{what}-{stamp}";
        for (var i = 1; PathProbe.Of(target) != PathKind.Missing; i++) target = $"{path}.{what}-{stamp}-{i}";
        return target;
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
        var target = AsideName(FilePath, "corrupt");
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
            // SQLite's own naming, so the three files still open together. The change logs go with
            // them: they hold changes to that file, and replayed into a fresh one they would make a
            // half store (a board's last moves without the board).
            foreach (var suffix in (string[])["-wal", "-shm", "-journal", .. LogSuffixes])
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
        // Its thread ends after the write it may be running (which may start a fold), before the statements it uses go.
        _writer?.Dispose();
        _writer = null;
        _folder?.Dispose();
        _folder = null;
        _log?.Dispose();
        _other?.Dispose();
        _log = _other = null;
        _checkpointer?.Dispose();
        _checkpointer = null;
        // Statements go before their connection, or it cannot close.
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint }) statement?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = _checkpoint = null;
        _db?.Dispose();
        _db = null;
    }
}
