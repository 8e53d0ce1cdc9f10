namespace Orchard.Engine;

public enum TextAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A line or block of text in the game font, laid out inside its rectangle. Labels do not catch
/// the pointer unless <see cref="Graphic.raycastTarget"/> is turned on.
/// </summary>
public sealed class Label : Graphic
{
    string _text = "";

    public Label() => raycastTarget = false;

    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Line height in canvas units.</summary>
    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public VerticalAlign verticalAlignment = VerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wordWrap = true;
    /// <summary>Shrinks the text (never below half size) when its widest line would overflow the width.</summary>
    public bool shrinkToFit;
    /// <summary>Distance between baselines as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1.15f;
    public Rgba outlineColor = Rgba.clear;
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float outlineWidth;
    public Rgba shadowColor = Rgba.clear;
    /// <summary>Shadow displacement in canvas units (y up).</summary>
    public Vec2 shadowOffset = new(0, -4);
}
