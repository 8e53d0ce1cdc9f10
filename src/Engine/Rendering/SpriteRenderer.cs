namespace Orchard.Engine;

/// <summary>Draws a sprite at its object's transform, through the board camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Rgba color = Rgba.white;
    /// <summary>Layers draw in increasing order; within a layer, by <see cref="sortingOrder"/>.</summary>
    public int sortingLayer;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
}
