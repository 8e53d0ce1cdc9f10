using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Engine;

// Queries run through one cached callback and a few fields, so they allocate nothing.
public sealed partial class PhysicsWorld
{
    enum QueryMode { Point, Circle }

    readonly QueryReportFixtureDelegate _queryCallback;
    readonly List<Component> _pointerTargets = new();
    QueryMode _mode;
    AVec2 _queryPoint;
    float _queryRadius;
    List<Collider2D>? _queryResults;
    Collider2D? _best;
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
        _mode = QueryMode.Circle;
        _queryPoint = center.ToAether();
        _queryRadius = radius;
        _queryResults = results;
        var box = new AABB(new AVec2(center.X - radius, center.Y - radius), new AVec2(center.X + radius, center.Y + radius));
        _world.QueryAABB(_queryCallback, ref box);
        _queryResults = null;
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
        _mode = QueryMode.Point;
        _queryPoint = point.ToAether();
        _preferSolid = preferSolid;
        _best = null;
        var box = new AABB(new AVec2(point.X - 0.001f, point.Y - 0.001f), new AVec2(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(_queryCallback, ref box);
        var best = _best;
        _best = null;
        return best;
    }

    bool QueryCallback(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c._running || !f.Body.Enabled) return true;
        if (_mode == QueryMode.Point)
        {
            if (!f.TestPoint(ref _queryPoint)) return true;
            if (_best == null || IsAbove(c, _best)) _best = c;
        }
        else if (Overlaps(f, _queryPoint, _queryRadius))
        {
            _queryResults!.Add(c);
        }
        return true;
    }

    bool IsAbove(Collider2D c, Collider2D than)
    {
        if (_preferSolid && c.IsTrigger != than.IsTrigger) return !c.IsTrigger;
        var zc = c.Transform.Position.Z;
        var zt = than.Transform.Position.Z;
        if (zc != zt) return zc < zt;
        return c._id > than._id;
    }

    static bool Overlaps(Fixture f, AVec2 center, float radius)
    {
        var body = f.Body;
        var local = body.GetLocalPoint(ref center);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var d = local - circle.Position;
                var reach = radius + circle.Radius;
                return d.X * d.X + d.Y * d.Y <= reach * reach;
            }
            case PolygonShape poly:
            {
                var v = poly.Vertices;
                var n = poly.Normals;
                var inside = true;
                for (var i = 0; i < v.Count; i++)
                {
                    var s = n[i].X * (local.X - v[i].X) + n[i].Y * (local.Y - v[i].Y);
                    if (s > 0) { inside = false; break; }
                }
                if (inside) return true;
                var reach = radius + poly.Radius;
                var reach2 = reach * reach;
                for (var i = 0; i < v.Count; i++)
                {
                    if (SegmentDistanceSquared(local, v[i], v[(i + 1) % v.Count]) <= reach2) return true;
                }
                return false;
            }
            default:
            {
                var p = center;
                return f.TestPoint(ref p);
            }
        }
    }

    static float SegmentDistanceSquared(AVec2 p, AVec2 a, AVec2 b)
    {
        var abx = b.X - a.X;
        var aby = b.Y - a.Y;
        var len2 = abx * abx + aby * aby;
        var t = len2 > 0 ? ((p.X - a.X) * abx + (p.Y - a.Y) * aby) / len2 : 0;
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        var dx = p.X - (a.X + abx * t);
        var dy = p.Y - (a.Y + aby * t);
        return dx * dx + dy * dy;
    }
}
