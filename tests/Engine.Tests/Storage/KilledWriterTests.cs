using System.Diagnostics;

namespace Orchard.Engine.Tests.Storage;

public class KilledWriterTests
{
    [Fact]
    public void Values_stored_in_a_frame_survive_a_kill_once_the_next_frame_has_ended_and_the_lock_is_then_free()
    {
        using var dir = new TempFolder();
        using var writer = StartWriter(dir.Path);
        var lastEnded = 0;
        try
        {
            // Wait until the writer has flushed a good number of frames.
            var deadline = Stopwatch.StartNew();
            while (lastEnded < 30)
            {
                var line = writer.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("the writer stopped: " + writer.StandardError.ReadToEnd());
                if (line.StartsWith("ended ", StringComparison.Ordinal)) lastEnded = int.Parse(line[6..]);
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the writer is too slow");
            }
            Assert.False(InstanceLock.TryAcquire(dir.Path, out _, out var refusal));
            Assert.Contains("already running", refusal);
        }
        finally
        {
            writer.Kill(); // SIGKILL: no quit callbacks, no last flush, maybe in the middle of a write
            writer.WaitForExit();
        }

        Assert.True(InstanceLock.TryAcquire(dir.Path, out var held, out _));
        held.Dispose();
        using var store = new SqlitePreferenceStore(Path.Combine(dir.Path, DataFolder.PrefsFileName));
        Assert.Null(store.MovedAsidePath);
        // The frame that stored a value may end before its write does; the frame after it waits for it.
        Assert.True(store.GetInt("counter") >= lastEnded - 1, $"counter {store.GetInt("counter")} < {lastEnded - 1}");
        Assert.Equal(-7, store.GetInt("fixed.int"));
        Assert.Equal(0.1f, store.GetFloat("fixed.float"));
        Assert.Equal("it's \"quoted\"", store.GetString("fixed.text"));
    }

    static Process StartWriter(string dataDir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Orchard.StoreWriter.dll");
        var psi = new ProcessStartInfo(DotnetHost(), [dll, dataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(psi)!;
    }

    /// <summary>The dotnet executable running the tests, so the child uses the same runtime.</summary>
    internal static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
