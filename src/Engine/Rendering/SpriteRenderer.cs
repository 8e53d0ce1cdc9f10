namespace Orchard.Engine;

/// <summary>
/// Draws a sprite at its object's transform (position, rotation, scale), through the board camera,
/// tinted by <see cref="color"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    /// <summary>Layers draw in increasing order; within a layer, by <see cref="sortingOrder"/>.</summary>
    public int SortingLayer;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    internal int _registryIndex = -1;
    /// <summary>Enable order: renderers with equal sorting keys draw in the order they were enabled.</summary>
    internal int _seq;

    /// <summary>The sprite's rectangle in world units, ignoring rotation.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var s = Transform.LossyScale;
            var size = Sprite.Size;
            var w = size.X * MathF.Abs(s.X);
            var h = size.Y * MathF.Abs(s.Y);
            var p = Transform.Position;
            return new Rect(p.X - w * Sprite.Pivot.X, p.Y - h * Sprite.Pivot.Y, w, h);
        }
    }

    protected internal override void OnEnable() => GameObject.App.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.App.Rendering.Remove(this);
}
