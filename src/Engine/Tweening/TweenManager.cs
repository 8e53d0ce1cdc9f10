namespace Orchard.Engine;

/// <summary>Runs every live tween once per frame, after routines.</summary>
public sealed class TweenManager
{
    readonly App _app;
    // Both lists start with room for a busy screen's tweens: a reward's flights starting in play
    // must not grow them.
    readonly List<Tween> _live = new(InitialCapacity);
    // Tweens created since the last tick; they join at the start of the next one, so a tween
    // created inside the tick (a completion starting the next step) waits a frame.
    readonly List<Tween> _added = new(InitialCapacity);
    const int InitialCapacity = 128;

    // Counts ticks, so a tween released by another's end waits for the next one, as a tween made then would.
    long _tick;

    internal TweenManager(App app) { _app = app; }

    /// <summary>Tweens scheduled and not yet finished or killed.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _live.Count; i++) if (_live[i].IsActive) n++;
            for (var i = 0; i < _added.Count; i++) if (_added[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>The tweens of the engine <paramref name="subject"/> belongs to (the running one for plain values).</summary>
    internal static TweenManager Of(object? subject)
        => (subject is Component c && c._gameObject != null ? c._gameObject.App : App.Require()).Tweens;

    internal T Schedule<T>(T t, float duration) where T : Tween
    {
        t.manager = this;
        t.Duration = duration > 0 ? duration : 0;
        t.IsActive = true;
        t.inList = true;
        _added.Add(t);
        return t;
    }

    internal T Keep<T>(T t) where T : Tween
    {
        t.manager = this;
        return t;
    }

    internal void Restart(Tween t, float duration)
    {
        t.Duration = duration > 0 ? duration : 0;
        t.started = false;
        t.held = false;
        t.position = 0f;
        t.round = 0;
        t.delayLeft = t.baseDelay;
        t.IsComplete = false;
        t.IsActive = true;
        // Restarted inside a tick, it waits for the next one, as a tween made then would.
        t.releasedTick = _tick;
        if (t.inList) return;
        t.inList = true;
        _added.Add(t);
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        _tick++;
        try
        {
            for (var i = 0; i < _added.Count; i++) _live.Add(_added[i]);
            _added.Clear();
            var n = _live.Count;
            for (var i = 0; i < n; i++)
            {
                var t = _live[i];
                if (t.IsActive) Advance(t, t.IsUnscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        var killed = 0;
        // Counts are fixed first: a completion that starts a new tween on the same target keeps it.
        var n = _live.Count;
        var m = _added.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _live[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            KillOne(t, complete);
            killed++;
        }
        for (var i = 0; i < m; i++)
        {
            var t = _added[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            KillOne(t, complete);
            killed++;
        }
        return killed;
    }

    internal void KillOne(Tween t, bool complete)
    {
        if (!t.IsActive) return;
        if (!complete)
        {
            t.IsActive = false;
            // The rest of its chain waited for it: it will not play either.
            for (var n = t.next; n != null && n.IsActive; n = n.next) n.IsActive = false;
            return;
        }
        if (!t.started)
        {
            t.started = true;
            if (IsAlive(t.subject)) t.Begin();
        }
        Finish(t, IsAlive(t.subject));
    }

    void Advance(Tween t, float dt)
    {
        if (t.held || t.releasedTick == _tick) return;
        if (!IsAlive(t.subject) || (!ReferenceEquals(t.Target, t.subject) && !IsAlive(t.Target)))
        {
            // The object went away or was switched off: stop quietly, no completion.
            t.IsActive = false;
            return;
        }
        if (!t.started)
        {
            t.delayLeft -= dt;
            if (t.delayLeft > 0f) return;
            dt = -t.delayLeft;
            t.delayLeft = 0f;
            t.started = true;
            t.Begin();
        }
        var d = t.Duration;
        if (d <= 0f)
        {
            // Loops of nothing would never end; a zero-length tween just lands.
            Finish(t, true);
            return;
        }
        t.position += dt;
        // Summed frame times drift below exact round ends; a hair's tolerance keeps 0.15 s at 9 frames of 1/60.
        var eps = 1e-5f * MathF.Max(1f, d);
        if (t.position >= d - eps)
        {
            var rounds = (long)((t.position + eps) / d);
            if (!t.endless && t.round + rounds >= t.Loops)
            {
                Finish(t, true);
                return;
            }
            t.round = t.endless ? (t.round + rounds) & 1 : t.round + rounds;
            t.position -= rounds * d;
            if (t.position < 0f) t.position = 0f;
        }
        var u = t.position / d;
        if (t.LoopType == LoopType.Yoyo && (t.round & 1) == 1) u = 1f - u;
        Apply(t, t.Evaluate(u));
    }

    void Finish(Tween t, bool apply)
    {
        // An even yoyo ends back where it started; an endless loop completed by hand ends on its end value.
        var end = t.LoopType == LoopType.Yoyo && !t.endless && (t.Loops & 1) == 0 ? 0f : 1f;
        if (apply) Apply(t, t.Evaluate(end));
        if (!t.IsActive) return;
        t.IsActive = false;
        t.IsComplete = true;
        var done = t.onComplete;
        if (done != null)
        {
            try { done(); }
            catch (Exception e) { _app.Report(e, OwnerOf(t)); }
        }
        if (t.next is { } following)
        {
            if (following.IsActive) Release(following);
        }
        else if (t.chainHead is { } head) Replay(head);
    }

    /// <summary>The last tween of a looping chain finished: the chain plays again from its first tween.</summary>
    void Replay(Tween head)
    {
        if (head.chainLoops >= 0 && ++head.chainRound >= head.chainLoops) return;
        for (var n = head; n != null; n = n.next)
        {
            n.Rearm();
            n.held = true;
            if (n.inList) continue;
            n.inList = true;
            _added.Add(n);
        }
        Release(head);
    }

    void Release(Tween t)
    {
        t.held = false;
        t.releasedTick = _tick;
    }

    void Apply(Tween t, float eased)
    {
        try { t.ApplyValue(eased); }
        catch (Exception e)
        {
            // A failing setter would fail every frame; drop the tween.
            t.IsActive = false;
            _app.Report(e, OwnerOf(t));
        }
    }

    static bool IsAlive(object? o) => o switch
    {
        Component c => !c._destroyed && c._gameObject != null && !c._gameObject._destroyed && c._gameObject.ActiveInHierarchy,
        GameObject g => !g._destroyed && g.ActiveInHierarchy,
        _ => true,
    };

    static Component? OwnerOf(Tween t)
    {
        if (t.Target is Component c && c._gameObject != null) return c;
        if (t.subject is Component s && s._gameObject != null) return s;
        return null;
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _live.Count; r++)
        {
            var t = _live[r];
            if (t.IsActive) _live[w++] = t;
            else t.inList = false;
        }
        if (w < _live.Count) _live.RemoveRange(w, _live.Count - w);
    }
}
