namespace Orchard.Engine;

/// <summary>
/// Draws a sprite at its object's transform (position, rotation, scale), through the board camera,
/// tinted by <see cref="color"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Rgba color = Rgba.white;
    /// <summary>Layers draw in increasing order; within a layer, by <see cref="sortingOrder"/>.</summary>
    public int sortingLayer;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    internal int _registryIndex = -1;
    /// <summary>Enable order: renderers with equal sorting keys draw in the order they were enabled.</summary>
    internal int _seq;

    /// <summary>The sprite's rectangle in world units, ignoring rotation.</summary>
    public Rect bounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.x, transform.position.y, 0, 0);
            var s = transform.lossyScale;
            var size = sprite.size;
            var w = size.x * MathF.Abs(s.x);
            var h = size.y * MathF.Abs(s.y);
            var p = transform.position;
            return new Rect(p.x - w * sprite.pivot.x, p.y - h * sprite.pivot.y, w, h);
        }
    }

    protected internal override void OnEnable() => gameObject.App.Rendering.Add(this);
    protected internal override void OnDisable() => gameObject.App.Rendering.Remove(this);
}
