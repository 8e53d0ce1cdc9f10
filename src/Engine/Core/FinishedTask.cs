namespace Orchard.Engine;

/// <summary>Reading what a task gave, once it has finished, without a way to wait for it.</summary>
public static class FinishedTask
{
    /// <summary>
    /// The result of <paramref name="task"/>, which must have finished (a continuation's own
    /// task): a frame never waits, so a task still running is the caller's fault and throws.
    /// </summary>
    public static T FinishedResult<T>(this Task<T> task)
    {
        if (!task.IsCompleted) throw new InvalidOperationException("The task has not finished; continue on the main thread instead of waiting for it.");
#pragma warning disable RS0030 // finished, so this cannot block
        return task.Result;
#pragma warning restore RS0030
    }
}
