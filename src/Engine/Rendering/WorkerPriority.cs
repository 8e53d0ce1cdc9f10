using System.Runtime.InteropServices;

namespace Orchard.Engine;

/// <summary>
/// Lowers the calling thread's scheduling priority a little, so threads that work ahead (painting)
/// give way to the ones a frame waits for (the window's, the game's) when cores are short.
/// </summary>
static partial class WorkerPriority
{
    // A few steps of niceness: about a third of a normal thread's share when both want a core.
    const int Niceness = 5;

    public static void LowerCurrent()
    {
        try
        {
            // On Linux a thread is scheduled on its own, by its thread id; elsewhere the runtime's priority does it.
            if (OperatingSystem.IsLinux())
            {
                var tid = GetThreadId();
                _ = SetPriority(0, tid, Niceness);
                // Under a real-time policy (a process started through chrt) niceness means nothing and
                // every thread has the process's priority: a worker then keeps a core the frame's threads
                // (the window's, the game's, the graphics driver's) wait for. One step below, it gives way.
                var policy = GetScheduler(tid);
                var priority = 0;
                if (policy is SchedFifo or SchedRoundRobin && GetParam(tid, ref priority) == 0 && priority > 1)
                {
                    priority--;
                    _ = SetScheduler(tid, policy, ref priority);
                }
            }
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException or ThreadStateException)
        {
            // Left at normal priority: it only paints sooner.
        }
    }

    const int SchedFifo = 1, SchedRoundRobin = 2;

    [LibraryImport("libc", EntryPoint = "sched_getscheduler")]
    private static partial int GetScheduler(int pid);

    // The last argument points at a struct holding one int, the static priority.
    [LibraryImport("libc", EntryPoint = "sched_getparam")]
    private static partial int GetParam(int pid, ref int priority);

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SetScheduler(int pid, int policy, ref int priority);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
