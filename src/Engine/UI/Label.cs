namespace Orchard.Engine;

public enum TextAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A line or block of text in the game font, laid out inside its rectangle. Labels do not catch
/// the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </summary>
public sealed class Label : Graphic
{
    // A text set from characters lives in _chars alone; its string is made only when asked for.
    string? _text = "";
    char[]? _chars;
    int _length;

    public Label() => RaycastTarget = false;

    /// <summary>The text as a string; one set through <see cref="SetText"/> is copied into a string once, when first read.</summary>
    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            // Equal text in a new string keeps the drawn layout.
            if (!TextSpan.SequenceEqual(value)) TextVersion++;
            _text = value;
        }
    }

    /// <summary>The text, without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Changes whenever the text's characters change; what a drawn layout is checked against.</summary>
    public int TextVersion { get; private set; }

    /// <summary>
    /// Shows <paramref name="text"/> by copying it into the label's own buffer, which is kept and
    /// reused: a text that changes during play (a score, a count) makes no garbage.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = text.IsEmpty ? "" : null;
        TextVersion++;
    }

    /// <summary>Shows a whole number as <c>value.ToString()</c> writes it, without making a string.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var n);
        SetText(digits[..n]);
    }
    /// <summary>Line height in canvas units.</summary>
    public float FontSize = 48f;
    public TextAlign Alignment = TextAlign.Center;
    public VerticalAlign VerticalAlignment = VerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap = true;
    /// <summary>Shrinks the text (never below half size) when its widest line would overflow the width.</summary>
    public bool ShrinkToFit;
    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing = 1.15f;
    public Rgba OutlineColor = Rgba.Clear;
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;
    public Rgba ShadowColor = Rgba.Clear;
    /// <summary>Shadow displacement in canvas units (y up).</summary>
    public Vec2 ShadowOffset = new(0, -4);
}
