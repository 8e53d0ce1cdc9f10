namespace Orchard.Engine;

// Queries walk the world's shapes (a few hundred at most, and asked for on taps and boosters).
public sealed partial class PhysicsWorld
{
    readonly List<Component> _pointerTargets = new();
    bool _preferSolid;

    /// <summary>Sends a pointer press to the collider under it.</summary>
    internal void DispatchPointer()
    {
        if (_disposed) return;
        var input = _app.Input;
        if (!input.PointerPressed) return;
        if (EventSystem.IsPointerOverUI()) return;
        if (_app.ScreenWidth <= 0 || _app.ScreenHeight <= 0) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(input.PointerPosition);
        var hit = Pick(new Vec2(w.X, w.Y), preferSolid: true);
        if (hit == null) return;
        // The object's component list may change in a callback: call a copy.
        _pointerTargets.Clear();
        var cs = hit.GameObject.Components;
        for (var i = 0; i < cs.Count; i++)
            if ((PhysicsCallbacks.Of(cs[i]) & PhysicsCallbacks.PointerDown) != 0) _pointerTargets.Add(cs[i]);
        _dispatching = true;
        try
        {
            for (var i = 0; i < _pointerTargets.Count; i++)
            {
                var c = _pointerTargets[i];
                if (c._destroyed) continue;
                try { c.OnPointerDown(); }
                catch (Exception e) { _app.Report(e, c); }
            }
        }
        finally
        {
            _dispatching = false;
            _pointerTargets.Clear();
        }
        Flush();
    }

    public int OverlapCircle(Vec2 center, float radius, List<Collider2D> results)
    {
        if (_disposed || !(radius >= 0)) return 0;
        FlushIfIdle();
        var before = results.Count;
        var shapes = _world.shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var f = shapes[i];
            if (f.tag is not Collider2D c || !c._running || !f.body.enabled) continue;
            if (f.OverlapsCircle(center, radius)) results.Add(c);
        }
        return results.Count - before;
    }

    public Collider2D? OverlapPoint(Vec2 point)
    {
        if (_disposed) return null;
        FlushIfIdle();
        return Pick(point, preferSolid: true);
    }

    // The topmost collider at a point: solid before trigger (when asked), nearer the viewer
    // (smaller z), then the most recently made.
    Collider2D? Pick(Vec2 point, bool preferSolid)
    {
        FlushIfIdle();
        _preferSolid = preferSolid;
        Collider2D? best = null;
        var shapes = _world.shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var f = shapes[i];
            if (f.tag is not Collider2D c || !c._running || !f.body.enabled) continue;
            if (!f.TestPoint(point)) continue;
            if (best == null || IsAbove(c, best)) best = c;
        }
        return best;
    }

    bool IsAbove(Collider2D c, Collider2D than)
    {
        if (_preferSolid && c.IsTrigger != than.IsTrigger) return !c.IsTrigger;
        var zc = c.Transform.Position.Z;
        var zt = than.Transform.Position.Z;
        if (zc != zt) return zc < zt;
        return c._id > than._id;
    }
}
