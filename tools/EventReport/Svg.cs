/*
 * Draws bar charts as SVG strings for embedding in a page. The chart methods follow one pattern:
 * find the largest value, scale it to the plot area, append shapes to a StringBuilder, and return
 * the closed element. Axis and Legend append to the caller's builder, so where they are called
 * sets what is painted over what. SVG's y grows downwards, so vertical bars are placed by
 * subtracting their height from the baseline. Labels and names pass through E, but colours are
 * inserted as given.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Orchard.EventReport;

/// <summary>Small inline SVG charts; every text is escaped, nothing is fetched.</summary>
public static class Svg
{
    /// <summary>
    /// Callers pick colours by fixed index, up to 4, or wrap by length, so reordering recolours
    /// charts and the array must keep at least five entries.
    /// </summary>
    public static readonly string[] Palette = { "#f28b82", "#7cc5a1", "#f6c26b", "#8ab4f8", "#c58af9", "#fdcfe8", "#a7d7c5", "#ffab70" };

    public static string E(string? text) => WebUtility.HtmlEncode(text ?? "");

    /// <summary>
    /// The invariant culture matters: a decimal comma would corrupt attributes and the
    /// comma-separated polyline points. 12.5 gives "12.5" and 12 gives "12".
    /// </summary>
    public static string N(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>One horizontal bar per row, largest first as given.</summary>
    public static string HorizontalBars(IReadOnlyList<KeyValuePair<string, int>> rows, string colour, int width = 860)
    {
        const int rowHeight = 26, labelWidth = 260;
        // The floor of 1 avoids dividing by zero when all counts are 0, and the empty check is
        // there because Max throws on an empty list.
        var max = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Value));
        var height = rows.Count * rowHeight + 10;
        var sb = new StringBuilder();
        sb.Append($"<svg viewBox=\"0 0 {width} {height}\" width=\"{width}\" height=\"{height}\" role=\"img\">");
        for (var i = 0; i < rows.Count; i++)
        {
            var y = 5 + i * rowHeight;
            // The 70 units held back leave room for the number after the bar. At the default width
            // the longest bar is 860 - 260 - 70 = 530, and a row with half its count gets 265.
            var w = (width - labelWidth - 70) * rows[i].Value / (double)max;
            sb.Append($"<text x=\"{labelWidth - 8}\" y=\"{y + 17}\" text-anchor=\"end\" class=\"lbl\">{E(rows[i].Key)}</text>");
            // The minimum width of 2 keeps tiny counts visible; the number that follows uses the
            // same minimum, so it stays clear of the bar.
            sb.Append($"<rect x=\"{labelWidth}\" y=\"{y + 3}\" width=\"{N(Math.Max(2, w))}\" height=\"{rowHeight - 8}\" rx=\"6\" fill=\"{colour}\"><title>{E(rows[i].Key)}: {rows[i].Value}</title></rect>");
            sb.Append($"<text x=\"{N(labelWidth + Math.Max(2, w) + 6)}\" y=\"{y + 17}\" class=\"val\">{rows[i].Value}</text>");
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>Groups of vertical bars (one colour per series) over categories, with a legend.</summary>
    public static string GroupedBars(IReadOnlyList<string> categories, IReadOnlyList<(string name, string colour, int[] values)> series, int width = 860, int height = 280)
    {
        const int left = 44, bottom = 40, top = 30;
        var max = Math.Max(1, series.SelectMany(s => s.values).DefaultIfEmpty(0).Max());
        var plotW = width - left - 10;
        var plotH = height - bottom - top;
        var group = categories.Count == 0 ? plotW : plotW / (double)categories.Count;
        // Bars share 80% of their group's width, within 2 to 44 units. For 20 categories and three
        // series the group is 806 / 20 = 40.3 wide and a bar about 10.7; a single bar alone would
        // get 644.8 and is cut to 44.
        var bar = Math.Clamp(group * 0.8 / Math.Max(1, series.Count), 2, 44);
        var sb = new StringBuilder();
        sb.Append($"<svg viewBox=\"0 0 {width} {height}\" width=\"{width}\" height=\"{height}\" role=\"img\">");
        Axis(sb, left, top, plotW, plotH, max);
        // Thins the labels to 30 at most: 40 categories label every second one.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(categories.Count / 30.0));
        for (var c = 0; c < categories.Count; c++)
        {
            // Centres the block of bars in its group, sharing the leftover width between both
            // sides.
            var x0 = left + c * group + (group - bar * series.Count) / 2;
            for (var s = 0; s < series.Count; s++)
            {
                var v = series[s].values[c];
                var h = plotH * v / (double)max;
                sb.Append($"<rect x=\"{N(x0 + s * bar)}\" y=\"{N(top + plotH - h)}\" width=\"{N(bar - 1)}\" height=\"{N(h)}\" rx=\"2\" fill=\"{series[s].colour}\"><title>{E(categories[c])} {E(series[s].name)}: {v}</title></rect>");
            }
            if (c % labelEvery == 0)
                sb.Append($"<text x=\"{N(left + c * group + group / 2)}\" y=\"{height - bottom + 16}\" text-anchor=\"middle\" class=\"tick\">{E(categories[c])}</text>");
        }
        Legend(sb, series.Select(s => (s.name, s.colour)).ToList(), left, 16);
        return sb.Append("</svg>").ToString();
    }

    /// <summary>Stacked bars per bucket and, on the right axis, a line of the running total.</summary>
    public static string StackedBarsWithLine(IReadOnlyList<string> buckets, IReadOnlyList<(string name, string colour, int[] values)> stacks,
        double[] line, string lineName, string lineColour, int width = 860, int height = 300)
    {
        const int left = 44, right = 64, bottom = 40, top = 30;
        var plotW = width - left - right;
        var plotH = height - bottom - top;
        // The left scale must fit the tallest whole stack, not the largest single part.
        var totals = Enumerable.Range(0, buckets.Count).Select(i => stacks.Sum(s => s.values[i])).ToArray();
        var max = Math.Max(1, totals.DefaultIfEmpty(0).Max());
        // The tiny floor prevents division by zero when the running total is all zeros; the line
        // then lies on the baseline.
        var lineMax = line.Length == 0 ? 1 : Math.Max(1e-9, line.Max());
        var step = buckets.Count == 0 ? plotW : plotW / (double)buckets.Count;
        var sb = new StringBuilder();
        sb.Append($"<svg viewBox=\"0 0 {width} {height}\" width=\"{width}\" height=\"{height}\" role=\"img\">");
        Axis(sb, left, top, plotW, plotH, max);
        // Uses the same quarter steps as Axis, so these labels sit on its grid lines; change both
        // together.
        for (var k = 0; k <= 4; k++)
        {
            var y = top + plotH - plotH * k / 4.0;
            sb.Append($"<text x=\"{width - right + 6}\" y=\"{N(y + 4)}\" class=\"tick\" fill=\"{lineColour}\">{(lineMax * k / 4).ToString("0.####", CultureInfo.InvariantCulture)}</text>");
        }
        var labelEvery = Math.Max(1, (int)Math.Ceiling(buckets.Count / 8.0));
        var points = new StringBuilder();
        // Collected apart and appended after the loop, because later SVG elements paint over
        // earlier ones and the line and dots belong on top of the bars.
        var dots = new StringBuilder();
        for (var i = 0; i < buckets.Count; i++)
        {
            var x = left + i * step;
            // Starts at the baseline and climbs by each part's height. With a plot height of 230,
            // a maximum of 4 and parts 3 and 1, the tops are at 260 - 172.5 = 87.5 and then 30.
            var y = (double)(top + plotH);
            foreach (var s in stacks)
            {
                var h = plotH * s.values[i] / (double)max;
                if (h <= 0) continue;
                y -= h;
                var w = Math.Clamp(step * 0.7, 1, 56);
                sb.Append($"<rect x=\"{N(x + (step - w) / 2)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"{s.colour}\"><title>{E(buckets[i])} {E(s.name)}: {s.values[i]}</title></rect>");
            }
            var ly = top + plotH - plotH * line[i] / lineMax;
            points.Append(N(x + step / 2)).Append(',').Append(N(ly)).Append(' ');
            dots.Append($"<circle cx=\"{N(x + step / 2)}\" cy=\"{N(ly)}\" r=\"4\" fill=\"{lineColour}\"><title>{E(buckets[i])} {E(lineName)}: {line[i].ToString("0.######", CultureInfo.InvariantCulture)}</title></circle>");
            if (i % labelEvery == 0)
                sb.Append($"<text x=\"{N(x + step / 2)}\" y=\"{height - bottom + 16}\" text-anchor=\"middle\" class=\"tick\">{E(buckets[i])}</text>");
        }
        if (buckets.Count > 0)
            sb.Append($"<polyline points=\"{points}\" fill=\"none\" stroke=\"{lineColour}\" stroke-width=\"3\" stroke-linejoin=\"round\" stroke-linecap=\"round\"/>").Append(dots);
        var legend = stacks.Select(s => (s.name, s.colour)).ToList();
        legend.Add((lineName, lineColour));
        Legend(sb, legend, left, 16);
        return sb.Append("</svg>").ToString();
    }

    /// <summary>
    /// Draws five grid lines from zero to max. Labels may be fractional even for counts: a max of
    /// 10 gives 0, 2.5, 5, 7.5 and 10.
    /// </summary>
    static void Axis(StringBuilder sb, int left, int top, double plotW, double plotH, int max)
    {
        for (var k = 0; k <= 4; k++)
        {
            var y = top + plotH - plotH * k / 4.0;
            sb.Append($"<line x1=\"{left}\" x2=\"{N(left + plotW)}\" y1=\"{N(y)}\" y2=\"{N(y)}\" class=\"grid\"/>");
            sb.Append($"<text x=\"{left - 6}\" y=\"{N(y + 4)}\" text-anchor=\"end\" class=\"tick\">{N(max * k / 4.0)}</text>");
        }
    }

    static void Legend(StringBuilder sb, List<(string name, string colour)> items, int x, int y)
    {
        foreach (var (name, colour) in items)
        {
            sb.Append($"<rect x=\"{x}\" y=\"{y - 10}\" width=\"12\" height=\"12\" rx=\"3\" fill=\"{colour}\"/>");
            sb.Append($"<text x=\"{x + 17}\" y=\"{y}\" class=\"lbl\">{E(name)}</text>");
            // Text width is estimated at 8 units a character, so "wins" moves the next entry by
            // 62. Entries stay on one row.
            x += 30 + name.Length * 8;
        }
    }
}
