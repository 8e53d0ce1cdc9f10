using System.Collections.Concurrent;

namespace Orchard.Engine;

/// <summary>
/// Brings work finished on other threads back to the engine's main thread: posted actions run
/// during the next frame's update, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue : Component
{
    static readonly AppLocal<Holder> Live = new(() => new Holder());

    sealed class Holder { public MainThreadQueue? queue; }

    readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>
    /// The running engine's queue, created on first use (call on the main thread); it survives
    /// scene loads.
    /// </summary>
    public static MainThreadQueue Current
    {
        get
        {
            var h = Live.Value;
            if (h.queue != null && !h.queue.GameObject.Destroyed) return h.queue;
            var go = new GameObject("[MainThreadQueue]");
            GameObject.DontDestroyOnLoad(go);
            h.queue = go.AddComponent<MainThreadQueue>();
            return h.queue;
        }
    }

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    protected internal override void Update() => Drain();

    /// <summary>Runs everything queued, including what the actions themselves queue.</summary>
    public void Drain()
    {
        var split = App.Current?.FrameSplit;
        while (_pending.TryDequeue(out var action))
        {
            var t = split == null ? 0 : FrameSplit.Now();
            try { action(); }
            catch (Exception e) { EngineConsole.Error($"Main-thread callback failed: {e}"); if (App.Current?.Options.RethrowExceptions == true) throw; }
            split?.Part(action, t);
        }
    }
}

/// <summary>Continuations that run on the engine's main thread.</summary>
public static class MainThreadTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> ends
    /// (completed, faulted or cancelled). Call on the main thread.
    /// </summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var queue = MainThreadQueue.Current;
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
