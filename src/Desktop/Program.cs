

namespace Orchard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Orchard.Engine.StartTimeline.Mark("main");
        // The store opens once the command line is read and the data folder locked; its library
        // loads meanwhile, before the window's graphics libraries are loading beside it.
        Orchard.Engine.SqliteWarmUp.Start();
        // So does the thread pool: the window's thread would start it with its first task, just
        // before it opens the window.
        new Thread(static () => ThreadPool.QueueUserWorkItem(static _ => { })) { IsBackground = true }.Start();
        // A run that will show the window starts opening it now, while the command line is read
        // and the data folder locked on the game's thread.
        return WindowRun.OpensWindow(args) ? WindowRun.RunBeside(() => GameCommandLine.Run(args)) : GameCommandLine.Run(args);
    }
}
