using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class SecondCopyTests
{
    [Fact]
    public async Task A_second_copy_brings_the_running_window_to_the_front_and_exits_with_3()
    {
        // Both copies open windows; without a display there is nothing to bring forward.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var dir = new TempFolder();
        using var first = Process.Start(GameProcess.StartInfo("--data-dir", dir.Path, "--frames", "600"))!;
        var firstOut = first.StandardOutput.ReadToEndAsync();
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
            Assert.True(first.WaitForExit(60_000), "the first copy did not finish its frames");
            Assert.True(first.ExitCode == 0, await firstErr);
            Assert.Contains("Another copy was started on the same data folder: the window is brought to the front.", Shared(log));
            Assert.False(File.Exists(socket), "the socket file outlived the copy");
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
