

namespace Orchard.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Run(args);
}
