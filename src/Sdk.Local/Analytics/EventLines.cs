using System.Globalization;
using System.Text.Json;
using Orvane.Analytics;

namespace Orvane.Local.Analytics;

/// <summary>The JSON line of each record the local analytics platform writes.</summary>
public static class EventLines
{
    static readonly JsonWriterOptions Options = new() { Indented = false };

    public static string Time(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>time, session, event, then the parameters in wire order with the kind and value sent.</summary>
    public static byte[] Event(DateTime utc, string session, string name, IReadOnlyList<AnalyticsParameter> parameters)
        => Write(w =>
        {
            Head(w, utc, session);
            w.WriteString("event", name);
            w.WriteStartArray("params");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Long:
                        w.WriteString("kind", AnalyticsReporter.KindName(p.Kind));
                        w.WriteNumber("value", p.Long);
                        break;
                    case AnalyticsValueKind.Double:
                        w.WriteString("kind", AnalyticsReporter.KindName(p.Kind));
                        if (double.IsFinite(p.Double)) w.WriteNumber("value", p.Double);
                        else w.WriteString("value", p.Double.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("kind", AnalyticsReporter.KindName(p.Kind));
                        w.WriteString("value", p.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });

    public static byte[] UserProperty(DateTime utc, string session, string name, string value)
        => Write(w =>
        {
            Head(w, utc, session);
            w.WriteString("property", name);
            w.WriteString("value", value);
        });

    public static byte[] Revenue(DateTime utc, string session, AdRevenueRecord r)
        => Write(w =>
        {
            Head(w, utc, session);
            w.WriteString("platform", r.Platform);
            w.WriteString("ad_source", r.AdSource);
            w.WriteString("ad_format", r.AdFormat);
            w.WriteString("placement", r.Placement);
            w.WriteNumber("revenue", double.IsFinite(r.Revenue) ? r.Revenue : 0);
            w.WriteString("precision", r.Precision);
            w.WriteString("currency", r.Currency);
            w.WriteString("instance_id", r.InstanceId);
            w.WriteNumber("lifetime_revenue", float.IsFinite(r.LifetimeRevenue) ? r.LifetimeRevenue : 0);
        });

    /// <summary>kind is "log" (a breadcrumb), "non_fatal" or "fatal".</summary>
    public static byte[] Crash(DateTime utc, string session, string kind, string message, Exception? e)
        => Write(w =>
        {
            Head(w, utc, session);
            w.WriteString("kind", kind);
            w.WriteString("message", message);
            if (e == null) return;
            w.WriteString("type", e.GetType().FullName);
            w.WriteString("stack", e.ToString());
        });

    /// <summary>An attribution record: its kind ("event", "ad_revenue" or "sdk"), name, text values and revenue.</summary>
    public static byte[] Attribution(DateTime utc, string session, string kind, string name, IReadOnlyDictionary<string, string?>? values, double? revenue = null)
        => Write(w =>
        {
            Head(w, utc, session);
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            if (revenue is double r && double.IsFinite(r)) w.WriteNumber("revenue", r);
            w.WriteStartObject("values");
            if (values != null)
                foreach (var (k, v) in values)
                {
                    if (v == null) w.WriteNull(k);
                    else w.WriteString(k, v);
                }
            w.WriteEndObject();
        });

    static void Head(Utf8JsonWriter w, DateTime utc, string session)
    {
        w.WriteString("time", Time(utc));
        w.WriteString("session", session);
    }

    static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
