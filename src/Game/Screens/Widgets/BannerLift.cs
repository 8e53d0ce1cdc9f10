using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// Keeps a bottom-anchored piece of the interface above the banner: while the banner's backdrop
/// shows, the piece moves up by its height (or, for a page standing on the bottom, shrinks by it).
/// </summary>
public sealed class BannerLift : Component
{
    /// <summary>The banner backdrop's strip; its height is the banner's plus a margin.</summary>
    public RectTransform? strip;
    public bool shrink;
    /// <summary>Scale of the piece while lifted (1: unchanged).</summary>
    public float scaleWhenLifted = 1f;
    /// <summary>Share of the banner's height the piece rises by.</summary>
    public float liftBy = 1f;

    Vec2 _basePosition, _baseSize;
    float _applied = -1;

    protected override void Awake()
    {
        var rt = (RectTransform)Transform;
        _basePosition = rt.AnchoredPosition;
        _baseSize = rt.SizeDelta;
    }

    protected override void LateUpdate()
    {
        var lift = strip != null && strip.GameObject.ActiveInHierarchy ? strip.SizeDelta.Y : 0f;
        if (lift == _applied) return;
        _applied = lift;
        var rt = (RectTransform)Transform;
        if (shrink)
        {
            rt.SizeDelta = new Vec2(_baseSize.X, _baseSize.Y - lift);
            rt.AnchoredPosition = new Vec2(_basePosition.X, _basePosition.Y + lift * 0.5f);
        }
        else rt.AnchoredPosition = new Vec2(_basePosition.X, _basePosition.Y + lift * liftBy);
        var scale = lift > 0 ? scaleWhenLifted : 1f;
        rt.LocalScale = new Vec3(scale, scale, 1);
    }

    /// <summary>Lifts <paramref name="piece"/> above the banner whose backdrop strip is <paramref name="strip"/>.</summary>
    public static void Add(RectTransform piece, RectTransform? strip, bool shrink = false, float scaleWhenLifted = 1f, float liftBy = 1f)
    {
        var lift = piece.GameObject.AddComponent<BannerLift>();
        lift.strip = strip;
        lift.shrink = shrink;
        lift.scaleWhenLifted = scaleWhenLifted;
        lift.liftBy = liftBy;
    }
}
