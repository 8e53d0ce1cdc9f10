using System.Diagnostics;

namespace Orchard.Engine;

/// <summary>
/// A thread of its own that runs the store's write of one batch at a time, so the frame that
/// changed the values does not wait for SQLite. The store hands a batch over only once the last
/// one is done, and never touches the connection while one is being written.
/// </summary>
sealed class PrefWriter : IDisposable
{
    readonly Action _write;
    readonly Thread _thread;
    // A plain monitor rather than event objects, which make their lock the first time one blocks:
    // a frame's first wait would allocate.
    readonly object _gate = new();
    // Headless frames come a fraction of a millisecond apart, and waking a sleeping thread takes
    // tens of microseconds either way: the writer watches for the next batch this long after a
    // write, and the frame watches for the write's end, before either goes to sleep. On one core
    // the watching would only keep the other from running.
    static readonly long WatchTicks = Environment.ProcessorCount > 1 ? Stopwatch.Frequency / 1000 : 0;
    volatile bool _go;
    volatile bool _done = true;
    volatile bool _stopping;
    volatile bool _waitingForLock;

    public PrefWriter(Action write)
    {
        _write = write;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>True from <see cref="Start"/> until the write it started has ended.</summary>
    public bool Busy => !_done;

    /// <summary>Set by the write while another program holds the file's lock and it waits its turn.</summary>
    public bool WaitingForLock
    {
        get => _waitingForLock;
        set => _waitingForLock = value;
    }

    public void Start()
    {
        lock (_gate)
        {
            _waitingForLock = false;
            _done = false;
            _go = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for the write to end; gives up (false) once it is waiting for a lock held elsewhere.</summary>
    public bool WaitUnlessHeld()
    {
        if (Watch(static w => w._done || w._waitingForLock)) return !_waitingForLock || _done;
        lock (_gate)
        {
            while (!_done)
            {
                if (_waitingForLock) return false;
                Monitor.Wait(_gate, 1);
            }
        }
        return true;
    }

    public void Wait()
    {
        if (Watch(static w => w._done)) return;
        lock (_gate)
            while (!_done) Monitor.Wait(_gate);
    }

    void Run()
    {
        while (true)
        {
            Watch(static w => w._go || w._stopping);
            lock (_gate)
            {
                while (!_go && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                _go = false;
            }
            try { _write(); }
            finally
            {
                lock (_gate)
                {
                    _done = true;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>Spins for up to <see cref="WatchTicks"/> until <paramref name="ready"/>; true once it is.</summary>
    bool Watch(Func<PrefWriter, bool> ready)
    {
        if (ready(this)) return true;
        var until = Stopwatch.GetTimestamp() + WatchTicks;
        for (var i = 0; ; i++)
        {
            if (ready(this)) return true;
            if (Stopwatch.GetTimestamp() > until) return false;
            // Now and then let another thread of this core run.
            if ((i & 63) == 63) Thread.Yield();
            else Thread.SpinWait(20);
        }
    }

    public void Dispose()
    {
        Wait();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
