namespace Orchard.Engine;

/// <summary>
/// An eased change of a value over time. Configure with the fluent setters right after creating it;
/// it starts on the next tween tick (a tween created during the tick starts on the following one),
/// waits out its delay, then reads the value it starts from. The default ease is
/// <see cref="Ease.OutQuad"/>. Tweens read as sentences:
/// <c>panel.FadeTo(1, 0.2f).Then(label.FadeTo(1, 0.2f), 0.1f).Then(OnShown)</c>.
/// </summary>
/// <remarks>
/// The engine never reuses a tween: code may keep a reference to a finished tween and kill it
/// later, and that must never reach a newer tween (a looping chain replays its own tweens only).
/// Code that owns a tween may play it again itself with <see cref="Restart(float)"/>, so motion
/// that runs again and again (a reward flying, a tab sliding) needs no new tween each time.
/// </remarks>
public abstract class Tween
{
    internal TweenManager? manager;
    /// <summary>The object whose value changes (a transform, renderer, ...); null for float tweens.</summary>
    internal object? subject;
    internal Action? onComplete;
    internal Func<float, float>? curve;
    internal float delayLeft;
    internal bool started;
    internal float position;   // seconds into the current round
    internal long round;       // rounds finished (only its parity is kept for endless loops)

    // Sequencing: a held tween waits for the one before it in its chain.
    internal bool held;
    internal Tween? next;
    internal Tween? chainHead;
    internal int chainLoops = 1;   // rounds of the whole chain, kept on its head; -1 endless
    internal int chainRound;
    internal float baseDelay;       // the delay to wait again when a looping chain replays
    internal bool inList;
    internal long releasedTick;     // the tick its predecessor ended in; it starts on the next           // in the manager's lists (a replay must not add it twice)

    public object? Target { get; internal set; }
    /// <summary>Length of one round in seconds.</summary>
    public float Duration { get; internal set; }
    /// <summary>Scheduled and not yet finished or killed.</summary>
    public bool IsActive { get; internal set; }
    /// <summary>Reached its end (or was killed with complete).</summary>
    public bool IsComplete { get; internal set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }
    /// <summary>Rounds to play; -1 is endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsUnscaled { get; private set; }
    /// <summary>Past its delay and running.</summary>
    public bool IsPlaying => IsActive && started && !held;

    public Tween SetEase(Ease ease)
    {
        this.Ease = ease;
        curve = null;
        return this;
    }

    /// <summary>A custom curve from 0-1 progress to eased value (may overshoot).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        this.curve = curve;
        return this;
    }

    /// <summary>Waits this long before reading the start value; ignored once the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (started) return this;
        Delay = seconds > 0 ? seconds : 0;
        delayLeft = Delay;
        baseDelay = Delay;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> rounds (0 counts as 1; -1 loops forever). A yoyo counts the way
    /// back as a round, so an even count ends where the tween started.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        this.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs once after the last round; never for a tween killed without completing.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds this tween by (the animated object unless changed).</summary>
    public Tween SetTarget(object target)
    {
        this.Target = target;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="following"/> once this tween has finished, <paramref name="gap"/> seconds
    /// later (on top of its own delay); it reads its start value only then. Returns it, so a chain
    /// goes on: <c>a.Then(b).Then(c, 0.5f)</c>. Killing a tween of the chain stops the rest of it.
    /// </summary>
    public Tween Then(Tween following, float gap = 0f)
    {
        if (following == this || following.started) throw new InvalidOperationException("Only a tween that has not started can follow another.");
        following.held = true;
        following.chainHead = chainHead ?? this;
        chainHead ??= this;
        if (gap > 0f)
        {
            following.Delay += gap;
            following.delayLeft += gap;
            following.baseDelay += gap;
        }
        next = following;
        return following;
    }

    /// <summary>Runs <paramref name="action"/> when this tween finishes, after any completion set before.</summary>
    public Tween Then(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>
    /// Plays the chain that this tween ends (from its first tween) <paramref name="rounds"/> times in
    /// all; -1 repeats it until killed. For a tween on its own this is <see cref="SetLoops"/>.
    /// </summary>
    public Tween Loop(int rounds = -1)
    {
        if (chainHead == null) return SetLoops(rounds);
        chainHead.chainLoops = rounds < 0 ? -1 : Math.Max(1, rounds);
        return this;
    }

    /// <summary>
    /// Plays this tween again from the start, finished, killed or still running: its delay, ease,
    /// loops and completion as set, the start value read again when the delay is over. Like a new
    /// tween it starts on the next tween tick. Only for a tween on its own (not in a chain).
    /// </summary>
    public Tween Restart(float duration)
    {
        if (chainHead != null) throw new InvalidOperationException("A tween of a chain plays again with its chain.");
        if (manager == null) throw new InvalidOperationException("Only a tween that was scheduled can play again.");
        manager.Restart(this, duration);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false) => manager?.KillOne(this, complete);

    internal bool endless => Loops < 0;

    /// <summary>Eased value at progress <paramref name="t"/> of a round.</summary>
    internal float Evaluate(float t) => curve != null ? curve(t) : Easing.Evaluate(Ease, t);

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="e"/>.</summary>
    internal abstract void ApplyValue(float e);

    /// <summary>Ready to play again from the start, as a looping chain replays it.</summary>
    internal void Rearm()
    {
        started = false;
        position = 0f;
        round = 0;
        delayLeft = baseDelay;
        IsComplete = false;
        IsActive = true;
    }

    /// <summary>The signed turn in (-180, 180] that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static float ShortTurn(float from, float to)
    {
        var d = Mathf.Repeat360(to - from);
        return d > 180f ? d - 360f : d;
    }
}

/// <summary>
/// A tween of one value of <typeparamref name="TSubject"/>, read and written through the cached
/// accessors of a <see cref="TweenProperty{TSubject, TValue}"/>: a tick calls two delegates and
/// allocates nothing.
/// </summary>
public class Tween<TSubject, TValue> : Tween where TSubject : class
{
    internal readonly TSubject owner;
    internal readonly TweenProperty<TSubject, TValue> property;
    internal TValue from = default!;
    internal TValue to;
    TValue _requested;

    internal Tween(TSubject owner, TweenProperty<TSubject, TValue> property, TValue to)
    {
        this.owner = owner;
        this.property = property;
        this.to = to;
        _requested = to;
        subject = owner;
        Target = owner;
    }

    /// <summary>Plays this tween again towards <paramref name="to"/> (see <see cref="Tween.Restart(float)"/>).</summary>
    public Tween<TSubject, TValue> Restart(TValue to, float duration)
    {
        _requested = to;
        this.to = to;
        Restart(duration);
        return this;
    }

    /// <summary>The value the tween starts from (read when its delay is over).</summary>
    public TValue StartValue => from;

    /// <summary>The value the tween ends on.</summary>
    public TValue EndValue => to;

    internal override void Begin()
    {
        from = property.get(owner);
        // A replayed chain resolves its end again from where it then stands.
        to = property.end == null ? _requested : property.end(from, _requested);
    }

    internal override void ApplyValue(float e) => property.set(owner, Interpolate(e));

    /// <summary>The value at eased progress <paramref name="e"/> (beyond 0-1 for an overshooting ease).</summary>
    protected virtual TValue Interpolate(float e) => property.lerp(from, to, e);
}
