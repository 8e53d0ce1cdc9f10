/*
 * Turns short strings into one fillable shape by scaling glyph polylines from a small grid to a
 * pixel height. The glyph table is parsed once, when the type is initialised, and only read after
 * that. Draw asks Outline for the merged strokes and paints them; DrawCentered first uses Measure
 * to find the top-left corner. Measure and Outline must keep the same advance, unit and default
 * weight, or centred text drifts.
 */
namespace Orchard.Engine.Painting;

/// <summary>
/// A tiny stroke font (digits, capital letters and a few signs) for text baked into pictures.
/// Glyphs are polylines on a 4 by 6 grid; lower case is drawn as upper case.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// In grid units: each character advances 5.8 (4 wide plus 1.8 gap), and a height is divided by
    /// 6 to get the pixels per unit.
    /// </summary>
    const float GlyphWidth = 4f, Gap = 1.8f, Rows = 6f;

    /// <summary>
    /// Strokes are separated by '|', points by spaces, and y grows downwards, so row 6 is the
    /// baseline and the comma's 7 hangs below it. A dot is a stroke whose two points coincide.
    /// </summary>
    static readonly Dictionary<char, float[][]> Glyphs = Parse(new Dictionary<char, string>
    {
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|3,1.5 1,4.5",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.5,3|3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0.5,0 0,3 3,3 4,4 4,5 3,6 0,6",
        ['6'] = "3.5,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "1,0 3,0 4,1 4,2 3,3 1,3 0,2 0,1 1,0|1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 0.5,6",
        ['A'] = "0,6 0,2 2,0 4,2 4,6|0,4 4,4",
        ['B'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3|0,0 3,0 4,1 4,2 3,3",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2,6 4,4 4,2 2,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3 2,3",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,4|1.3,3 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|2.5,4.5 4,6",
        ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,3 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['+'] = "2,1.5 2,4.5|0.5,3 3.5,3",
        ['-'] = "0.5,3 3.5,3",
        ['.'] = "2,6 2,6",
        [','] = "2,5.5 1.5,7",
        ['!'] = "2,0 2,4|2,6 2,6",
        ['?'] = "0,1 1,0 3,0 4,1 4,2 2,3.5 2,4|2,6 2,6",
        [':'] = "2,2 2,2|2,5 2,5",
        ['/'] = "0.5,6 3.5,0",
        ['%'] = "0,6 4,0|0.5,0.5 0.5,0.5|3.5,5.5 3.5,5.5",
        ['x'] = "0.5,2 3.5,5|3.5,2 0.5,5",
    });

    /// <summary>Width in pixels of <paramref name="text"/> drawn with capitals <paramref name="height"/> pixels tall.</summary>
    public static float Measure(string text, float height)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        float unit = height / Rows;
        // The last character has no gap after it, and the weight adds half a stroke at each end.
        // Two characters at height 12: (2 * 5.8 - 1.8) * 2 + 1.92 = 21.52. This assumes the
        // default weight, not one passed to Draw.
        return (text.Length * (GlyphWidth + Gap) - Gap) * unit + Weight(height);
    }

    /// <summary>
    /// The text as one shape, its top-left at (x, y) (strokes reach half a stroke beyond).
    /// Unknown characters leave a space.
    /// </summary>
    public static Shape? Outline(string text, float x, float y, float height, float? weight = null)
    {
        float unit = height / Rows, w = weight ?? Weight(height), pad = w * 0.5f;
        Shape? all = null;
        for (int i = 0; i < text.Length; i++)
        {
            // Skipping still advances i, and the position comes from i, so a space or unknown
            // character leaves a full cell empty.
            if (!TryGlyph(text[i], out var strokes)) continue;
            float ox = x + pad + i * (GlyphWidth + Gap) * unit, oy = y + pad;
            foreach (var stroke in strokes)
            {
                var pts = new float[stroke.Length];
                for (int k = 0; k < stroke.Length; k += 2)
                {
                    pts[k] = ox + stroke[k] * unit;
                    pts[k + 1] = oy + stroke[k + 1] * unit;
                }
                var s = Shape.Polyline(w, pts);
                // Merging lets crossing strokes be filled once as a single area. The result stays
                // null when no character had a glyph, which Draw treats as nothing to paint.
                all = all == null ? s : all.Union(s);
            }
        }
        return all;
    }

    /// <summary>Draws text with its top-left at (x, y); with <paramref name="outline"/> a border of that colour first.</summary>
    public static void Draw(Painter p, string text, float x, float y, float height, Fill fill, Rgba? outline = null, float? weight = null)
    {
        var shape = Outline(text, x, y, height, weight);
        if (shape == null) return;
        // The border is a grown copy painted underneath, so the fill must come second to cover its
        // middle. It is 7% of the height, 1.4 pixels at height 20, and never under 1 pixel.
        if (outline is Rgba o) p.Fill(shape.Grow(MathF.Max(1f, height * 0.07f)), o);
        p.Fill(shape, fill);
    }

    /// <summary>Draws text centred on (cx, cy).</summary>
    public static void DrawCentered(Painter p, string text, float cx, float cy, float height, Fill fill, Rgba? outline = null)
        => Draw(p, text, cx - Measure(text, height) * 0.5f, cy - (height + Weight(height)) * 0.5f, height, fill, outline);

    /// <summary>
    /// The 1 pixel floor applies to heights below 6.25.
    /// </summary>
    static float Weight(float height) => MathF.Max(1f, height * 0.16f);

    static bool TryGlyph(char c, out float[][] strokes)
    {
        // The exact character is tried first so that 'x' finds its own small cross; other
        // lower-case letters fall through to their capitals.
        if (Glyphs.TryGetValue(c, out strokes!)) return true;
        return Glyphs.TryGetValue(char.ToUpperInvariant(c), out strokes!);
    }

    /// <summary>
    /// Flattens each stroke to x, y, x, y, the layout Outline steps through in twos: "1,0 3,0"
    /// becomes 1, 0, 3, 0.
    /// </summary>
    static Dictionary<char, float[][]> Parse(Dictionary<char, string> source)
    {
        var result = new Dictionary<char, float[][]>();
        foreach (var (c, text) in source)
        {
            var strokes = text.Split('|');
            var parsed = new float[strokes.Length][];
            for (int i = 0; i < strokes.Length; i++)
            {
                var points = strokes[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var xy = new float[points.Length * 2];
                for (int k = 0; k < points.Length; k++)
                {
                    var pair = points[k].Split(',');
                    // The invariant culture keeps "1.5" readable where the system's decimal
                    // separator is a comma.
                    xy[2 * k] = float.Parse(pair[0], System.Globalization.CultureInfo.InvariantCulture);
                    xy[2 * k + 1] = float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture);
                }
                parsed[i] = xy;
            }
            result[c] = parsed;
        }
        return result;
    }
}
