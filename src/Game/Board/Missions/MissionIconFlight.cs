using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Counted mission icons flying from the board to their slot; a fixed set of pictures, reused.</summary>
public sealed class MissionIconFlight : Component
{
    /// <summary>Seconds of one flight.</summary>
    public const float Seconds = 0.6f;
    /// <summary>Height of a flying icon, world units.</summary>
    public const float IconHeight = 0.7f;

    public SpriteRenderer[] icons = Array.Empty<SpriteRenderer>();

    Vec3[] _from = Array.Empty<Vec3>();
    Vec3[] _to = Array.Empty<Vec3>();
    float[] _age = Array.Empty<float>();

    protected override void Awake()
    {
        _from = new Vec3[icons.Length];
        _to = new Vec3[icons.Length];
        _age = new float[icons.Length];
        for (var i = 0; i < icons.Length; i++) icons[i].GameObject.SetActive(false);
    }

    /// <summary>Starts one flight; when every icon is already flying the oldest starts over.</summary>
    public void Fly(Vec3 from, Vec3 to, Sprite? sprite)
    {
        if (icons.Length == 0 || sprite == null) return;
        var pick = 0;
        for (var i = 0; i < icons.Length; i++)
        {
            if (!icons[i].GameObject.ActiveSelf) { pick = i; break; }
            if (_age[i] > _age[pick]) pick = i;
        }
        var icon = icons[pick];
        icon.Sprite = sprite;
        var s = sprite.Size.Y > 0 ? IconHeight / sprite.Size.Y : 1f;
        icon.Transform.LocalScale = new Vec3(s, s, 1);
        icon.Transform.Position = from;
        _from[pick] = from;
        _to[pick] = to;
        _age[pick] = 0;
        icon.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            if (!icon.GameObject.ActiveSelf) continue;
            _age[i] += Time.DeltaTime;
            var t = Mathf.Clamp01(_age[i] / Seconds);
            icon.Transform.Position = Vec3.Lerp(_from[i], _to[i], Easing.Evaluate(Ease.InOutQuad, t));
            if (t >= 1f) icon.GameObject.SetActive(false);
        }
    }
}
