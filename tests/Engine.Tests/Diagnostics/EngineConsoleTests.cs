/*
 * Tests the process-wide log of EngineConsole: how old files shift at opening, what reaches the
 * file and what reaches standard error, and what happens when the disk refuses a write. Each test
 * opens the log in its own temporary folder, logs, closes it in a finally block and then reads the
 * text back. The log file and Console.Error are shared by the whole process, so whatever a test
 * redirects must be put back, and lines from other tests may turn up among its own.
 */
using Orchard.Engine;


namespace Orchard.Engine.Tests.Diagnostics;

[Collection(nameof(EngineConsoleTests))]
public class EngineConsoleTests
{
    [Fact]
    public void A_large_log_moves_along_at_start_up_and_only_three_old_logs_are_kept()
    {
        using var dir = new TempFolder();
        // One byte per ASCII character, so the file holds 1,048,586 bytes, ten over 1 MiB. The
        // same number identifies it later under its new name.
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
        // Each old log moves up one number and "three" drops off the end. The shift has to start
        // from the oldest, or one file would overwrite the next.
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
        // The link opens like any log file, but writes to the device fail for lack of space, so
        // the failure comes while logging and not at opening.
        File.CreateSymbolicLink(dir.File("orchard.log"), "/dev/full");
        var stderr = new StringWriter();
        var before = Console.Error;
        // Info lines must show on standard error once the file has failed, though they are
        // normally held back there. The level is saved so that the finally block can restore the
        // usual filter for later tests.
        var level = EngineConsole.StderrLevel;
        Console.SetError(stderr);
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            EngineConsole.Log("first line on a full disk");
            EngineConsole.Log("second line on a full disk");
            // Closing while standard error is still redirected lets the pending lines and the
            // failure notice land in the StringWriter. The second close in the finally block
            // covers an exception before this point, so closing twice must be harmless.
            EngineConsole.CloseLogFile();
        }
        finally
        {
            Console.SetError(before);
            EngineConsole.StderrLevel = level;
            EngineConsole.CloseLogFile();
        }

        var text = stderr.ToString();
        // Two lines were logged to the full disk, yet the notice may appear only once.
        Assert.Single(text.Split('\n'), l => l.Contains("log file write failed, logging to standard error only", StringComparison.Ordinal));
        Assert.Contains("[info] first line on a full disk", text);
        Assert.Contains("[info] second line on a full disk", text);
    }

    [Fact]
    public void Standard_error_shows_warnings_and_errors_while_the_log_gets_every_line()
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();
        var before = Console.Error;
        // Picks this test's lines out of whatever else the process writes to the redirected
        // standard error.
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
        // Standard error gets the level tag without a time stamp, so whole lines can be compared.
        // The trim removes what a Windows line ending leaves after the split.
        Assert.Equal(new[] { $"[warn] warning {marker}", $"[error] error {marker}" }, shown.Select(l => l.TrimEnd('\r')));
        var logged = File.ReadAllText(dir.File("orchard.log"));
        Assert.Contains($"[info] info {marker}", logged);
        Assert.Contains($"[warn] warning {marker}", logged);
        Assert.Contains($"[error] error {marker}", logged);
    }

    [Fact]
    public void Lines_reach_the_file_from_its_writer_in_the_order_they_were_logged_and_an_error_at_once()
    {
        using var dir = new TempFolder();
        const int threads = 4, lines = 300;
        var log = "";
        try
        {
            EngineConsole.OpenLogFile(dir.Path);
            var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (var i = 0; i < lines; i++) EngineConsole.Log($"thread {t} line {i}");
            })).ToList();
            writers.ForEach(w => w.Start());
            writers.ForEach(w => w.Join());
            // No flush asked for: the writer gets there on its own.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // Join only proves that the calls returned, not that the lines are on disk, hence the
            // polling with a time limit.
            while (!ReadShared(dir.File("orchard.log")).Contains($"thread {threads - 1} line {lines - 1}", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
            Assert.Contains($"thread {threads - 1} line {lines - 1}", ReadShared(dir.File("orchard.log")));
            EngineConsole.Error("an error is written before it returns");
            // Read before the log is closed, so a flush on closing cannot hide an error line that
            // was still waiting. This also has to contain the last lines of the other threads,
            // which the polling did not check.
            log = ReadShared(dir.File("orchard.log"));
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }

        Assert.Contains("[error] an error is written before it returns", log);
        var written = log.Split('\n');
        for (var t = 0; t < threads; t++)
        {
            var mine = written.Where(l => l.Contains($"thread {t} line ", StringComparison.Ordinal)).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();
            Assert.Equal(Enumerable.Range(0, lines), mine);
        }
        // Other test classes log meanwhile (an exception's stack runs over several lines): only this test's lines are held to the stamp.
        Assert.All(written.Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"thread \d+ line \d+$") || l.Contains("an error is written", StringComparison.Ordinal)), l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] ", l));
    }

    static string ReadShared(string path)
    {
        // The logger still holds the file open for writing, so the reader must share write access;
        // File.ReadAllText does not.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
