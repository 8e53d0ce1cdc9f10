/*
 * Picks a benchmark by the first argument and returns that benchmark's result as the process exit
 * code. The whole argument array is passed on, name included, so a benchmark finds its own options
 * from index 1.
 */
namespace Orchard.Bench;

/// <summary>Runs one named benchmark: `dotnet run -c Release --project bench -- NAME`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Without arguments the name is empty, matches no case and ends in the usage message.
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "tweens":
                return TweenBench.Run();
            case "kernel":
                return KernelBench.Run();
            case "physics":
                return PhysicsBench.Run(args);
            case "paint":
                return PaintBench.Run(args);
            case "window":
                return WindowBench.Run(args);
            case "board":
                return BoardBench.Run(args);
            case "script":
                return ScriptBench.Run(args);
            case "store-write":
                return StoreWriteBench.Run(args);
            case "board-save":
                return BoardSaveBench.Run(args);
            case "board-shot":
                return BoardShot.Run(args);
            case "mission-shot":
                return MissionShot.Run(args);
            case "levelend-shot":
                return LevelEndShot.Run(args);
            case "start":
                return StartBench.Run(args);
            case "drop-frames":
                return DropFrames.Run(args);
            case "mission-bot":
                return MissionBot.Run(args);
            default:
                // Goes to the error stream, keeping standard output for results; exit code 2 tells
                // a calling script that no benchmark ran.
                Console.Error.WriteLine("usage: bench <name>");
                return 2;
        }
    }
}
