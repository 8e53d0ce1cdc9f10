/*
 * Turns an EventSummary into the text of one HTML page. Render appends the head, the tiles and the
 * cards in page order, while the section methods return finished HTML fragments built from tables
 * and the chart methods of Svg. Card inserts those fragments unescaped, so a section must encode
 * its own text with E before returning it. Nothing is kept between calls, and a section without
 * data returns the Empty paragraph instead of a chart.
 */
using System.Globalization;
using System.Text;
using static Orchard.EventReport.Svg;

namespace Orchard.EventReport;

/// <summary>The page: styles inline, charts as inline SVG, no scripts and no addresses to fetch.</summary>
public static class ReportPage
{
    /// <summary>
    /// Upper limit on bars in the name chart, counting the row that gathers the remaining names.
    /// </summary>
    const int ShownNames = 30;

    public static string Render(EventSummary s)
    {
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Orchard events</title><style>");
        sb.Append(Styles);
        sb.Append("</style></head><body><main>");
        sb.Append("<h1>Orchard events</h1>");
        sb.Append("<p class=\"sub\">");
        sb.Append(E(string.Join(", ", s.Files.Select(Path.GetFileName))));
        // The time range needs both ends; when either is null the subtitle has only the file
        // names.
        if (s.First is DateTime first && s.Last is DateTime last)
            sb.Append(" &middot; ").Append(E(Time(first))).Append(" to ").Append(E(Time(last))).Append(" UTC");
        sb.Append("</p>");

        sb.Append("<div class=\"tiles\">");
        Tile(sb, "events", s.EventCount.ToString(CultureInfo.InvariantCulture));
        Tile(sb, "event names", s.Counts.Count.ToString(CultureInfo.InvariantCulture));
        Tile(sb, "sessions", s.Sessions.Count.ToString(CultureInfo.InvariantCulture));
        Tile(sb, "ad impressions", s.TotalImpressions.ToString(CultureInfo.InvariantCulture));
        // Rounded to four decimals with trailing zeros dropped, so 1.5 stays 1.5 and 0.12346
        // becomes 0.1235.
        Tile(sb, "ad revenue", s.TotalRevenue.ToString("0.####", CultureInfo.InvariantCulture));
        Tile(sb, "unreadable lines", s.Skipped.ToString(CultureInfo.InvariantCulture));
        sb.Append("</div>");

        Card(sb, "Events by name", s.Counts.Count == 0 ? Empty : HorizontalBars(TopNames(s.Counts), Palette[3]));
        Card(sb, "Level funnel", FunnelSection(s));
        Card(sb, "Sessions", SessionSection(s));
        Card(sb, "Ad impressions and revenue over time", AdSection(s));
        // The rule for wins is only described here, not computed, so this sentence has to change
        // together with the code that counts them.
        sb.Append("<p class=\"foot\">Made by tools/EventReport. Wins: level ends without a lose cause, and mission level-ups (counted for the level before).</p>");
        sb.Append("</main></body></html>\n");
        return sb.ToString();
    }

    const string Empty = "<p class=\"none\">Nothing recorded.</p>";

    /// <summary>
    /// Keeps the list as it is up to the limit, otherwise folds the tail into one summed row. It
    /// does not sort, so the head holds the biggest names only if the caller's list is already
    /// largest first. With 35 names the first 29 stay and the last row reads "6 other names"; with
    /// 31 it reads "2 other names", so the folded row never stands for a single name.
    /// </summary>
    static List<KeyValuePair<string, int>> TopNames(List<KeyValuePair<string, int>> counts)
    {
        if (counts.Count <= ShownNames) return counts;
        var top = counts.Take(ShownNames - 1).ToList();
        // Both uses of top.Count are evaluated before Add runs, so they still mean the number of
        // names kept.
        top.Add(new($"{counts.Count - top.Count} other names", counts.Skip(top.Count).Sum(p => p.Value)));
        return top;
    }

    static string FunnelSection(EventSummary s)
    {
        if (s.Funnel.Count == 0) return Empty;
        var sb = new StringBuilder();
        foreach (var mode in s.Funnel.Select(r => r.Mode).Distinct())
        {
            // The chart and the table share this list, so both stop at the same 60 rows per mode.
            // The three series are also projected from it, which gives them the one value per
            // category that GroupedBars indexes by position.
            var rows = s.Funnel.Where(r => r.Mode == mode).Take(60).ToList();
            sb.Append("<h3>").Append(E(mode)).Append("</h3>");
            sb.Append(GroupedBars(rows.Select(r => r.Level.ToString(CultureInfo.InvariantCulture)).ToList(), new (string, string, int[])[]
            {
                ("starts", Palette[3], rows.Select(r => r.Starts).ToArray()),
                ("wins", Palette[1], rows.Select(r => r.Wins).ToArray()),
                ("losses", Palette[0], rows.Select(r => r.Losses).ToArray()),
            }));
            sb.Append("<table><tr><th>level</th><th>starts</th><th>wins</th><th>losses</th></tr>");
            foreach (var r in rows)
                sb.Append($"<tr><td>{r.Level}</td><td>{r.Starts}</td><td>{r.Wins}</td><td>{r.Losses}</td></tr>");
            sb.Append("</table>");
        }
        return sb.ToString();
    }

