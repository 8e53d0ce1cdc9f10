/*
 * Runs the game as a child process under a bad condition and judges it from outside, by exit code,
 * stderr and the files it leaves. The signal test holds a live process and follows its log through
 * WaitFor and ReadShared until play has begun; the others call GameProcess.Run and look at the
 * finished result. Each test works in a TempFolder of its own, so they share no state. Tests that
 * need Unix return early on Windows and count as passed there.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>How a run ends when its surroundings are hostile: signals, unusable folders, a held database, bad output paths.</summary>
public class RunEndingTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_quit_signal_ends_the_run_the_normal_way(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var report = dir.File("report.json");
        // The frame count is far too large to be reached, so only the signal can end this run in
        // time.
        using var game = Process.Start(GameProcess.StartInfo("--headless", "--frames", "2000000000", "--data-dir", dir.Path, "--report", report))!;
        // Reading starts at once, because a full stderr pipe would block the game; the text is
        // only used if the exit code is wrong.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // The seed line comes after the handlers are in place.
            WaitFor(() => File.Exists(dir.File("orchard.log")) && ReadShared(dir.File("orchard.log")).Contains("[info] Seed "), game);
            // The board is in play once its level has started; a busy machine may take a while to get there.
            WaitFor(() => ReadShared(dir.File("orchard.log")).Contains("Orvane Log: level_start"), game);
            // The end of kill only means the signal was sent, so the game's own exit is awaited
            // separately.
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, game.Id.ToString()]))!) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not quit on the signal");
        }
        finally
        {
            // Reached with the game still alive when a wait or assertion above failed; without
            // this it would outlive the test.
            if (!game.HasExited) game.Kill();
        }

        // A process that dies of an unhandled signal gets 128 plus its number here, such as 143
        // for TERM, so 0 shows the game handled it.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr}");
        var log = File.ReadAllText(dir.File("orchard.log"));
        Assert.Contains($"[info] Orchard quitting on SIG{signal}", log);
        Assert.Contains("[info] Orchard stopping after", log);
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(report))!["board"]);
    }

    [Theory]
    [InlineData("read-only folder", "Cannot write to the data folder")]
    [InlineData("folder as lock", "a folder of that name is in the way")]
    public void An_unusable_data_folder_exits_2_with_its_reason(string damage, string message)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        if (damage == "folder as lock")
        {
            Directory.CreateDirectory(Path.Combine(data, InstanceLock.FileName));
        }
        else
        {
            // Read and execute let the folder be listed and entered, but no file can be created in
            // it.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The superuser writes through permissions; a folder of the system's is read-only even then.
            if (CanWrite(data)) data = "/proc/self";
        }

        try
        {
            var (exit, _, stderr) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", data);

            Assert.Equal(2, exit);
            Assert.Contains(message, stderr);
            // Failing to create the lock must not be reported as another copy holding it.
            Assert.DoesNotContain("already running", stderr);
        }
        finally
        {
            // This runs before dir is disposed, so the folder is writable again by the time it is
            // cleaned up. The system's folder is left alone.
            if (data != "/proc/self") File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>With the change log the run's changes wait there for the next start; without one (a folder in its place) they are lost, and the exit code says so.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_whose_changes_another_program_keeps_out_keeps_them_in_the_log_or_does_not_exit_0(bool withLog)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // The store is closed again on this line, before the second connection asks for its
        // exclusive lock.
        using (var seed = new SqlitePreferenceStore(path)) seed.SetInt("Token", 5);
        if (!withLog) Directory.CreateDirectory(path + SqlitePreferenceStore.LogSuffixes[0]);
        // Without pooling, Dispose really closes the connection, which ends the open transaction
        // and frees the database.
        var side = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        side.Open();
        using (var cmd = side.CreateCommand())
        {
            // The transaction is never committed; it keeps other connections from writing until
            // side is disposed.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }

        var (exit, _, stderr) = GameProcess.Run("--headless", "--frames", "3", "--data-dir", dir.Path);
        // The lock must last for the whole run and be gone before the store is opened again below.
        side.Dispose();

        if (!withLog)
        {
            Assert.Equal(4, exit);
            Assert.Contains($"Orchard quit without saving its last changes to {path}", stderr);
            return;
        }
        Assert.True(exit == 0, stderr);
        Assert.Contains($"they are kept in {path}-log", stderr);
        using var next = new SqlitePreferenceStore(path);
        Assert.Equal(5, next.GetInt("Token"));
        // The seed set one key, Token, so a second entry must have come from the run by way of the
        // log.
        Assert.True(next.Entries().Count() > 1, "the run's changes did not reach the next start");
    }

    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    [InlineData("link")]
    [InlineData("folder")]
    public void Reports_and_recordings_go_to_regular_files_only(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var target = dir.File("target");
        switch (kind)
        {
            case "device": target = "/dev/null"; break;
            // Waiting for mkfifo makes sure the pipe exists before it is probed.
            case "pipe": using (var p = Process.Start("mkfifo", target)) p.WaitForExit(); break;
            // The link points at a regular file, yet it must be refused too, and the file behind
            // it must keep its text.
            case "link": File.WriteAllText(dir.File("real.json"), "kept"); File.CreateSymbolicLink(target, dir.File("real.json")); break;
            default: Directory.CreateDirectory(target); break;
        }
        var before = PathProbe.Of(target);

        var (exit, _, stderr) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", dir.File("data"), "--report", target);

        Assert.Equal(1, exit);
        Assert.Contains($"--report: {target} is", stderr);
        Assert.Equal(before, PathProbe.Of(target));
        // No database in the data folder shows that the path is checked before the preferences are
        // opened.
        Assert.False(File.Exists(dir.File("data/prefs.db")), "the run should not start");
        if (kind == "link") Assert.Equal("kept", File.ReadAllText(dir.File("real.json")));
    }

    [Fact]
    public void A_script_that_is_a_device_is_refused_with_exit_2()
    {
        // This device never reaches an end, so a game that tried to read it whole would not
        // finish. No frame limit is given either: the refusal itself has to end the run.
        if (!File.Exists("/dev/zero")) return;
        using var dir = new TempFolder();

        var (exit, _, stderr) = GameProcess.Run("--headless", "--data-dir", dir.Path, "--script", "/dev/zero");

        Assert.Equal(2, exit);
        Assert.Contains("Script file /dev/zero is not a regular file", stderr);
    }

    static bool CanWrite(string folder)
    {
        try
        {
            // Tries a real write, since permission bits say nothing about what the superuser may
            // do. The probe file is deleted as it closes.
            using (File.Create(Path.Combine(folder, ".probe"), 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static string ReadShared(string path)
    {
        // Sharing for writing lets this open succeed while the game still has its log open;
        // File.ReadAllText would only tolerate other readers.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Polls every 20 ms. The condition is tested first, so it still counts if the game has just
    /// exited; otherwise an early exit fails at once. The 60 seconds apply to each call, not to the
    /// test as a whole.
    /// </summary>
    static void WaitFor(Func<bool> condition, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) Assert.Fail($"the game exited early with {game.ExitCode}");
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) Assert.Fail("the game did not start");
            Thread.Sleep(20);
        }
    }
}
