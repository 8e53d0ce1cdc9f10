using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class SecondCopyTests
{
    [Fact]
    public async Task A_second_copy_brings_the_running_window_to_the_front_and_exits_with_3()
    {
        // Both copies open windows; without a display there is nothing to bring forward. The first
        // runs for minutes (a slow machine may take long to start the second) and is ended here.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var dir = new TempFolder();
        using var first = Process.Start(GameProcess.StartInfo("--data-dir", dir.Path, "--frames", "36000"))!;
        _ = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            // The first copy listens from the start, and its window is up once it says so.
            var socket = Path.Combine(dir.Path, InstanceChannel.FileName);
            var log = dir.File("orchard.log");
            bool Open() => File.Exists(log) && Shared(log).Contains("The window is open");
            var until = DateTime.UtcNow.AddSeconds(90);
            while (!Open() && !first.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(Open() && File.Exists(socket), "the first copy's window never opened: " + (first.HasExited ? await firstErr : "still starting"));

            var (exit, _, stderr) = GameProcess.Run("--data-dir", dir.Path, "--frames", "1");

            Assert.Equal(3, exit);
            Assert.Contains($"Orchard is already running with data folder {dir.Path}.", stderr);
            if (first.HasExited) Assert.Fail("the first copy ended before it was asked: " + await firstErr);
            const string raised = "Another copy was started on the same data folder: the window is brought to the front.";
            for (var i = 0; i < 100 && !Shared(log).Contains(raised); i++) Thread.Sleep(50);
            Assert.Contains(raised, Shared(log));
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }
    }

    // The running copy holds its log open for writing.
    static string Shared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
