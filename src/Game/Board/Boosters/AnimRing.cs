using System.Collections;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>A quick diagonal shake of an object about its resting place, for scene animations.</summary>
public sealed class AnimRing : Component
{
    /// <summary>Seconds of each of the four legs.</summary>
    public const float Leg = 0.02f;

    /// <summary>Local position when created: where the shake starts and ends.</summary>
    public Vec3 point;
    /// <summary>How far each leg reaches along up and right together.</summary>
    public float amplitude = 5f;

    protected override void Awake() => point = Transform.LocalPosition;

    public void Ring()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(RingOverTime());
    }

    public IEnumerator RingOverTime()
    {
        var p = point;
        var up = Vec3.Up * amplitude;
        var right = Vec3.Right * amplitude;
        yield return Move(p, p + up + right);
        yield return Move(p + up + right, p);
        yield return Move(p, p + up - right);
        yield return Move(p + up - right, p);
        Transform.LocalPosition = p;
    }

    IEnumerator Move(Vec3 from, Vec3 to)
    {
        var timer = 0f;
        while (timer < Leg)
        {
            timer += Time.DeltaTime;
            Transform.LocalPosition = Vec3.Lerp(from, to, Mathf.Clamp01(timer / Leg));
            yield return null;
        }
    }
}
