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

    public Label() => RaycastTarget = false;

    public string Text { get => _text; set => _text = value ?? ""; }
    /// <summary>Line height in canvas units.</summary>
    public float FontSize = 48f;
    public TextAlign Alignment = TextAlign.Center;
    public VerticalAlign VerticalAlignment = VerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap = true;
    /// <summary>Shrinks the text (never below half size) when its widest line would overflow the width.</summary>
    public bool ShrinkToFit;
    /// <summary>Distance between baselines as a multiple of <see cref="fontSize"/>.</summary>
    public float LineSpacing = 1.15f;
    public Rgba OutlineColor = Rgba.Clear;
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;
    public Rgba ShadowColor = Rgba.Clear;
    /// <summary>Shadow displacement in canvas units (y up).</summary>
    public Vec2 ShadowOffset = new(0, -4);
}
