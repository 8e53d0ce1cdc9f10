namespace Orchard.Engine;

/// <summary>One graphic to draw this frame, with its place and its inherited state.</summary>
internal struct UiItem
{
    public Graphic graphic;
    /// <summary>Local space (origin at the pivot) to canvas units.</summary>
    public Affine2D matrix;
    /// <summary>The element's rectangle in its local space.</summary>
    public Rect rect;
    /// <summary>Product of the canvas groups above it (the graphic's own colour alpha not included).</summary>
    public float groupAlpha;
    /// <summary>False under a group that hides its subtree from the pointer.</summary>
    public bool hittable;
}
