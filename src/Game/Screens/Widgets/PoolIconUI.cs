using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// The flying reward icons: tokens to their counter, hammers from the board to the hammer tab or
/// from the hammer counter to an accident, mission pictures from the board to their slot. Each
/// kind has a fixed ring of icons used in turn; a burst larger than its ring reuses icons still
/// in flight and cuts their flights short, but a flight that carries a completion still runs it.
/// </summary>
public sealed class PoolIconUI : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public PoolIconUI? instance;
    }

    public static PoolIconUI? Instance => Shared.Value.instance;

    /// <summary>Height of the arc of a hammer flying to an accident, world units.</summary>
    public const float AccidentJump = 1f;

    public RectTransform[] iconHammers = Array.Empty<RectTransform>();
    /// <summary>The hammer counter: where accident flights start.</summary>
    public RectTransform? iconHammer;
    public int index;
    public RectTransform[] iconTokens = Array.Empty<RectTransform>();
    public int indexToken;

    /// <summary>The completion each icon's flight still owes, keyed by the icon.</summary>
    readonly Dictionary<Transform, Owed> _owed = new();

    // A completion: a plain action, or a cached one with the number its caller named the flight by.
    readonly record struct Owed(Action? Plain, Action<int>? Numbered, int Number)
    {
        public void Pay()
        {
            if (Plain != null) Plain();
            else Numbered?.Invoke(Number);
        }
    }

    // The board-to-target flight of each hammer icon: its two moves and their completions, made
    // once for the whole ring, so a reward's flight makes no tweens or closures.
    sealed class HammerFlight
    {
        public required RectTransform icon;
        public required Tween<RectTransform, Vec2> burst, travel;
        public RectTransform target = null!;
        public float travelSeconds;
    }

    HammerFlight[]? _hammerFlights;
    Tween<Transform, Vec3>? _pop;

    protected override void Awake()
    {
        Shared.Value.instance ??= this;
        // At most one completion per icon: room for all, so a burst of flights grows nothing.
        _owed.EnsureCapacity(iconHammers.Length + iconTokens.Length);
        foreach (var i in iconHammers) i.GameObject.SetActive(false);
        foreach (var i in iconTokens) i.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Shared.Value.instance == this) Shared.Value.instance = null;
    }

    /// <summary>Adds the tokens at once, then flies <paramref name="count"/> token icons from a world point to a target.</summary>
    public void AnimateToken(Vec3 _startPoint, RectTransform _endPoint, int count)
    {
        CanvasManager.SetToken(count);
        FlyTokens(_startPoint, _endPoint, count);
    }

    /// <summary>Flies <paramref name="count"/> token icons from a world point to a target without paying anything (a claim that paid already).</summary>
    public void FlyTokens(Vec3 _startPoint, RectTransform _endPoint, int count)
    {
        if (iconTokens.Length == 0) return;
        var from = ToLayer(Canvas.WorldToCanvasPoint(_startPoint));
        for (var i = 0; i < count; i++)
        {
            var icon = Take(iconTokens, ref indexToken);
            Place(icon, from, 1f);
            var hold = UiRandom.Range(0.3f, 0.6f);
            var travel = UiRandom.Range(0.4f, 0.6f);
            icon.AnchorPosTo(TargetOf(_endPoint), travel).SetDelay(hold).SetEase(Ease.InQuad)
                .OnComplete(() => icon.GameObject.SetActive(false));
        }
    }

    /// <summary>
    /// Flies hammers from a world point on the board: each bursts out to a random spot, then to the
    /// target, which pops as each lands; the last landing runs <paramref name="_ac"/>.
    /// </summary>
    public void AnimateHammer(Vec3 _startPoint, RectTransform _endPoint, int count, Action? _ac)
        => AnimateHammer(_startPoint, _endPoint, count, new Owed(_ac, null, 0));

    /// <summary>
    /// As <see cref="AnimateHammer(Vec3, RectTransform, int, Action?)"/>, the last landing running
    /// <paramref name="landed"/> with <paramref name="number"/>: a cached callback, so a flight allocates nothing.
    /// </summary>
    public void AnimateHammer(Vec3 _startPoint, RectTransform _endPoint, int count, Action<int> landed, int number)
        => AnimateHammer(_startPoint, _endPoint, count, new Owed(null, landed, number));

    void AnimateHammer(Vec3 _startPoint, RectTransform _endPoint, int count, Owed done)
    {
        if (count <= 0 || iconHammers.Length == 0)
        {
            done.Pay();
            return;
        }
        var flights = HammerFlights();
        var p = ToLayer(Canvas.WorldToCanvasPoint(_startPoint));
        for (var i = 0; i < count; i++)
        {
            var slot = index;
            var icon = Take(iconHammers, ref index);
            Place(icon, p, 1f);
            if (i == count - 1 && (done.Plain != null || done.Numbered != null)) _owed[icon] = done;
            var spread = new Vec2(UiRandom.Range(-150f, 150f), UiRandom.Range(-150f, 150f));
            var burst = UiRandom.Range(0.3f, 0.6f);
            var travel = UiRandom.Range(0.4f, 0.6f);
            var f = flights[slot];
            f.target = _endPoint;
            f.travelSeconds = travel;
            f.burst.Restart(p + spread, burst);
        }
    }

    HammerFlight[] HammerFlights()
    {
        if (_hammerFlights != null && _hammerFlights.Length == iconHammers.Length) return _hammerFlights;
        var flights = new HammerFlight[iconHammers.Length];
        for (var i = 0; i < flights.Length; i++)
        {
            var icon = iconHammers[i];
            var f = new HammerFlight { icon = icon, burst = icon.KeptAnchorPos(), travel = icon.KeptAnchorPos() };
            f.burst.SetEase(Ease.Linear);
            f.travel.SetEase(Ease.InQuad);
            f.burst.OnComplete(() => f.travel.Restart(TargetOf(f.target), f.travelSeconds));
            f.travel.OnComplete(() =>
            {
                Pop(f.target);
                Land(f.icon);
            });
            flights[i] = f;
        }
        return _hammerFlights = flights;
    }

    /// <summary>Flies hammers from the hammer counter onto an accident card in an arc; the last landing runs <paramref name="_ac"/>.</summary>
    public void AnimateHammerAccident(RectTransform _endPoint, int count, Action? _ac)
    {
        // A repair of nothing still completes; waiting for icons that never fly would lose it.
        if (count <= 0 || iconHammers.Length == 0)
        {
            _ac?.Invoke();
            return;
        }
        var from = iconHammer != null ? ToLayer(iconHammer.CanvasPosition) : ToLayer(new Vec2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f));
        var arc = ArcHeight();
        for (var i = 0; i < count; i++)
        {
            var icon = Take(iconHammers, ref index);
            Place(icon, from, 0.9f);
            if (i == count - 1 && _ac != null) _owed[icon] = new Owed(_ac, null, 0);
            icon.ScaleTo(1f, 0.7f).SetEase(Ease.Linear);
            var to = TargetOf(_endPoint);
            var start = from;
            Tweens.Float(0f, 1f, UiRandom.Range(0.25f, 0.5f), e =>
            {
                var at = Vec2.LerpUnclamped(start, to, e);
                var phase = Mathf.Clamp01(e);
                icon.AnchoredPosition = new Vec2(at.X, at.Y + arc * 4f * phase * (1f - phase));
            }, icon).SetEase(Ease.InQuad).OnComplete(() => Land(icon));
        }
    }

    /// <summary>The next icon of a ring; one still flying with a completion owed pays it now.</summary>
    RectTransform Take(RectTransform[] ring, ref int next)
    {
        var icon = ring[next];
        next = (next + 1) % ring.Length;
        Tweens.Kill(icon);
        if (_owed.Remove(icon, out var owed))
        {
            icon.GameObject.SetActive(false);
            owed.Pay();
        }
        return icon;
    }

    void Land(RectTransform icon)
    {
        icon.GameObject.SetActive(false);
        if (_owed.Remove(icon, out var owed)) owed.Pay();
    }

    static void Place(RectTransform icon, Vec2 layerPoint, float scale)
    {
        icon.AnchoredPosition = layerPoint;
        icon.LocalScale = new Vec3(scale, scale, 1);
        icon.SetAsLastSibling();
        icon.GameObject.SetActive(true);
    }

    void Pop(RectTransform target)
    {
        Tweens.Kill(target);
        target.LocalScale = new Vec3(0.8f, 0.8f, 1);
        // Nearly always the same target: its pop is kept and played again.
        if (_pop == null || _pop.Target != target) _pop = target.KeptScale(1f);
        _pop.Restart(0.2f);
    }

    /// <summary>A canvas point as a position in this layer (icons are anchored at its bottom-left corner).</summary>
    Vec2 ToLayer(Vec2 canvasPoint)
    {
        var rt = Transform as RectTransform;
        if (rt == null) return canvasPoint;
        var m = rt.LocalToCanvas;
        if (!m.TryInvert(out var inv)) return canvasPoint;
        var local = inv.Apply(canvasPoint);
        var r = rt.Rect;
        return new Vec2(local.X - r.XMin, local.Y - r.YMin);
    }

    Vec2 TargetOf(RectTransform target) => ToLayer(target.CanvasPosition);

    float ArcHeight()
    {
        var a = Canvas.WorldToCanvasPoint(Vec3.Zero);
        var b = Canvas.WorldToCanvasPoint(new Vec3(0, AccidentJump, 0));
        var h = MathF.Abs(b.Y - a.Y);
        return h > 0 ? h : 100f;
    }
}
