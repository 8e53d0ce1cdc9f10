namespace Orchard.Engine;

/// <summary>
/// An eased change of a value over time. Configure with the fluent setters right after creating it;
/// it starts on the next tween tick (a tween created during the tick starts on the following one),
/// waits out its delay, then reads the value it starts from. The default ease is
/// <see cref="Ease.OutQuad"/>.
/// </summary>
/// <remarks>
/// Tween objects are not reused: code may keep a reference to a finished tween and kill it later,
/// and that must never reach a newer tween.
/// </remarks>
public class Tween
{
    internal TweenManager? manager;
    internal TweenKind kind;
    /// <summary>The object whose value changes (a transform, renderer, ...); null for float tweens.</summary>
    internal object? subject;
    internal Vec3 fromV, toV;
    internal Rgba fromC, toC;
    internal float fromF, toF;
    internal float jumpHeight;
    internal int jumpCount;
    /// <summary>Set for <see cref="TransformTweens.RotateBy"/>: toF is already the turn to make.</summary>
    internal bool turnIsLiteral;
    internal Action<float>? apply;
    internal Action? onComplete;
    internal Func<float, float>? curve;
    internal float delayLeft;
    internal bool started;
    internal float position;   // seconds into the current round
    internal long round;       // rounds finished (only its parity is kept for endless loops)

    /// <summary>Creates an inert tween that is not scheduled; use the tween extension methods instead.</summary>
    public Tween() { }

    public object? target { get; internal set; }
    /// <summary>Length of one round in seconds.</summary>
    public float duration { get; internal set; }
    /// <summary>Scheduled and not yet finished or killed.</summary>
    public bool isActive { get; internal set; }
    /// <summary>Reached its end (or was killed with complete).</summary>
    public bool isComplete { get; internal set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public float delay { get; private set; }
    /// <summary>Rounds to play; -1 is endless.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool isUnscaled { get; private set; }
    /// <summary>Past its delay and running.</summary>
    public bool isPlaying => isActive && started;

    public Tween SetEase(Ease ease)
    {
        this.ease = ease;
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
        delay = seconds > 0 ? seconds : 0;
        delayLeft = delay;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> rounds (0 counts as 1; -1 loops forever). A yoyo counts the way
    /// back as a round, so an even count ends where the tween started.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        loopType = type;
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
        isUnscaled = unscaled;
        return this;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds this tween by (the animated object unless changed).</summary>
    public Tween SetTarget(object target)
    {
        this.target = target;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false) => manager?.KillOne(this, complete);

    internal bool endless => loops < 0;

    /// <summary>Eased value at progress <paramref name="t"/> of a round.</summary>
    internal float Evaluate(float t) => curve != null ? curve(t) : Easing.Evaluate(ease, t);

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    internal void Begin()
    {
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                fromV = ((Transform)subject!).position;
                break;
            case TweenKind.LocalMove:
                fromV = ((Transform)subject!).localPosition;
                break;
            case TweenKind.Scale:
                fromV = ((Transform)subject!).localScale;
                break;
            case TweenKind.Rotate:
                fromF = ((Transform)subject!).rotation;
                // toF holds the requested angle until now; from here on it is the turn to make.
                if (!turnIsLiteral) toF = ShortTurn(fromF, toF);
                break;
            case TweenKind.SpriteColor:
                fromC = ((SpriteRenderer)subject!).color;
                break;
            case TweenKind.SpriteFade:
                fromF = ((SpriteRenderer)subject!).color.a;
                break;
            case TweenKind.GraphicColor:
                fromC = ((Graphic)subject!).color;
                break;
            case TweenKind.GraphicFade:
                fromF = ((Graphic)subject!).color.a;
                break;
            case TweenKind.GroupFade:
                fromF = ((CanvasGroup)subject!).alpha;
                break;
            case TweenKind.Size:
                var r = (RectTransform)subject!;
                fromV = new Vec3(r.sizeDelta.x, r.sizeDelta.y);
                break;
            case TweenKind.AnchorPos:
                var a = (RectTransform)subject!;
                fromV = new Vec3(a.anchoredPosition.x, a.anchoredPosition.y);
                break;
            case TweenKind.OrthoSize:
                fromF = ((Camera)subject!).orthographicSize;
                break;
        }
    }

    /// <summary>The signed turn in (-180, 180] that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static float ShortTurn(float from, float to)
    {
        var d = Mathf.Repeat360(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>.</summary>
    internal void ApplyValue(float e)
    {
        switch (kind)
        {
            case TweenKind.Float:
                apply?.Invoke(fromF + (toF - fromF) * e);
                break;
            case TweenKind.Move:
                ((Transform)subject!).position = Vec3.LerpUnclamped(fromV, toV, e);
                break;
            case TweenKind.LocalMove:
                ((Transform)subject!).localPosition = Vec3.LerpUnclamped(fromV, toV, e);
                break;
            case TweenKind.Scale:
                ((Transform)subject!).localScale = Vec3.LerpUnclamped(fromV, toV, e);
                break;
            case TweenKind.Rotate:
                ((Transform)subject!).rotation = fromF + toF * e;
                break;
            case TweenKind.Jump:
                ((Transform)subject!).position = JumpPoint(e);
                break;
            case TweenKind.SpriteColor:
                ((SpriteRenderer)subject!).color = ClampColor(Rgba.Lerp(fromC, toC, e));
                break;
            case TweenKind.SpriteFade:
            {
                var s = (SpriteRenderer)subject!;
                s.color = s.color.WithAlpha(Mathf.Clamp01(fromF + (toF - fromF) * e));
                break;
            }
            case TweenKind.GraphicColor:
                ((Graphic)subject!).color = ClampColor(Rgba.Lerp(fromC, toC, e));
                break;
            case TweenKind.GraphicFade:
            {
                var g = (Graphic)subject!;
                g.color = g.color.WithAlpha(Mathf.Clamp01(fromF + (toF - fromF) * e));
                break;
            }
            case TweenKind.GroupFade:
                ((CanvasGroup)subject!).alpha = Mathf.Clamp01(fromF + (toF - fromF) * e);
                break;
            case TweenKind.Size:
            {
                var v = Vec3.LerpUnclamped(fromV, toV, e);
                ((RectTransform)subject!).sizeDelta = new Vec2(v.x, v.y);
                break;
            }
            case TweenKind.AnchorPos:
            {
                var v = Vec3.LerpUnclamped(fromV, toV, e);
                ((RectTransform)subject!).anchoredPosition = new Vec2(v.x, v.y);
                break;
            }
            case TweenKind.OrthoSize:
                // An overshooting ease must not flip or collapse the view.
                ((Camera)subject!).orthographicSize = MathF.Max(0.001f, fromF + (toF - fromF) * e);
                break;
        }
    }

    /// <summary>The straight move plus the arcs: each jump is a parabola of <see cref="jumpHeight"/> over its share of the path.</summary>
    Vec3 JumpPoint(float e)
    {
        var p = Vec3.LerpUnclamped(fromV, toV, e);
        if (jumpHeight == 0f) return p;
        var n = Math.Max(1, jumpCount);
        var s = Mathf.Clamp01(e) * n;
        if (s >= n) return p;
        var phase = s - MathF.Floor(s);
        p.y += jumpHeight * 4f * phase * (1f - phase);
        return p;
    }

    static Rgba ClampColor(Rgba c) => new(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));
}
