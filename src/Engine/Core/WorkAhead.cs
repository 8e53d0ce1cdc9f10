using System.Collections;

namespace Orchard.Engine;

/// <summary>
/// Work run on a worker ahead of the frames that need it (code a later frame runs for the first
/// time, rehearsed in a scratch engine), each piece due at a time of its engine's unscaled clock.
/// At a display's pace the workers are long done by then; a host that runs frames back to back
/// can wait between frames for what the next frame needs (<see cref="WaitForDue"/>), so those
/// frames cost what they cost in play instead of racing their own preparation.
/// </summary>
public sealed class WorkAhead
{
    readonly List<(string name, float due, Task task)> _pending = new();
    readonly Clock _clock;

    internal WorkAhead(Clock clock) => _clock = clock;

    /// <summary>Pieces started and not yet waited for or seen finished.</summary>
    public int Pending
    {
        get
        {
            lock (_pending) return _pending.Count;
        }
    }

    /// <summary>
    /// Starts <paramref name="work"/> on a worker, needed <paramref name="dueIn"/> seconds of
    /// unscaled time from now. A failure is the work's own to report; the frames go on without it.
    /// </summary>
    public Task Run(string name, float dueIn, Action work)
    {
        var task = Task.Run(() =>
        {
            // On the start-up timeline: whether it ended before the frames that need it.
            StartTimeline.Mark(name + ": begun");
            try { work(); }
            finally { StartTimeline.Mark(name + ": done"); }
        });
        lock (_pending) _pending.Add((name, _clock.UnscaledTime + dueIn, task));
        return task;
    }

    /// <summary>
    /// A routine that <see cref="Run"/>s the work once the frame it starts in and the next are out,
    /// still due <paramref name="dueIn"/> seconds from its start: begun beside the first frames, a
    /// rehearsal compiles the code they run at the same moment and holds them up.
    /// </summary>
    public IEnumerator RunOnceShown(string name, float dueIn, Action work)
    {
        var due = _clock.UnscaledTime + dueIn;
        yield return null;
        yield return null;
        Run(name, due - _clock.UnscaledTime, work);
    }

    /// <summary>
    /// Waits for the pieces due by <paramref name="time"/> (the coming frame's), each at most
    /// <paramref name="limit"/>; one not done by then is let go and no longer waited for.
    /// Called between frames, never inside one. The names of the pieces let go.
    /// </summary>
    public List<string>? WaitForDue(float time, TimeSpan limit)
    {
        List<string>? late = null;
        while (true)
        {
            (string name, float due, Task task) next = default;
            lock (_pending)
            {
                var at = -1;
                for (var i = 0; i < _pending.Count && at < 0; i++)
                {
                    if (_pending[i].task.IsCompleted) _pending.RemoveAt(i--);
                    else if (_pending[i].due <= time + 1e-4f) at = i;
                }
                if (at < 0) return late;
                next = _pending[at];
                _pending.RemoveAt(at);
            }
            bool done;
            try
            {
#pragma warning disable RS0030 // between frames, by a host whose frames do not follow a display: the wait is what lets the next frame run at its own cost
                done = next.task.Wait(limit);
#pragma warning restore RS0030
            }
            catch (AggregateException)
            {
                done = true;
            }
            if (!done) (late ??= new()).Add(next.name);
        }
    }
}
