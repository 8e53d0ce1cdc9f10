/*
 * Condenses a list of analytics events into the totals and tables of a report. From sorts the
 * events by time once, and the counts, sessions, level funnel and ad buckets are all computed from
 * that sorted list. Sessions and ad buckets depend on the order, because they take the first and
 * last entries as their time limits. Events with an unreadable level drop out of the funnel but
 * still count in the other figures.
 */
using System.Globalization;
using Orvane.Local.Analytics;

namespace Orchard.EventReport;

/// <summary>The figures of the page, gathered from the events.</summary>
public sealed class EventSummary
{
    public sealed record Session(string Id, DateTime Start, DateTime End, int Events);
    /// <summary>
    /// The three counts are tallied independently, so wins and losses need not add up to starts.
    /// </summary>
    public sealed record LevelRow(string Mode, int Level, int Starts, int Wins, int Losses);
    /// <summary>
    /// The cumulative revenue includes this bucket. Periods without impressions have no bucket, so
    /// neighbouring entries may lie further apart than one bucket size.
    /// </summary>
    public sealed record AdBucket(DateTime Start, Dictionary<string, int> ImpressionsByFormat, double Revenue, double CumulativeRevenue);

    public IReadOnlyList<string> Files { get; init; } = Array.Empty<string>();
    public int EventCount { get; init; }
    public int Skipped { get; init; }
    /// <summary>
    /// First and Last are null when there are no events.
    /// </summary>
    public DateTime? First { get; init; }
    public DateTime? Last { get; init; }
    public List<KeyValuePair<string, int>> Counts { get; init; } = new();
    public List<LevelRow> Funnel { get; init; } = new();
    public List<Session> Sessions { get; init; } = new();
    public List<AdBucket> Ads { get; init; } = new();
    public TimeSpan AdBucketSize { get; init; }
    public double TotalRevenue { get; init; }
    public int TotalImpressions { get; init; }

    public static EventSummary From(IReadOnlyList<EventLine> events, int skipped, IReadOnlyList<string> files)
    {
        var ordered = events.OrderBy(e => e.TimeUtc).ToList();
        // Most frequent first, with ties in ordinal name order so the same events always give the
        // same list.
        var counts = ordered.GroupBy(e => e.Name).Select(g => new KeyValuePair<string, int>(g.Key, g.Count()))
            .OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        // GroupBy keeps the time order within each group, so First and Last are the session's
        // earliest and latest events. A session with one event starts and ends at the same moment.
        var sessions = ordered.GroupBy(e => e.Session)
            .Select(g => new Session(g.Key, g.First().TimeUtc, g.Last().TimeUtc, g.Count()))
            .OrderBy(s => s.Start).ToList();
        var (ads, size, revenue, impressions) = AdsOverTime(ordered);
        return new EventSummary
        {
            Files = files,
            EventCount = ordered.Count,
            Skipped = skipped,
            First = ordered.Count > 0 ? ordered[0].TimeUtc : null,
            Last = ordered.Count > 0 ? ordered[^1].TimeUtc : null,
            Counts = counts,
            Funnel = BuildFunnel(ordered),
            Sessions = sessions,
            Ads = ads,
            AdBucketSize = size,
            TotalRevenue = revenue,
            TotalImpressions = impressions,
        };
    }

