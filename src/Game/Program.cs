using Orchard.Engine;

namespace Orchard.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        return 0;
    }
}
