using Orchard.Engine;


namespace Orchard.Engine.Tests.Diagnostics;

[Collection(nameof(EngineConsoleTests))]
public class EngineConsoleTests
{
    [Fact]
    public void A_large_log_moves_along_at_start_up_and_only_three_old_logs_are_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("orchard.log"), new string('x', (1 << 20) + 10));
        File.WriteAllText(dir.File("orchard.1.log"), "one");
        File.WriteAllText(dir.File("orchard.2.log"), "two");
        File.WriteAllText(dir.File("orchard.3.log"), "three");
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            EngineConsole.Warning("after rotation");
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }

        Assert.Contains("after rotation", File.ReadAllText(dir.File("orchard.log")));
        Assert.Equal((1 << 20) + 10, new FileInfo(dir.File("orchard.1.log")).Length);
        Assert.Equal("one", File.ReadAllText(dir.File("orchard.2.log")));
        Assert.Equal("two", File.ReadAllText(dir.File("orchard.3.log")));
        Assert.False(File.Exists(dir.File("orchard.4.log")));
    }

    [Fact]
    public void A_small_log_is_appended_to()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("orchard.log"), "earlier run\n");
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            EngineConsole.Log("this run");
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }

        var text = File.ReadAllText(dir.File("orchard.log"));
        Assert.StartsWith("earlier run", text);
        Assert.Contains("[info] this run", text);
        Assert.False(File.Exists(dir.File("orchard.1.log")));
    }
}
