namespace Orchard.Engine;

/// <summary>
/// Painting put off until its pictures are wanted: one action that fills one or more pictures
/// (pictures painted from a shared base go in one job). It runs once, on whichever thread first
/// needs one of its pictures, or on a worker through <see cref="PaintPending"/>; a thread that
/// needs a picture another thread is painting waits for it.
/// </summary>
public sealed class PaintJob
{
    static readonly object PendingGate = new();
    static List<PaintJob> _pending = new();

    readonly object _gate = new();
    readonly string _name;
    Action? _paint;
    Picture? _only;
    List<Picture>? _more;

    /// <summary>A job that runs <paramref name="paint"/>; it writes through the <see cref="Picture.pixels"/> of its pictures.</summary>
    public PaintJob(string name, Action paint)
    {
        _name = name;
        _paint = paint;
        if (Volatile.Read(ref _paintAhead)) lock (PendingGate) _pending.Add(this);
    }

    static bool _paintAhead;

    /// <summary>
    /// On in a process that draws: new jobs are kept for <see cref="PaintPending"/>. Off (headless)
    /// they are only painted if someone reads their pixels, and nothing keeps them.
    /// </summary>
    public static bool PaintAhead
    {
        get => Volatile.Read(ref _paintAhead);
        set => Volatile.Write(ref _paintAhead, value);
    }

    /// <summary>True when this thread is running the job (its pictures then hand out their unpublished buffers).</summary>
    internal bool IsRunningHere => Monitor.IsEntered(_gate);

    internal void Adopt(Picture picture)
    {
        lock (_gate)
        {
            if (_only == null) _only = picture;
            else (_more ??= new List<Picture>()).Add(picture);
        }
    }

    /// <summary>Paints now, unless done already; waits while another thread paints.</summary>
    public void Run()
    {
        if (Volatile.Read(ref _paint) == null) return;
        lock (_gate)
        {
            var paint = _paint;
            if (paint == null) return;
            try { paint(); }
            catch (Exception e) { EngineConsole.Error($"Painting '{_name}' failed; it stays transparent: {e.Message}"); }
            finally
            {
                _only?.Publish();
                if (_more != null) foreach (var p in _more) p.Publish();
                _more = null;
                _only = null;
                Volatile.Write(ref _paint, null);
            }
        }
    }

    /// <summary>True when jobs were made since the last <see cref="PaintPending"/>.</summary>
    public static bool HasPending
    {
        get { lock (PendingGate) return _pending.Count > 0; }
    }

    /// <summary>
    /// Runs every job made so far on worker threads, in the order they were made, and returns when
    /// all are done. Jobs already painted (or being painted) elsewhere are skipped or waited for.
    /// </summary>
    public static Task PaintPending(CancellationToken cancel = default)
    {
        List<PaintJob> jobs;
        lock (PendingGate)
        {
            jobs = _pending;
            _pending = new List<PaintJob>();
        }
        if (jobs.Count == 0) return Task.CompletedTask;
        return Task.Run(() => Parallel.ForEach(jobs, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Workers }, j => j.Run()), cancel);
    }

    // Leave a core to the main thread, which keeps drawing the start-up scene meanwhile.
    static int Workers => Math.Max(1, Environment.ProcessorCount - 1);
}
