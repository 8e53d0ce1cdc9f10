namespace Orchard.Engine;

/// <summary>
/// Layout of a UI element inside its parent rectangle, in canvas units (the 1080 x 1920 reference
/// canvas, y up). Anchors and pivot are 0-1 fractions.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 anchoredPosition;
    public Vec2 sizeDelta = new(100, 100);

    /// <summary>The element's size in canvas units after anchoring.</summary>
    public Vec2 size => sizeDelta;
}
