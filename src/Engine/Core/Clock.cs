namespace Orchard.Engine;

/// <summary>The engine's clocks: game time follows the time scale, real time does not.</summary>
public sealed class Clock
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public float realtimeSinceStartup;
    public float timeScale = 1f;
    public int frameCount;
    public int targetFrameRate = 60;
    /// <summary>The physics step length, in game seconds.</summary>
    public float fixedDeltaTime = 1f / 60f;
    /// <summary>Steps beyond this many in one frame are dropped so a hitch cannot snowball.</summary>
    public int maxPhysicsStepsPerFrame = 4;
    /// <summary>Longest frame the clocks accept; a longer gap (a minimised window) counts as this.</summary>
    public float maximumDeltaTime = 1f / 3f;
}
