/*
 * Tests the analytics platform that writes to local files: the line format, rotation by size,
 * appends from several threads, a file that cannot be opened, the reader, and the installation id.
 * Events go through the platform or straight into a JsonLinesFile, are flushed or closed, and are
 * then read back from disk. Each test works in a temporary folder of its own and deletes it at the
 * end, whatever the outcome.
 */
using System.Text;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Local.Analytics;
using Orvane.Sdk.Tests.Analytics;

namespace Orvane.Sdk.Tests.Local;

public class LocalAnalyticsTests
{
    static string NewFolder()
    {
        // The random part keeps tests that run side by side out of each other's files.
        var path = Path.Combine(Path.GetTempPath(), "orchard-analytics-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        return path;
    }

    [Fact]
    public void Each_event_is_one_line_with_time_session_name_and_the_parameters_as_sent()
    {
        var dir = NewFolder();
        try
        {
            using var rig = new AnalyticsRig();
            using var platform = new LocalAnalyticsPlatform(dir);
            AnalyticsPlatform.Install(platform);
            // One parameter of each kind, with a quote in the text to force escaping.
            new CustomOrvaneLog("probe", new List<LogParameter> { new("t", "a\"b"), new("i", -3), new("f", 0.1f), new("b", true) }).Post();
            OrvaneAnalyticTracker.SetUserProperty("level", "4");
            FireBaseController.LogCrash("breadcrumb");
            OrvaneAnalyticTracker.LogRevenue(AdsPlatform.applovinmax, "net", 0.02, "exact", AdTypeLog.banner, "iid", "banner", "USD");

            // Appended lines are not certain to be on disk until a flush, so the files are read
            // only after it.
            platform.Flush();
            // The first line is the probe, because the revenue call adds its events later.
            var line = File.ReadAllLines(platform.EventsPath)[0];
            Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",\"session\":\"" + platform.SessionId + "\",\"event\":\"probe\",\"params\":\\[", line);
            // The float is widened to a double, which turns 0.1 into 0.10000000149011612, and the
            // bool is written as the text true. The network type comes last and was not passed by
            // the test: it is added on the way.
            Assert.EndsWith("\"params\":[{\"name\":\"t\",\"kind\":\"string\",\"value\":\"a\\u0022b\"},{\"name\":\"i\",\"kind\":\"int\",\"value\":-3},"
                + "{\"name\":\"f\",\"kind\":\"double\",\"value\":0.10000000149011612},{\"name\":\"b\",\"kind\":\"string\",\"value\":\"true\"},"
                + "{\"name\":\"network_connect_type\",\"kind\":\"string\",\"value\":\"wifi\"}]}", line);
            Assert.Contains("\"property\":\"level\",\"value\":\"4\"", File.ReadAllText(Path.Combine(platform.Folder, "user-properties.jsonl")));
            Assert.Contains("\"kind\":\"log\",\"message\":\"breadcrumb\"", File.ReadAllText(Path.Combine(platform.Folder, "crashes.jsonl")));
            Assert.Contains("\"ad_format\":\"banner\",\"placement\":\"banner\",\"revenue\":0.02", File.ReadAllText(Path.Combine(platform.Folder, "revenue.jsonl")));

            var (events, skipped) = EventLogReader.Read(platform.EventsPath);
            Assert.Equal(0, skipped);
            // One revenue call produces two events. The user property and the crash message go to
            // files of their own and do not appear here.
            Assert.Equal(new[] { "probe", "paid_ad_impression", "ad_impression" }, events.Select(e => e.Name));
            // The reader undoes the escaping, so the quote comes back as it was sent.
            Assert.Equal("a\"b", events[0].Get("t"));
            Assert.Equal("0.10000000149011612", events[0].Get("f"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Past_the_size_limit_the_file_moves_aside_and_three_old_files_are_kept()
    {
        var dir = NewFolder();
        try
        {
            using var file = new JsonLinesFile(dir, "events", rotateBytes: 100);
            // The line is 48 bytes long: 6 before the text, 40 for the text and 2 after it. Two
            // lines fit within 100 bytes and a third does not.
            var line = Encoding.UTF8.GetBytes("{\"n\":\"" + new string('x', 40) + "\"}");
            // Twelve lines at two a file would need six files, but only the current one and three
            // old ones remain, so the oldest four lines are dropped.
            for (var i = 0; i < 12; i++) Assert.True(file.Append(line));
            file.Flush();

            Assert.Equal(new[] { "events.1.jsonl", "events.2.jsonl", "events.3.jsonl", "events.jsonl" },
                Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var f in Directory.GetFiles(dir))
            {
                // The limit is checked before a line is written, so no file grows past it.
                Assert.InRange(new FileInfo(f).Length, 1, 100);
                // A full-length line shows that rotation does not cut a record in two.
                Assert.All(File.ReadAllLines(f), l => Assert.Equal(line.Length, l.Length));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Lines_from_several_threads_keep_each_threads_order_and_closing_writes_them_all()
    {
        var dir = NewFolder();
        try
        {
            const int threads = 4, lines = 3000;
            // Small enough that the four threads together fill more than one file, so rotation
            // happens while they are appending.
            var file = new JsonLinesFile(dir, "events", rotateBytes: 64 << 10);
            var appenders = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (var i = 0; i < lines; i++)
                {
                    // The thread number and a rising index let the test rebuild each thread's
                    // order from the mixed file.
                    Assert.True(file.Append(Encoding.UTF8.GetBytes($"{{\"t\":{t},\"i\":{i}}}")));
                    // Another thread's flush runs beside the writer's.
                    if (i % 500 == 0) file.Flush();
                }
            })).ToList();
            appenders.ForEach(a => a.Start());
            appenders.ForEach(a => a.Join());
            // Closing has to write out whatever is still waiting, as nothing flushes after the
            // last appends.
            file.Dispose();
            // A line after closing (a late quit callback) is still written, at once.
            Assert.True(file.Append("{\"t\":9,\"i\":0}"u8));

            // A higher number means an older file, so counting down and ending with the current
            // file gives the lines from oldest to newest.
            var written = Enumerable.Range(1, JsonLinesFile.KeptFiles).Reverse().Select(file.RotatedPath).Where(File.Exists)
                .Append(file.Path).SelectMany(File.ReadAllLines)
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Select(e => (t: e.GetProperty("t").GetInt32(), i: e.GetProperty("i").GetInt32())).ToList();
            // The late line must come after all those written before closing.
            Assert.Equal((9, 0), written[^1]);
            // Three kept files of 64 KB hold the newest lines only; every one of those is whole and in order.
            for (var t = 0; t < threads; t++)
            {
                var mine = written.Where(w => w.t == t).Select(w => w.i).ToList();
                Assert.NotEmpty(mine);
                // What is left of a thread must be the unbroken end of its sequence: if 1000 lines
                // survive, they are 2000 to 2999.
                Assert.Equal(Enumerable.Range(lines - mine.Count, mine.Count), mine);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_and_the_records_stay_in_memory()
    {
        var dir = NewFolder();
        var warnings = new List<string>();
        void Listen(ConsoleLevel level, string text)
        {
            // Only warnings that name this test's folder count, and the list is locked because a
            // warning may come from another thread.
            if (level == ConsoleLevel.Warning && text.Contains(dir, StringComparison.Ordinal)) lock (warnings) warnings.Add(text);
        }
        EngineConsole.LineWritten += Listen;
        try
        {
            // A folder where the events file should be: it cannot be opened.
            Directory.CreateDirectory(Path.Combine(dir, "analytics", "events.jsonl"));
            using var rig = new AnalyticsRig();
            using (var platform = new LocalAnalyticsPlatform(dir))
            {
                AnalyticsPlatform.Install(platform);
                // Flushing in each round makes the platform face the blocked file three times, so
                // a warning per attempt would show up as three.
                for (var i = 0; i < 3; i++)
                {
                    new CustomOrvaneLog("probe", new List<LogParameter> { new("i", i) }).Post();
                    platform.Flush();
                }
                OrvaneAnalyticTracker.SetUserProperty("level", "4");
                // The events are still counted in memory although none of them reached the disk.
                Assert.Equal(3, platform.Events.Total);
            }
            // One blocked file must not stop the others. This is read after the platform is
            // closed, so its pending lines have been written.
            Assert.Contains("\"property\":\"level\"", File.ReadAllText(Path.Combine(dir, "analytics", "user-properties.jsonl")));
            var warning = Assert.Single(warnings);
            Assert.Contains("events.jsonl cannot be written", warning);
        }
        finally
        {
            EngineConsole.LineWritten -= Listen;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_reader_skips_a_line_cut_short_and_lines_that_are_not_events()
    {
        var dir = NewFolder();
        try
        {
            var path = Path.Combine(dir, "events.jsonl");
            // One good event, one line that is not JSON, and a last one cut off in the middle
            // without a line end, as a crash during a write could leave it.
            File.WriteAllText(path,
                "{\"time\":\"2026-01-02T03:04:05.006Z\",\"session\":\"s\",\"event\":\"a\",\"params\":[{\"name\":\"level\",\"kind\":\"int\",\"value\":3}]}\n"
                + "not json\n"
                + "{\"time\":\"2026-01-02T03:04:05.006Z\",\"session\":\"s\",\"event\":\"b\",\"par");
            var (events, skipped) = EventLogReader.Read(path);
            Assert.Equal("a", Assert.Single(events).Name);
            // Get returns text, also for a value stored as a number.
            Assert.Equal("3", events[0].Get("level"));
            Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc), events[0].TimeUtc);
            // The broken lines are counted, not thrown on, and do not cost the good event before
            // them.
            Assert.Equal(2, skipped);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task The_installation_id_is_made_once_and_kept_and_a_damaged_one_is_replaced()
    {
        var dir = NewFolder();
        try
        {
            string first;
            using (var a = new LocalAnalyticsPlatform(dir)) first = await a.GetIdAsync();
            // A new platform on the same folder stands for the next launch and must find the
            // stored id.
            using (var b = new LocalAnalyticsPlatform(dir)) Assert.Equal(first, await b.GetIdAsync());
            Assert.True(Guid.TryParse(first, out _));
            // This text does not parse as a Guid, which is what makes the stored id count as
            // damaged.
            File.WriteAllText(Path.Combine(dir, "analytics", LocalAnalyticsPlatform.InstallationIdFile), "garbage");
            using (var c = new LocalAnalyticsPlatform(dir))
            {
                var replaced = await c.GetIdAsync();
                Assert.NotEqual(first, replaced);
                Assert.True(Guid.TryParse(replaced, out _));
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
