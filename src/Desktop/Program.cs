

namespace Orchard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Orchard.Engine.StartTimeline.Mark("main");
        // A run that will show the window starts opening it now, while the command line is read
        // and the data folder locked on the game's thread.
        return WindowRun.OpensWindow(args) ? WindowRun.RunBeside(() => ReadCommandLine(args)) : ReadCommandLine(args);
    }

    static int ReadCommandLine(string[] args)
    {
        // The store opens once the data folder is locked; its library loads meanwhile.
        Orchard.Engine.SqliteWarmUp.Start();
        return GameCommandLine.Run(args);
    }
}