    /// <summary>
    /// Starts are "level_start" events. A loss is a "level_end" that failed or names a lose cause;
    /// any other "level_end" is a win, and so is a mission "level_up" (a win of the level before).
    /// </summary>
    static List<LevelRow> BuildFunnel(List<EventLine> events)
    {
        // Each array holds starts, wins and losses at indexes 0, 1 and 2.
        var rows = new Dictionary<(string mode, int level), int[]>();
        int[] Row(string? mode, int level)
        {
            // Events without a mode are gathered under "?" rather than dropped.
            var key = (string.IsNullOrEmpty(mode) ? "?" : mode!, level);
            if (!rows.TryGetValue(key, out var r)) rows[key] = r = new int[3];
            return r;
        }
        foreach (var e in events)
        {
            switch (e.Name)
            {
                case "level_start" when Level(e.Get("level")) is int start:
                    Row(e.Get("mode"), start)[0]++;
                    break;
                case "level_end" when Level(e.Get("level")) is int end:
                    // An event with neither a success value nor a lose cause counts as a win.
                    var lost = e.Get("success") is "false" or "False" || !string.IsNullOrEmpty(e.Get("lose_cause"));
                    Row(e.Get("mode"), end)[lost ? 2 : 1]++;
                    break;
                // Reaching level 5 counts as a win of level 4. Reaching level 1 has no level
                // before it and is ignored.
                case "level_up" when Level(e.Get("level")) is int reached && reached > 1:
                    Row(e.Get("mode"), reached - 1)[1]++;
                    break;
            }
        }
        return rows.OrderBy(r => r.Key.mode, StringComparer.Ordinal).ThenBy(r => r.Key.level)
            .Select(r => new LevelRow(r.Key.mode, r.Key.level, r.Value[0], r.Value[1], r.Value[2])).ToList();
    }

    /// <summary>
    /// Parses as a double so "12.0" is accepted, then cuts off the fraction: "3.7" gives 3. Missing
    /// text, negatives, NaN and values from 1e7 up give null, which also keeps the cast within int
    /// range.
    /// </summary>
    static int? Level(string? text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v < 1e7 ? (int)v : null;

    /// <summary>
    /// Must stay in ascending order, because BucketSize returns the first size that fits.
    /// </summary>
    static readonly TimeSpan[] Sizes =
    {
        TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(15), TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(5),
        TimeSpan.FromMinutes(15), TimeSpan.FromHours(1), TimeSpan.FromHours(6), TimeSpan.FromDays(1), TimeSpan.FromDays(7),
    };

    /// <summary>The smallest round bucket that spreads the span over at most about 24 bars.</summary>
    public static TimeSpan BucketSize(TimeSpan span)
    {
        // A ten-minute span gives 600, 120 and 40 for the first three sizes, then 10 for one
        // minute, which is chosen. Spans of 24 weeks or more fall through to seven days and may
        // get more bars.
        foreach (var size in Sizes)
            if (span.Ticks / size.Ticks < 24) return size;
        return Sizes[^1];
    }

    /// <summary>Impressions per format and revenue ("ad_impression" valuemicros) per time bucket.</summary>
    static (List<AdBucket>, TimeSpan, double, int) AdsOverTime(List<EventLine> events)
    {
        var ads = events.Where(e => e.Name == "ad_impression").ToList();
        // Returns early because the span below needs a first and a last impression.
        if (ads.Count == 0) return (new List<AdBucket>(), TimeSpan.FromMinutes(1), 0, 0);
        var span = ads[^1].TimeUtc - ads[0].TimeUtc;
        var size = BucketSize(span);
        var buckets = new List<AdBucket>();
        var total = 0.0;
        // Integer division rounds each time down to a multiple of the size, so with five-minute
        // buckets 12:07:40 falls into 12:05:00. Ordering by key keeps the running total
        // chronological.
        foreach (var g in ads.GroupBy(e => new DateTime(e.TimeUtc.Ticks / size.Ticks * size.Ticks, DateTimeKind.Utc)).OrderBy(g => g.Key))
        {
            var formats = new Dictionary<string, int>(StringComparer.Ordinal);
            var revenue = 0.0;
            foreach (var e in g)
            {
                var format = e.Get("ad_format") is { Length: > 0 } f ? f : "other";
                formats[format] = formats.GetValueOrDefault(format) + 1;
                // An impression with a missing or unreadable value is still counted but adds no
                // revenue. The finite check stops one NaN or infinity from spoiling every later
                // total. A value of 2500000 adds 2.5.
                if (double.TryParse(e.Get("valuemicros"), NumberStyles.Float, CultureInfo.InvariantCulture, out var micros) && double.IsFinite(micros))
                    revenue += micros / 1_000_000d;
            }
            total += revenue;
            buckets.Add(new AdBucket(g.Key, formats, revenue, total));
        }
        return (buckets, size, total, ads.Count);
    }
}
