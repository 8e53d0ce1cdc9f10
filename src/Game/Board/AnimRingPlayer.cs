using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Shakes the held fruit sideways when the player waits.</summary>
public sealed class AnimRingPlayer : Component
{
    const float Leg = 0.02f;
    const float Wide = 0.25f, Narrow = 0.15f;

    // Two wide swings, then two narrower ones (the second pair starting from its right end), as offsets along x.
    static readonly float[] LegFrom = { 0, Wide, 0, -Wide, Narrow, 0, -Narrow };
    static readonly float[] LegTo = { Wide, 0, -Wide, 0, 0, -Narrow, 0 };

    /// <summary>Rest position of the shake (local).</summary>
    public Vec3 point;

    // The shake runs on the frame clock so that waiting allocates nothing: -1 at rest, else the leg under way.
    int _leg = -1;
    float _t;
    int _steppedFrame = -1;

    protected override void Awake()
    {
        point = Transform.LocalPosition;
        // Builds the tables now: left to the first shake, their allocation would land in idle play.
        _ = LegFrom.Length + LegTo.Length;
    }

    public void Ring()
    {
        if (!GameObject.ActiveInHierarchy) return;
        _leg = 0;
        _t = 0;
        // The first leg moves in the frame the shake starts.
        Advance();
    }

    protected override void Update()
    {
        if (_leg >= 0 && _steppedFrame != Time.FrameCount) Advance();
    }

    // A hidden picture stops shaking; it must come back on the aim line, not where the shake left it.
    protected override void OnDisable()
    {
        if (_leg < 0) return;
        _leg = -1;
        Transform.LocalPosition = point;
    }

    void Advance()
    {
        _steppedFrame = Time.FrameCount;
        while (true)
        {
            if (_t < Leg)
            {
                _t += Time.DeltaTime;
                var r = Vec3.Right;
                Transform.LocalPosition = Vec3.Lerp(point + LegFrom[_leg] * r, point + LegTo[_leg] * r, _t / Leg);
                return;
            }
            // A leg that has run its length hands over to the next within the same frame.
            _t = 0;
            if (++_leg == LegFrom.Length)
            {
                _leg = -1;
                Transform.LocalPosition = point;
                return;
            }
        }
    }
}
