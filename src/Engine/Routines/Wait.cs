namespace Orchard.Engine;

/// <summary>
/// What a routine waits for. Yield one of these (or null for one frame, or another
/// enumerator or <see cref="Routine"/> to wait for it). A wait object holds no progress of
/// its own, so one instance can be kept and yielded again.
/// </summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Game seconds: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);
    /// <summary>Real seconds: unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);
    public static Wait Frames(int frames) => new WaitFrames(frames);
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
    /// <summary>Resumes after every component's after-update of this frame.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait NextFrame = new WaitFrames(1);
}

internal sealed class WaitSeconds(float seconds, bool scaled) : Wait
{
    public readonly float seconds = seconds;
    public readonly bool scaled = scaled;
}

internal sealed class WaitFrames(int frames) : Wait
{
    public readonly int frames = frames;
}

internal sealed class WaitCondition(Func<bool> condition, bool until) : Wait
{
    public readonly Func<bool> condition = condition;
    public readonly bool until = until;
}

internal sealed class WaitEndOfFrame : Wait { }
