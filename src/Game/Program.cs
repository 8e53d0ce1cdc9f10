/*
 * Hands the arguments to GameCommandLine.Run and returns its result as the process exit code.
 */
using Orchard.Game.Hosting;

namespace Orchard.Game;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Run(args);
}
