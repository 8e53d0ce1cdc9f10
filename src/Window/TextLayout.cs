/*
 * Turns a label's text into placed glyph rectangles with texture coordinates for UiRenderer to
 * draw. Update is the way in: it compares the label with the inputs saved last time and calls
 * Build only when one differs. Build has Place set pen positions and line widths, may run it again
 * at a smaller scale to shrink the text, then lets Emit align the lines and write the quads. The
 * arrays are reused between builds, so only the first count quads are valid.
 */
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// A label's glyph quads, laid out in the label's local space and kept until its text, size,
/// rectangle or settings change, so unchanged labels cost no layout and no allocation.
/// </summary>
sealed class TextLayout
{
    public struct Quad { public Rect rect; public float u0, v0, u1, v1; }

    // What the layout was built from.
    int _textVersion = -1;
    float _fontSize, _lineSpacing;
    Rect _rect;
    TextAlign _align;
    VerticalAlign _valign;
    bool _wrap, _shrink;

    /// <summary>
    /// One character before alignment: x is measured from the start of its line, and glyph is -1
    /// for a blank.
    /// </summary>
    struct Pen { public int glyph; public float x; public int line; }
    Pen[] _pens = new Pen[32];
    float[] _lineWidths = new float[4];

    public Quad[] quads = new Quad[32];
    public int count;
    public int Builds { get; private set; }

    /// <summary>Everything the layout was built from but the text.</summary>
    bool SettingsMatch(Label l, in Rect r)
        => _fontSize == l.FontSize && _rect == r && _align == l.Alignment && _valign == l.VerticalAlignment
           && _wrap == l.WordWrap && _shrink == l.ShrinkToFit && _lineSpacing == l.LineSpacing;

    public void Update(Label l, in Rect r, GameFont font)
    {
        // The label's version changes only when its characters do, so a number shown again costs nothing.
        if (_textVersion == l.TextVersion && SettingsMatch(l, r)) return;
        // Saved before Build runs, because Build and its helpers read these fields, not the label.
        _textVersion = l.TextVersion;
        _fontSize = l.FontSize; _rect = r; _align = l.Alignment; _valign = l.VerticalAlignment;
        _wrap = l.WordWrap; _shrink = l.ShrinkToFit; _lineSpacing = l.LineSpacing;
        Build(l.TextSpan, font);
    }

    void Build(ReadOnlySpan<char> text, GameFont font)
    {
        Builds++;
        count = 0;
        if (text.Length == 0 || _fontSize <= 0) return;
        var scale = _fontSize / font.Size;
        // A width limit of 0 turns wrapping off in Place.
        var lines = Place(text, font, scale, _wrap ? _rect.Width : 0);
        if (_shrink)
        {
            var widest = 0f;
            for (var i = 0; i < lines; i++) widest = MathF.Max(widest, _lineWidths[i]);
            var height = _fontSize + (lines - 1) * _fontSize * _lineSpacing;
            // The tighter direction wins. Size 20 with 3 lines and spacing 1.2 is 20 + 2 * 24 = 68
            // high; in a rectangle 51 high that gives 0.75.
            var fit = MathF.Min(widest > _rect.Width && widest > 0 ? _rect.Width / widest : 1f,
                                height > _rect.Height && height > 0 ? _rect.Height / height : 1f);
            if (fit < 1f)
            {
                // Shrinking stops at half size, so very long text can still overflow. Placing
                // again is needed because the advances scale too and lines may then break
                // elsewhere.
                scale *= MathF.Max(0.5f, fit);
                lines = Place(text, font, scale, _wrap ? _rect.Width : 0);
            }
        }
        Emit(font, scale, lines);
    }

    /// <summary>Pen positions per glyph and line widths; breaks at the last space when a line overflows.</summary>
    int Place(ReadOnlySpan<char> text, GameFont font, float scale, float maxWidth)
    {
        var n = 0;
        var line = 0;
        var pen = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            // A surrogate pair makes one code point; the ++i steps over its second half.
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            // Dropped, so a carriage return with a line feed is a single break.
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                SetLineWidth(line++, pen);
                pen = 0;
                lastSpace = -1;
                continue;
            }
            var gi = font.IndexOf(cp);
            var adv = font[gi].advance * scale;
            // With a limit of 100 and advances of 15, "aaa bbb" overflows at the last b (90 + 15):
            // the line ends at 45, the two placed b's move from 60 and 75 to 0 and 15, and the pen
            // goes on at 30. A word with no space before it on its line is not broken and runs
            // past the limit.
            if (maxWidth > 0 && cp != ' ' && pen + adv > maxWidth && lastSpace >= 0)
            {
                // Move the word after the last space down to a new line.
                var shift = lastSpace + 1 < n ? _pens[lastSpace + 1].x : pen;
                // The width stops where the space begins, so that space does not shift centred or
                // right-aligned text.
                SetLineWidth(line, _pens[lastSpace].x);
                line++;
                for (var k = lastSpace + 1; k < n; k++) { _pens[k].x -= shift; _pens[k].line = line; }
                pen -= shift;
                lastSpace = -1;
            }
            if (n == _pens.Length) Array.Resize(ref _pens, n * 2);
            // Blanks advance the pen but draw nothing.
            _pens[n] = new Pen { glyph = cp == ' ' || cp == '\t' || cp == 0xA0 ? -1 : gi, x = pen, line = line };
            if (cp == ' ') lastSpace = n;
            n++;
            pen += adv;
        }
        SetLineWidth(line, pen);
        _penCount = n;
        return line + 1;
    }

    int _penCount;

    void SetLineWidth(int line, float w)
    {
        // Line numbers rise one at a time, so a single doubling is enough.
        if (line >= _lineWidths.Length) Array.Resize(ref _lineWidths, _lineWidths.Length * 2);
        _lineWidths[line] = w;
    }

    void Emit(GameFont font, float scale, int lines)
    {
        var size = font.Size * scale;
        var lineH = size * _lineSpacing;
        var blockH = size + (lines - 1) * lineH;
        // Y grows upwards: top is the upper edge of the first line, and later lines are subtracted
        // from it.
        var top = _valign switch
        {
            VerticalAlign.Top => _rect.YMax,
            VerticalAlign.Bottom => _rect.YMin + blockH,
            _ => _rect.Center.Y + blockH * 0.5f,
        };
        // Each pen yields at most one quad, so the loop needs no bounds check of its own.
        if (quads.Length < _penCount) Array.Resize(ref quads, Math.Max(_penCount, quads.Length * 2));
        for (var i = 0; i < _penCount; i++)
        {
            ref readonly var p = ref _pens[i];
            if (p.glyph < 0) continue;
            ref readonly var g = ref font[p.glyph];
            if (g.width <= 0 || g.height <= 0 || (g.u1 - g.u0) <= 0) continue;
            var lw = _lineWidths[p.line];
            var x0 = _align switch
            {
                TextAlign.Left => _rect.XMin,
                TextAlign.Right => _rect.XMax - lw,
                _ => _rect.Center.X - lw * 0.5f,
            };
            var lineTop = top - p.line * lineH;
            var x = x0 + p.x + g.offsetX * scale;
            // offsetY counts down from the line's top, while the Rect starts at its lower edge,
            // hence yTop - h.
            var yTop = lineTop - g.offsetY * scale;
            var h = g.height * scale;
            quads[count++] = new Quad { rect = new Rect(x, yTop - h, g.width * scale, h), u0 = g.u0, v0 = g.v0, u1 = g.u1, v1 = g.v1 };
        }
    }
}
