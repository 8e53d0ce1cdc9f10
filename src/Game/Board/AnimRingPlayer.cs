using System.Collections;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Shakes the held fruit sideways when the player waits.</summary>
public sealed class AnimRingPlayer : Component
{
    const float Leg = 0.02f;

    /// <summary>Rest position of the shake (local).</summary>
    public Vec3 point;

    protected override void Awake() => point = transform.localPosition;

    public void Ring()
    {
        if (gameObject.activeInHierarchy) StartRoutine(RingOverTime());
    }

    /// <summary>Two wide swings, then two narrower ones, ending exactly at rest.</summary>
    public IEnumerator RingOverTime()
    {
        var p = point;
        var r = Vec3.right;
        var a = 0.25f;
        yield return Move(p, p + a * r);
        yield return Move(p + a * r, p);
        yield return Move(p, p - a * r);
        yield return Move(p - a * r, p);
        a = 0.15f;
        yield return Move(p + a * r, p);
        yield return Move(p, p - a * r);
        yield return Move(p - a * r, p);
        transform.localPosition = p;
    }

    IEnumerator Move(Vec3 from, Vec3 to)
    {
        var t = 0f;
        while (t < Leg)
        {
            t += Time.deltaTime;
            transform.localPosition = Vec3.Lerp(from, to, t / Leg);
            yield return null;
        }
    }
}
