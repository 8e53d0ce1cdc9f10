namespace Orchard.Engine;

/// <summary>The engine's clocks: game time follows the time scale, real time does not.</summary>
public sealed class Clock
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float Time;
    public float UnscaledTime;
    public float RealtimeSinceStartup;
    public float TimeScale = 1f;
    public int FrameCount;
    public int TargetFrameRate = 60;
    /// <summary>The physics step length, in game seconds.</summary>
    public float FixedDeltaTime = 1f / 60f;
    /// <summary>Steps beyond this many in one frame are dropped so a hitch cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame = 4;
    /// <summary>Longest frame the clocks accept; a longer gap (a minimised window) counts as this.</summary>
    public float MaximumDeltaTime = 1f / 3f;
}
