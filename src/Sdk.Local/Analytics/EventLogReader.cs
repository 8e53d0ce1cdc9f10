/*
 * Reads back the event lines that EventLines.Event writes. Read walks the file line by line and
 * hands each non-empty line to TryParse, which either builds a whole EventLine or returns false,
 * so a damaged line costs only itself. Failure to open the file is not caught and reaches the
 * caller.
 */
using System.Globalization;
using System.Text.Json;

namespace Orvane.Local.Analytics;

/// <summary>One parameter of an event line.</summary>
public sealed record EventLineParameter(string Name, string Kind, string Value);

/// <summary>One event line of events.jsonl.</summary>
public sealed record EventLine(DateTime TimeUtc, string Session, string Name, IReadOnlyList<EventLineParameter> Parameters)
{
    /// <summary>The value of the first parameter of that name, or null.</summary>
    public string? Get(string name) => Parameters.FirstOrDefault(p => p.Name == name)?.Value;
}

/// <summary>Reads events.jsonl; a line that is cut short or not an event is skipped and counted.</summary>
public static class EventLogReader
{
    public static (List<EventLine> events, int skipped) Read(string path)
    {
        var events = new List<EventLine>();
        var skipped = 0;
        // Sharing write and delete lets JsonLinesFile go on appending, or move the file aside,
        // during the read.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            // Empty lines count neither as events nor as skipped.
            if (line.Length == 0) continue;
            if (TryParse(line, out var e)) events.Add(e);
            else skipped++;
        }
        return (events, skipped);
    }

    public static bool TryParse(string line, out EventLine e)
    {
        // On false the caller gets null here, despite the non-nullable type.
        e = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Lines without a text "event", such as user properties, end here; a missing time,
            // session or params throws instead and is turned into false below.
            if (!root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) return false;
            var time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var parameters = new List<EventLineParameter>();
            foreach (var p in root.GetProperty("params").EnumerateArray())
            {
                var value = p.GetProperty("value");
                // Text is unescaped and other values keep their raw JSON, so the number 12 and the
                // text "12" both read "12" and only Kind separates them; a JSON null reads "null".
                parameters.Add(new EventLineParameter(p.GetProperty("name").GetString() ?? "", p.GetProperty("kind").GetString() ?? "",
                    value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText()));
            }
            e = new EventLine(time, root.GetProperty("session").GetString() ?? "", name.GetString()!, parameters);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }
}
