namespace Orchard.Engine;

/// <summary>Game-code access to the running engine's <see cref="Clock"/>.</summary>
public static class Time
{
    static Clock C => App.Require().Clock;

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static float fixedDeltaTime => C.fixedDeltaTime;

    /// <summary>0 freezes game time, scaled waits, scaled tweens and physics.</summary>
    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value < 0 || !float.IsFinite(value) ? 0 : value;
    }

    public static int targetFrameRate
    {
        get => C.targetFrameRate;
        set => C.targetFrameRate = value;
    }
}
