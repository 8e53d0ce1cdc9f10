/*
 * Builds an HTML report from event logs: the arguments give an input path, InputFiles resolves it
 * to an ordered list of files, the events read from them are gathered in that order, and the
 * summary made from them is rendered and written. The exit code is 0 when the page is written, 1
 * for a usage problem and 2 for a file that cannot be read.
 */
using Orvane.Local.Analytics;

namespace Orchard.EventReport;

/// <summary>
/// Usage: Orchard.EventReport EVENTS [-o PAGE.html]. EVENTS is an events.jsonl file, or a data
/// folder (its analytics/events*.jsonl, oldest first). Writes one self-contained HTML page.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? input = null, output = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing -o with no value matches neither branch, because it starts with a dash,
            // and so ends in the usage message, as does a second input path.
            if (args[i] is "-o" or "--output" && i + 1 < args.Length) output = args[++i];
            else if (input == null && !args[i].StartsWith('-')) input = args[i];
            else return Usage($"unexpected argument {args[i]}");
        }
        if (input == null) return Usage("no events file given");

        var files = InputFiles(input);
        if (files.Count == 0) return Usage($"no events file at {input}");
        var events = new List<EventLine>();
        var skipped = 0;
        foreach (var file in files)
        {
            // One unreadable file ends the run before the page is written, so no report is made
            // from part of the logs.
            try
            {
                var (read, bad) = EventLogReader.Read(file);
                events.AddRange(read);
                skipped += bad;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"EventReport: {file} cannot be read: {e.Message}");
                return 2;
            }
        }

        // The list is not empty here, so the last entry exists; GetFullPath gives even a bare file
        // name a folder.
        output ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(files[^1]))!, "event-report.html");
        var summary = EventSummary.From(events, skipped, files);
        File.WriteAllText(output, ReportPage.Render(summary));
        Console.WriteLine($"EventReport: {events.Count} events ({skipped} unreadable lines skipped) -> {output}");
        return 0;
    }

    /// <summary>A file as given, or a data folder's event files oldest first (events.3 ... events.1, then events).</summary>
    static List<string> InputFiles(string input)
    {
        if (File.Exists(input)) return new List<string> { input };
        // Accepts either the data folder or the analytics folder inside it.
        var folder = Directory.Exists(Path.Combine(input, LocalAnalyticsPlatform.FolderName)) ? Path.Combine(input, LocalAnalyticsPlatform.FolderName) : input;
        var files = new List<string>();
        if (!Directory.Exists(folder)) return files;
        // Gaps are passed over: with events.2 missing, events.3 is followed by events.1.
        for (var n = JsonLinesFile.KeptFiles; n >= 1; n--)
        {
            var rotated = Path.Combine(folder, $"events.{n}.jsonl");
            if (File.Exists(rotated)) files.Add(rotated);
        }
        var current = Path.Combine(folder, "events.jsonl");
        if (File.Exists(current)) files.Add(current);
        return files;
    }

    static int Usage(string problem)
    {
        Console.Error.WriteLine($"EventReport: {problem}.");
        Console.Error.WriteLine("usage: dotnet run --project tools/EventReport -c Release -- EVENTS.jsonl|DATA_DIR [-o PAGE.html]");
        return 1;
    }
}
