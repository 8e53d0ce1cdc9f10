using System.Collections.Concurrent;

namespace Orchard.Engine;

/// <summary>
/// Painting put off until its pictures are wanted: one action that fills one or more pictures
/// (pictures painted from a shared base go in one job). It runs on whichever thread first needs
/// one of its pictures, or on a painting worker as soon as it is made (<see cref="PaintAhead"/>);
/// a thread that needs a picture another thread is painting waits for it. With a
/// <see cref="Cache"/> the pixels of an earlier run are read back instead of painted.
/// </summary>
public sealed class PaintJob
{
    [ThreadStatic] static int _laterScopes;

    readonly object _gate = new();
    readonly string _name;
    readonly Action<IReadOnlyList<Picture>> _paint;
    readonly List<Picture> _pictures;
    readonly int _expected;
    readonly bool _later;
    bool _done;
    bool _queued;

    /// <summary>
    /// A job of <paramref name="pictures"/> pictures that <paramref name="paint"/> fills (through
    /// <see cref="Picture.Pixels"/> or <see cref="Painting.Painter.WriteTo"/>), handed them in the
    /// order they were made; it goes to the workers once they are all made.
    /// </summary>
    public PaintJob(string name, Action<IReadOnlyList<Picture>> paint, int pictures = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pictures, 1);
        _name = name;
        _paint = paint;
        _expected = pictures;
        _pictures = new List<Picture>(pictures);
        _later = _laterScopes > 0;
    }

    /// <summary>True for a job made inside <see cref="Later"/>: the workers take one only when no other waits.</summary>
    internal bool IsLater => _later;

    /// <summary>
    /// Jobs made on this thread until the scope is disposed are painted ahead only once no job made
    /// outside one waits for a worker (pictures the game may show later: the other skin, the other
    /// mode's pieces). Drawn before then, such a picture is painted on the spot like any other.
    /// The scope belongs to the thread that opened it: close it on that thread, never across an await.
    /// </summary>
    public static IDisposable Later()
    {
        _laterScopes++;
        return new ThreadScope(static () => _laterScopes--);
    }

    public string Name => _name;

    static bool _paintAhead;

    /// <summary>
    /// On in a process that draws: each new job is handed to the painting workers at once, first
    /// made, first painted. Off (headless) jobs only run if someone reads their pixels.
    /// </summary>
    public static bool PaintAhead
    {
        get => Volatile.Read(ref _paintAhead);
        set => Volatile.Write(ref _paintAhead, value);
    }

    /// <summary>Where painted pixels are kept between runs; null paints every time.</summary>
    public static PaintCache? Cache { get; set; }

    /// <summary>True when this thread is running the job (its pictures then hand out their unpublished buffers).</summary>
    internal bool IsRunningHere => Monitor.IsEntered(_gate);

    internal List<Picture> Pictures => _pictures;

    internal void Adopt(Picture picture)
    {
        bool complete;
        lock (_gate)
        {
            _pictures.Add(picture);
            complete = _pictures.Count == _expected;
        }
        // Only now may a worker run it: the painting writes into every one of its pictures.
        if (complete && Volatile.Read(ref _paintAhead)) Workers.Queue(this);
    }

    /// <summary>Paints now (or reads the cache), unless done already; waits while another thread paints.</summary>
    public void Run() => Run(Cache);

    internal void Run(PaintCache? cache)
    {
        if (Volatile.Read(ref _done)) return;
        byte[]? key;
        byte[][]? painted = null;
        lock (_gate)
        {
            if (_done) return;
            key = cache?.KeyOf(this);
            try
            {
                if (key == null || !cache!.TryLoad(key, this))
                {
                    _paint(_pictures);
                    painted = new byte[_pictures.Count][];
                }
            }
            catch (Exception e)
            {
                painted = null;
                EngineConsole.Error($"Painting '{_name}' failed; it stays transparent: {e.Message}");
                foreach (var p in _pictures) p.ClearStaging();
            }
            finally
            {
                // A window uploads them soon: the drawing thread should only have to copy them.
                var prepared = Volatile.Read(ref _paintAhead) && PrepareUploads();
                for (var i = 0; i < _pictures.Count; i++)
                {
                    _pictures[i].Publish();
                    if (painted != null) painted[i] = _pictures[i].Pixels;
                    // Until it is drawn, the upload form is all the picture needs; its job makes the rest again if asked.
                    if (prepared) _pictures[i].ReleasePixels();
                }
                Volatile.Write(ref _done, true);
                if (_queued) Workers.Done(this);
                if (StartTimeline.IsOpen) StartTimeline.Mark((painted != null ? "painted " : "read ") + _name);
            }
        }
        // Written after the pictures are out, so no one waits for the disk.
        if (painted != null && key != null) cache!.Store(key, this, painted);
    }

    /// <summary>Makes sure the pixels of every picture of the job are there: painted, or painted again for one that let them go.</summary>
    internal void MakePixels()
    {
        Run();
        if (!AnyReleased()) return;
        lock (_gate)
            if (AnyReleased()) Remake(Cache);
    }

    /// <summary>The cache key of this job (see <see cref="PaintKey"/>), or null when it has none.</summary>
    internal byte[]? Key() => PaintKey.Of(this, _paint);

    bool PrepareUploads()
    {
        try
        {
            foreach (var p in _pictures) p.PrepareUploadForm();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineConsole.Warning($"Preparing '{_name}' for upload failed; it is prepared when drawn: {e.Message}");
            return false;
        }
    }

    bool AnyReleased()
    {
        foreach (var p in _pictures)
            if (p.IsReleased) return true;
        return false;
    }

    // A picture whose pixels were let go after upload is wanted again: paint (or read) the job
    // once more for it; the others keep what they have, unchanged in version.
    void Remake(PaintCache? cache)
    {
        var versions = new int[_pictures.Count];
        for (var i = 0; i < versions.Length; i++) versions[i] = _pictures[i].Version;
        var key = cache?.KeyOf(this);
        try
        {
            if (key == null || !cache!.TryLoad(key, this)) _paint(_pictures);
        }
        catch (Exception e)
        {
            EngineConsole.Error($"Painting '{_name}' again failed; it stays transparent: {e.Message}");
            foreach (var p in _pictures) p.ClearStaging();
        }
        for (var i = 0; i < versions.Length; i++)
        {
            _pictures[i].Republish();
            _pictures[i].Version = versions[i];
        }
    }

    /// <summary>
    /// The window is open: painting ahead may use half the cores from now on. Until then two
    /// painters paint: beside seven, opening the window (its graphics libraries loaded and
    /// relocated, each copy-on-write fault flushing the cores that run the process's threads)
    /// took 40 to 80 ms longer, and the first frame waits for it.
    /// </summary>
    public static void WindowOpened()
    {
        if (PaintAhead) Workers.AddLater(BandThreads);
    }

    /// <summary>
    /// Lets painting ahead use every core but one from now on; until then (the first frames) it
    /// uses half of them.
    /// </summary>
    public static void WidenPainting()
    {
        if (PaintAhead) Workers.Widen();
    }

    /// <summary>Painting workers until the window is open (see <see cref="WindowOpened"/>).</summary>
    static int EarlyThreads => Math.Min(2, BandThreads);

    /// <summary>
    /// Painting workers until the first frames are up, and the threads a large picture wanted early
    /// is painted on at once (see <see cref="Painting.Painter.PaintInBands"/>): half the cores, for
    /// opening the window, setting the game up and the graphics driver's own threads want the rest,
    /// and came later with every core painting.
    /// </summary>
    internal static int BandThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, Math.Max(1, Environment.ProcessorCount - 1));

    /// <summary>True when jobs wait for a painting worker.</summary>
    public static bool HasPending => Workers.HasPending;

    /// <summary>
    /// Runs every job still waiting for a worker on this task's thread and waits for the ones the
    /// workers are painting; the task ends when every job made so far is done.
    /// </summary>
    public static Task PaintPending() => Task.Run(Workers.Drain);

    // Apart, so that a process that never paints ahead (headless) never sets any of this up.
    static class Workers
    {
        static readonly ConcurrentQueue<PaintJob> Queued = new();
        static readonly ConcurrentQueue<PaintJob> QueuedLater = new();
        static readonly ConcurrentDictionary<PaintJob, byte> Unfinished = new();
        static readonly SemaphoreSlim Waiting = new(0);
        static int _started;

        // Leave a core to the main thread, which keeps drawing the start-up scene meanwhile.
        static int Count => Math.Max(1, Environment.ProcessorCount - 1);

        static readonly object Adding = new();
        static int _running;

        public static bool HasPending => !Queued.IsEmpty || !QueuedLater.IsEmpty;

        public static void Queue(PaintJob job)
        {
            job._queued = true;
            Unfinished[job] = 0;
            (job._later ? QueuedLater : Queued).Enqueue(job);
            Start();
            Waiting.Release();
        }

        public static void Done(PaintJob job) => Unfinished.TryRemove(job, out _);

        public static void Drain()
        {
            while (Take(out var job)) job.Run();
            foreach (var job in Unfinished.Keys) job.Run();
        }

        static bool Take(out PaintJob job) => Queued.TryDequeue(out job!) || QueuedLater.TryDequeue(out job!);

        static void Start()
        {
            if (Volatile.Read(ref _started) != 0 || Interlocked.CompareExchange(ref _started, 1, 0) != 0) return;
            lock (Adding) AddWorkers(_least);
        }

        public static void Widen() => AddLater(Count);

        // Starting a thread waits until it runs: with every core busy painting that held the frame
        // that widened painting for 20 to 50 ms. A worker of the pool starts them instead.
        public static void AddLater(int upTo)
        {
            lock (Adding) _least = Math.Max(_least, upTo);
            if (Volatile.Read(ref _started) == 0) return;
            ThreadPool.UnsafeQueueUserWorkItem(static upTo =>
            {
                lock (Adding) AddWorkers((int)upTo!);
            }, upTo);
        }

        // The workers painting starts with, raised as the start goes on.
        static int _least = EarlyThreads;

        // Under the adding lock.
        static void AddWorkers(int upTo)
        {
            for (; _running < upTo; _running++)
                new Thread(Work) { IsBackground = true, Name = $"Painter {_running + 1}" }.Start();
        }

        static void Work()
        {
            WorkerPriority.LowerCurrent();
            while (true)
            {
                Waiting.Wait();
                if (Take(out var job)) job.Run();
            }
        }
    }
}
