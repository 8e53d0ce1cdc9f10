/*
 * Holds one routine's state between resumes: a stack of iterators, the top one running, and the
 * wait that RoutineScheduler sets and checks.
 */
using System.Collections;

namespace Orchard.Engine;

/// <summary>A running cooperative routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait? wait;
    internal float resumeAt;
    internal int resumeFrame;
    internal Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>
    /// The scheduler's own list keeps the routine until Tick drops it by IsDone.
    /// </summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner._routines?.Remove(this);
    }
}
