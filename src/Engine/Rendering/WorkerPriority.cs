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
            if (OperatingSystem.IsLinux()) _ = SetPriority(0, GetThreadId(), Niceness);
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException or ThreadStateException)
        {
            // Left at normal priority: it only paints sooner.
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
