using System.Collections;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The line-clear band (tag "ClearFruit"): for a moment a strip as wide as the tapped fruit
/// takes every fruit it touches, while its two halves fly apart.
/// </summary>
public sealed class ClearFruit : Component
{
    /// <summary>Length of the strip, world units; it crosses the whole container.</summary>
    public const float Length = 100f;
    /// <summary>Seconds the strip takes fruits.</summary>
    public const float ActiveSeconds = 0.2f;
    /// <summary>Seconds the halves stay after that.</summary>
    public const float FadeSeconds = 1f;
    /// <summary>How far and how fast each half flies.</summary>
    public const float HalfTravel = 20f, HalfSeconds = 1.5f;

    public BoxCollider2D colider = null!;
    public GameObject top = null!, bottom = null!;
    public GameObject left = null!, right = null!;

    Routine? _routine;

    public void Init(float _radius, bool _isV)
    {
        colider.Size = new Vec2(2 * _radius, Length);
        colider.Enabled = true;
        var at = Transform.Position;
        top.SetActive(_isV);
        bottom.SetActive(_isV);
        left.SetActive(!_isV);
        right.SetActive(!_isV);
        if (_isV)
        {
            Launch(top, at, at + new Vec3(0, HalfTravel, 0));
            Launch(bottom, at, at - new Vec3(0, HalfTravel, 0));
        }
        else
        {
            Launch(left, at, at - new Vec3(HalfTravel, 0, 0));
            Launch(right, at, at + new Vec3(HalfTravel, 0, 0));
        }
        StopRoutine(_routine);
        _routine = StartRoutine(timeOverOffClearFruit());
    }

    static void Launch(GameObject half, Vec3 from, Vec3 to)
    {
        var t = half.Transform;
        Tweens.Kill(t);
        t.Position = from;
        t.MoveTo(to, HalfSeconds);
    }

    public IEnumerator timeOverOffClearFruit()
    {
        yield return Wait.Seconds(ActiveSeconds);
        colider.Enabled = false;
        yield return Wait.Seconds(FadeSeconds);
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        colider.Enabled = false;
        _routine = null;
    }
}