    static string SessionSection(EventSummary s)
    {
        if (s.Sessions.Count == 0) return Empty;
        var sb = new StringBuilder();
        // Takes the end of the list but keeps numbering from the whole of it: with 100 sessions
        // the 40 shown are numbered 61 to 100. The table below repeats the same formula, and the
        // two must agree for a bar to be found in its row.
        var shown = s.Sessions.TakeLast(40).ToList();
        sb.Append(GroupedBars(shown.Select((x, i) => (s.Sessions.Count - shown.Count + i + 1).ToString(CultureInfo.InvariantCulture)).ToList(),
            new (string, string, int[])[] { ("events per session", Palette[4], shown.Select(x => x.Events).ToArray()) }, height: 220));
        sb.Append("<table><tr><th>#</th><th>started (UTC)</th><th>length</th><th>events</th></tr>");
        for (var i = 0; i < shown.Count; i++)
        {
            var x = shown[i];
            sb.Append($"<tr><td>{s.Sessions.Count - shown.Count + i + 1}</td><td>{E(Time(x.Start))}</td><td>{E(Length(x.End - x.Start))}</td><td>{x.Events}</td></tr>");
        }
        return sb.Append("</table>").ToString();
    }

    static string AdSection(EventSummary s)
    {
        if (s.Ads.Count == 0) return Empty;
        // A format may occur in only some buckets, so the names are collected over all of them.
        // The ordinal sort makes stack order and colours independent of which bucket mentions a
        // format first.
        var formats = s.Ads.SelectMany(b => b.ImpressionsByFormat.Keys).Distinct().OrderBy(f => f, StringComparer.Ordinal).ToList();
        // A bucket without the format yields 0, which keeps each array as long as the bucket list.
        // Colours start at the second palette entry and wrap round, so with eight colours the
        // eighth format gets the first one.
        var stacks = formats.Select((f, i) => (f, Palette[(i + 1) % Palette.Length], s.Ads.Select(b => b.ImpressionsByFormat.GetValueOrDefault(f)).ToArray())).ToList();
        // Labels are only as fine as the buckets: days show the date, buckets of a minute or more
        // show hours and minutes, shorter ones add seconds.
        var format = s.AdBucketSize >= TimeSpan.FromDays(1) ? "MM-dd" : s.AdBucketSize >= TimeSpan.FromMinutes(1) ? "HH:mm" : "HH:mm:ss";
        var labels = s.Ads.Select(b => b.Start.ToString(format, CultureInfo.InvariantCulture)).ToList();
        return $"<p class=\"note\">Impressions per {E(Length(s.AdBucketSize, true))} by format; the line is the running revenue.</p>"
            + StackedBarsWithLine(labels, stacks, s.Ads.Select(b => b.CumulativeRevenue).ToArray(), "revenue", "#d9534f");
    }

    static void Tile(StringBuilder sb, string label, string value)
        => sb.Append($"<div class=\"tile\"><div class=\"num\">{E(value)}</div><div class=\"cap\">{E(label)}</div></div>");

    /// <summary>
    /// The title is encoded but the body goes in as markup, so pass only HTML whose text is already
    /// encoded.
    /// </summary>
    static void Card(StringBuilder sb, string title, string body)
        => sb.Append("<section class=\"card\"><h2>").Append(E(title)).Append("</h2>").Append(body).Append("</section>");

    /// <summary>
    /// Does no time zone conversion; the UTC wording on the page relies on the summary's times
    /// already being UTC.
    /// </summary>
    static string Time(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Wording to follow "per": picks the largest unit that fits at least once and leaves out the
    /// number for exactly one, so an hour gives "hour" and 15 minutes give "15 minutes".
    /// </summary>
    static string Length(TimeSpan t, bool words)
    {
        var (n, unit) = t.TotalDays >= 1 ? (t.TotalDays, "day") : t.TotalHours >= 1 ? (t.TotalHours, "hour") : t.TotalMinutes >= 1 ? (t.TotalMinutes, "minute") : (t.TotalSeconds, "second");
        return n == 1 ? unit : string.Format(CultureInfo.InvariantCulture, "{0:0} {1}s", n, unit);
    }

    /// <summary>
    /// Clock style for the session table: 75 seconds give 1:15, and an hour and five minutes give
    /// 1:05:00.
    /// </summary>
    static string Length(TimeSpan t) => t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The lbl, val, tick and grid classes are set on elements written by Svg, so renaming one
    /// means changing both places.
    /// </summary>
    const string Styles = """
        body{margin:0;background:#fbf4ea;color:#5a3a48;font:15px/1.45 system-ui,-apple-system,"Segoe UI",sans-serif}
        main{max-width:920px;margin:0 auto;padding:28px 20px 40px}
        h1{margin:0 0 4px;font-size:30px;color:#8a5a3c}
        h2{margin:0 0 12px;font-size:19px;color:#8a5a3c}
        h3{margin:14px 0 6px;font-size:15px;text-transform:uppercase;letter-spacing:.06em;color:#b07a5a}
        .sub,.note,.foot{color:#9a7a6a;font-size:13px}
        .tiles{display:grid;grid-template-columns:repeat(auto-fit,minmax(130px,1fr));gap:12px;margin:18px 0}
        .tile{background:#fff;border-radius:16px;padding:12px 16px;box-shadow:0 2px 6px rgba(138,90,60,.12)}
        .num{font-size:24px;font-weight:700;color:#5a3a48}
        .cap{font-size:12px;color:#9a7a6a}
        .card{background:#fff;border-radius:20px;padding:18px 20px;margin:16px 0;box-shadow:0 3px 10px rgba(138,90,60,.12);overflow-x:auto}
        svg{display:block;max-width:100%;height:auto}
        svg .lbl{font-size:13px;fill:#5a3a48}
        svg .val{font-size:12px;fill:#9a7a6a}
        svg .tick{font-size:11px;fill:#9a7a6a}
        svg .grid{stroke:#f0e4d6;stroke-width:1}
        table{border-collapse:collapse;margin-top:10px;font-size:13px}
        th,td{padding:3px 12px;text-align:right;border-bottom:1px solid #f3e7da}
        th{color:#9a7a6a;font-weight:600}
        .none{color:#b09a8a;font-style:italic}
        """;
}
