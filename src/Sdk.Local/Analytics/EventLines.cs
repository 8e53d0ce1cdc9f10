/*
 * Turns analytics, revenue, crash and attribution records into compact UTF-8 JSON objects. Each
 * method that returns a line takes the same path: Begin rewinds this thread's writer, opens the
 * root object and writes time and session; the method adds its own fields; End closes the object
 * and returns a view of the buffer. The line has no line break, which JsonLinesFile.Append adds.
 * As the writer belongs to one thread, threads need no lock here, but one thread must finish a
 * line before it begins another.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Orvane.Analytics;

namespace Orvane.Local.Analytics;

/// <summary>
/// The JSON line of each record the local analytics platform writes. A line is written into a
/// buffer this thread keeps for the next one, so it is good until the next line is written here:
/// append it at once.
/// </summary>
public static class EventLines
{
    /// <summary>
    /// The Z is a literal, not a computed offset, so a time must be converted to UTC before this
    /// format is applied.
    /// </summary>
    const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    static readonly JsonWriterOptions Options = new() { Indented = false };

    sealed class Writer
    {
        /// <summary>
        /// Grows for a line over 1024 bytes and keeps the larger size for later lines.
        /// </summary>
        public readonly ArrayBufferWriter<byte> buffer = new(1024);
        public readonly Utf8JsonWriter json;

        public Writer() => json = new Utf8JsonWriter(buffer, Options);
    }

    /// <summary>
    /// A field initializer would run for one thread only, so Begin creates the writer on each
    /// thread's first line.
    /// </summary>
    [ThreadStatic] static Writer? _writer;

    /// <summary>
    /// ToUniversalTime takes a DateTime of unspecified kind as local time and shifts it.
    /// </summary>
    public static string Time(DateTime utc) => utc.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>time, session, event, then the parameters in wire order with the kind and value sent.</summary>
    public static ReadOnlySpan<byte> Event(DateTime utc, string session, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var w = Begin(utc, session);
        w.WriteString("event", name);
        w.WriteStartArray("params");
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("kind", AnalyticsReporter.KindName(p.Kind));
            switch (p.Kind)
            {
                case AnalyticsValueKind.Long:
                    w.WriteNumber("value", p.Long);
                    break;
                case AnalyticsValueKind.Double:
                    // JSON has no NaN or infinity and WriteNumber throws on them, so they go out
                    // as text: NaN becomes "NaN" while the kind is unchanged.
                    if (double.IsFinite(p.Double)) w.WriteNumber("value", p.Double);
                    else w.WriteString("value", p.Double.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("value", p.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return End();
    }

    public static ReadOnlySpan<byte> UserProperty(DateTime utc, string session, string name, string value)
    {
        var w = Begin(utc, session);
        w.WriteString("property", name);
        w.WriteString("value", value);
        return End();
    }

    public static ReadOnlySpan<byte> Revenue(DateTime utc, string session, AdRevenueRecord r)
    {
        var w = Begin(utc, session);
        w.WriteString("platform", r.Platform);
        w.WriteString("ad_source", r.AdSource);
        w.WriteString("ad_format", r.AdFormat);
        w.WriteString("placement", r.Placement);
        // A non-finite amount becomes 0, so the field stays a number, unlike an event's double,
        // which turns to text.
        w.WriteNumber("revenue", double.IsFinite(r.Revenue) ? r.Revenue : 0);
        w.WriteString("precision", r.Precision);
        w.WriteString("currency", r.Currency);
        w.WriteString("instance_id", r.InstanceId);
        w.WriteNumber("lifetime_revenue", float.IsFinite(r.LifetimeRevenue) ? r.LifetimeRevenue : 0);
        return End();
    }

    /// <summary>kind is "log" (a breadcrumb), "non_fatal" or "fatal".</summary>
    public static ReadOnlySpan<byte> Crash(DateTime utc, string session, string kind, string message, Exception? e)
    {
        var w = Begin(utc, session);
        w.WriteString("kind", kind);
        w.WriteString("message", message);
        // A breadcrumb passes no exception, so its line has neither type nor stack.
        if (e != null)
        {
            w.WriteString("type", e.GetType().FullName);
            w.WriteString("stack", e.ToString());
        }
        return End();
    }

    /// <summary>An attribution record: its kind ("event", "ad_revenue" or "sdk"), name, text values and revenue.</summary>
    public static ReadOnlySpan<byte> Attribution(DateTime utc, string session, string kind, string name, IReadOnlyDictionary<string, string?>? values, double? revenue = null)
    {
        var w = Begin(utc, session);
        w.WriteString("kind", kind);
        w.WriteString("name", name);
        // A null or non-finite revenue leaves the field out, so a missing amount differs from a
        // real 0.
        if (revenue is double r && double.IsFinite(r)) w.WriteNumber("revenue", r);
        w.WriteStartObject("values");
        // A map of our own is walked without boxing its enumerator.
        if (values is Dictionary<string, string?> map)
            foreach (var (k, v) in map) Value(w, k, v);
        else if (values != null)
            foreach (var (k, v) in values) Value(w, k, v);
        w.WriteEndObject();
        return End();
    }

    /// <summary>
    /// Keeps a key whose value is null as a JSON null, distinct from an empty string.
    /// </summary>
    static void Value(Utf8JsonWriter w, string key, string? value)
    {
        if (value == null) w.WriteNull(key);
        else w.WriteString(key, value);
    }

    static Utf8JsonWriter Begin(DateTime utc, string session)
    {
        var writer = _writer ??= new Writer();
        // Without this, End would return the previous line together with the new one.
        writer.buffer.ResetWrittenCount();
        var w = writer.json;
        // Also drops the nesting state left by a line that an exception cut short.
        w.Reset(writer.buffer);
        w.WriteStartObject();
        // The format gives 24 characters for a four-digit year, so 32 are enough and the time
        // needs no string.
        Span<char> time = stackalloc char[32];
        utc.ToUniversalTime().TryFormat(time, out var n, TimeFormat, CultureInfo.InvariantCulture);
        w.WriteString("time", time[..n]);
        w.WriteString("session", session);
        return w;
    }

    /// <summary>
    /// Needs a Begin on the same thread first; the span it returns is overwritten by that thread's
    /// next line.
    /// </summary>
    static ReadOnlySpan<byte> End()
    {
        var writer = _writer!;
        writer.json.WriteEndObject();
        // The writer holds bytes back until flushed; WrittenSpan would miss them otherwise.
        writer.json.Flush();
        return writer.buffer.WrittenSpan;
    }
}
