namespace Orchard.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text in the game font.</summary>
public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public Rgba outlineColor = Rgba.clear;
    public float outlineWidth;
    public Rgba shadowColor = Rgba.clear;
    public Vec2 shadowOffset = new(0, -4);
}
