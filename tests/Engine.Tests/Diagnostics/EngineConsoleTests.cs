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

    [Fact]
    public void A_log_on_a_full_disk_falls_back_to_standard_error_and_the_caller_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // the full device is how a test fills a disk
        using var dir = new TempFolder();
        File.CreateSymbolicLink(dir.File("orchard.log"), "/dev/full");
        var stderr = new StringWriter();
        var before = Console.Error;
        var level = EngineConsole.StderrLevel;
        Console.SetError(stderr);
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            EngineConsole.Log("first line on a full disk");
            EngineConsole.Log("second line on a full disk");
            EngineConsole.CloseLogFile();
        }
        finally
        {
            Console.SetError(before);
            EngineConsole.StderrLevel = level;
            EngineConsole.CloseLogFile();
        }

        var text = stderr.ToString();
        Assert.Contains("log file write failed, logging to standard error only", text);
        Assert.Contains("[info] first line on a full disk", text);
        Assert.Contains("[info] second line on a full disk", text);
    }

    [Fact]
    public void Standard_error_shows_warnings_and_errors_while_the_log_gets_every_line()
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();
        var before = Console.Error;
        var marker = Guid.NewGuid().ToString("N");
        Console.SetError(stderr);
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            EngineConsole.Log($"info {marker}");
            EngineConsole.Warning($"warning {marker}");
            EngineConsole.Error($"error {marker}");
        }
        finally
        {
            Console.SetError(before);
            EngineConsole.CloseLogFile();
        }

        var shown = stderr.ToString().Split('\n').Where(l => l.Contains(marker)).ToList();
        Assert.Equal(new[] { $"[warn] warning {marker}", $"[error] error {marker}" }, shown.Select(l => l.TrimEnd('\r')));
        var logged = File.ReadAllText(dir.File("orchard.log"));
        Assert.Contains($"[info] info {marker}", logged);
        Assert.Contains($"[warn] warning {marker}", logged);
        Assert.Contains($"[error] error {marker}", logged);
    }
}
