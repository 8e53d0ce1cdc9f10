namespace Orchard.Engine;

/// <summary>
/// Every shown graphic of every canvas in drawing order (canvases by sorting order, then
/// children in hierarchy order). Hit tests walk it backwards, so what is drawn on top is hit first.
/// Rebuilt in place; it allocates nothing once its arrays have grown.
/// </summary>
internal sealed class UiDrawList
{
    UiItem[] _items = new UiItem[64];
    readonly List<Canvas> _layers = new();
    int _count;

    public int Count => _count;
    public ref UiItem this[int i] => ref _items[i];

    public void Build(UiState ui)
    {
        _count = 0;
        _layers.Clear();
        foreach (var c in ui.canvases)
            if (c.IsActiveAndEnabled && c.isLayer) _layers.Add(c);
        SortLayers();
        foreach (var c in _layers)
        {
            var t = c.Transform;
            RectTransform.OwnSpace(t, out var m, out var r);
            var alpha = 1f;
            var hittable = true;
            for (var p = t.Parent; p != null; p = p.Parent) ApplyGroup(p, ref alpha, ref hittable);
            Walk(t, m, r, alpha, hittable, root: true);
        }
        // Nothing of a pass may outlive it: drop references held by slots beyond the count.
        for (var i = _count; i < _items.Length && _items[i].graphic != null; i++) _items[i].graphic = null!;
    }

    void SortLayers()
    {
        // Insertion sort: few canvases, stable, no allocation.
        for (var i = 1; i < _layers.Count; i++)
        {
            var x = _layers[i];
            var j = i - 1;
            while (j >= 0 && Later(_layers[j], x)) { _layers[j + 1] = _layers[j]; j--; }
            _layers[j + 1] = x;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a._seq > b._seq;

    static void ApplyGroup(Transform t, ref float alpha, ref bool hittable) => ApplyGroup(t.GetComponent<CanvasGroup>(), ref alpha, ref hittable);

    static void ApplyGroup(CanvasGroup? g, ref float alpha, ref bool hittable)
    {
        if (g == null || !g.IsActiveAndEnabled) return;
        alpha *= Mathf.Clamp01(g.Alpha);
        if (!g.BlocksRaycasts) hittable = false;
    }

    /// <summary>What a node holds that the walk cares about, found in one pass over its components (the first of each, as GetComponent finds).</summary>
    readonly struct Parts
    {
        public readonly CanvasGroup? group;
        public readonly Graphic? graphic;
        public readonly Canvas? canvas;

        public Parts(GameObject go)
        {
            var cs = go.ComponentList;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                if (c._destroyed) continue;
                if (c is Graphic g) graphic ??= g;
                else if (c is CanvasGroup cg) group ??= cg;
                else if (c is Canvas cv) canvas ??= cv;
            }
        }
    }

    void Walk(Transform t, in Affine2D parentM, in Rect parentR, float alpha, bool hittable, bool root) => Walk(t, new Parts(t.GameObject), parentM, parentR, alpha, hittable, root);

    void Walk(Transform t, in Parts parts, in Affine2D parentM, in Rect parentR, float alpha, bool hittable, bool root)
    {
        Affine2D m;
        Rect r;
        if (root) { m = parentM; r = parentR; }
        else if (t is RectTransform rt) rt.Compose(parentM, parentR, out m, out r);
        else { m = parentM; r = parentR; }

        ApplyGroup(parts.group, ref alpha, ref hittable);
        if (alpha <= 0f) hittable = false;

        var g = parts.graphic;
        if (g != null && g.IsActiveAndEnabled)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = new UiItem { graphic = g, matrix = m, rect = r, groupAlpha = alpha, hittable = hittable };
        }

        var n = t.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var childParts = new Parts(child.GameObject);
            // A nested canvas that sorts itself is drawn as its own layer.
            if (childParts.canvas is { OverrideSorting: true } nested && nested.IsActiveAndEnabled) continue;
            Walk(child, childParts, m, r, alpha, hittable, root: false);
        }
    }

    /// <summary>Index of the topmost graphic that catches a canvas point, or -1.</summary>
    public int Raycast(Vec2 canvasPoint)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var it = ref _items[i];
            if (!it.hittable || !it.graphic.RaycastTarget) continue;
            if (!it.matrix.TryInvert(out var inv)) continue;
            if (it.rect.Contains(inv.Apply(canvasPoint))) return i;
        }
        return -1;
    }
}
