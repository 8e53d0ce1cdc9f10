/*
 * Runs iterator-based routines cooperatively, keeping them in one list in start order. Start runs
 * a body to its first wait, Tick resumes those whose wait is over, and EndOfFrame resumes those
 * that yielded WaitEndOfFrame. All three go through Step to Resume, which drives the routine's
 * iterator stack and records the next wait on the routine. Ended routines leave the list only at
 * the end of Tick, so indexes hold while bodies start or stop others.
 */
using System.Collections;

namespace Orchard.Engine;

/// <summary>Advances every routine once per frame, after the frame updates.</summary>
public sealed class RoutineScheduler
{
    readonly App _app;
    readonly List<Routine> _active = new();
    readonly List<Routine> _endOfFrame = new();

    internal RoutineScheduler(App app) { _app = app; }

    /// <summary>
    /// Counts routines that have ended since the last Tick too.
    /// </summary>
    public int Count => _active.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Matches the rule that routines end when their object is inactive.
            EngineConsole.Warning($"Routine not started: '{owner.Transform.GetPath()}' is inactive.");
            // Returned already done, so a routine that yields it carries on without waiting.
            r.IsDone = true;
            return r;
        }
        (owner._routines ??= new List<Routine>()).Add(r);
        _active.Add(r);
        // The body runs up to its first yield right away.
        Step(r);
        return r;
    }

    internal void Tick()
    {
        // Routines started during this pass land beyond n; they have already run their first step
        // in Start.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.IsDone || r.wait is WaitEndOfFrame) continue;
            if (Ready(r)) Step(r);
        }
        // A routine that ended later in this pass releases its waiters now, not a frame late.
        for (var i = 0; i < n; i++)
        {
            var r = _active[i];
            if (!r.IsDone && r.awaited != null && r.awaited.IsDone) Step(r);
        }
        _active.RemoveAll(static r => r.IsDone);
    }

    internal void EndOfFrame()
    {
        // Collected before any is stepped, so a body that yields WaitEndOfFrame again waits for
        // the next call instead of resuming twice.
        for (var i = 0; i < _active.Count; i++)
            if (!_active[i].IsDone && _active[i].wait is WaitEndOfFrame) _endOfFrame.Add(_active[i]);
        foreach (var r in _endOfFrame) if (!r.IsDone) Step(r);
        _endOfFrame.Clear();
    }

    bool Ready(Routine r)
    {
        // Checked before the wait, which is null while another routine is awaited.
        if (r.awaited != null) return r.awaited.IsDone;
        var c = _app.Clock;
        switch (r.wait)
        {
            case null: return true;
            case WaitSeconds s: return (s.scaled ? c.Time : c.UnscaledTime) >= r.resumeAt;
            case WaitFrames: return c.FrameCount >= r.resumeFrame;
            case WaitCondition w: return Holds(r, w);
            default: return true;
        }
    }

    // A throwing condition ends its routine, like a throwing body, and the frame goes on.
    bool Holds(Routine r, WaitCondition w)
    {
        try { return w.condition() == w.until; }
        catch (Exception e)
        {
            r.Stop();
            _app.Report(e, r.Owner);
            return false;
        }
    }

    void Step(Routine r)
    {
        if (_app.FrameSplit is not { } split)
        {
            Resume(r);
            return;
        }
        var t = FrameSplit.Now();
        Resume(r);
        split.Part(r, t);
    }

    void Resume(Routine r)
    {
        // Cleared first: a finished routine left in awaited would make Ready true whatever the
        // body waits for next.
        r.awaited = null;
        r.wait = null;
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.Stop();
                _app.Report(e, r.Owner);
                return;
            }
            // The body may have stopped its own routine, which empties the stack; Pop would then
            // throw.
            if (r.IsDone) return;
            if (!more)
            {
                r.stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.wait = Wait.NextFrame;
                    r.resumeFrame = _app.Clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    // The nested body starts in this same frame, and its parent goes on as soon as
                    // it runs out.
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.awaited = other;
                    return;
                case WaitSeconds s:
                    r.wait = s;
                    r.resumeAt = (s.scaled ? _app.Clock.Time : _app.Clock.UnscaledTime) + s.seconds;
                    if (s.seconds <= 0)
                    {
                        // A zero wait still yields the frame, like null.
                        r.wait = Wait.NextFrame;
                        r.resumeFrame = _app.Clock.FrameCount + 1;
                    }
                    return;
                case WaitFrames f:
                    r.wait = f;
                    // At frame 100, 3 resumes at frame 103, while 0 or less resumes at 101.
                    r.resumeFrame = _app.Clock.FrameCount + Math.Max(1, f.frames);
                    return;
                case WaitCondition w:
                    // A condition that already holds costs no frame. False can also mean it threw
                    // and ended the routine, hence the next check.
                    if (Holds(r, w)) continue;
                    if (r.IsDone) return;
                    r.wait = w;
                    return;
                case WaitEndOfFrame e:
                    r.wait = e;
                    return;
                default:
                    // Unknown yields count as one frame.
                    r.wait = Wait.NextFrame;
                    r.resumeFrame = _app.Clock.FrameCount + 1;
                    return;
            }
        }
        // The outermost body ran out: Stop sets IsDone, which releases routines awaiting this one.
        if (r.stack.Count == 0) r.Stop();
    }
}
