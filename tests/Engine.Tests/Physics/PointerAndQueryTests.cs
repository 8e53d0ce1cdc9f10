/*
 * Checks how pointer presses are delivered to objects and how Physics2D queries choose colliders.
 * The press test places a solid ball inside a trigger zone, feeds screen points through the host's
 * input and steps a frame so that the press is dispatched, then reads the ContactLog counters. The
 * query test calls Physics2D directly, without stepping, on a scene laid out so that near misses
 * and a disabled collider would show up as wrong results.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

public class PointerAndQueryTests
{
    static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        return cam;
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_object_solid_before_trigger()
    {
        using var host = PhysicsKit.Host();
        var cam = MakeCamera();
        var fruit = PhysicsKit.Ball("Fruit", new Vec2(1, 2), type: RigidbodyType2D.Static);
        var zone = PhysicsKit.Wall("Zone", new Vec2(1, 2), new Vec2(3, 3), trigger: true);
        var fruitLog = fruit.AddComponent<ContactLog>();
        var zoneLog = zone.AddComponent<ContactLog>();

        // The point is about 0.22 from the ball's centre and also inside the zone, so both
        // colliders are candidates.
        host.Input.PointerDown(cam.WorldToScreenPoint(new Vec3(1.2f, 2.1f)));
        host.Step();
        host.Input.PointerUp(cam.WorldToScreenPoint(new Vec3(1.2f, 2.1f)));
        host.Step();
        Assert.Equal(1, fruitLog.pointerDowns);
        Assert.Equal(0, zoneLog.pointerDowns);

        // Only the trigger lies under this point.
        host.Input.PointerDown(cam.WorldToScreenPoint(new Vec3(2.3f, 3.3f)));
        host.Step();
        Assert.Equal(1, fruitLog.pointerDowns);
        Assert.Equal(1, zoneLog.pointerDowns);
    }

    [Fact]
    public void Queries_find_enabled_colliders_that_overlap()
    {
        using var host = PhysicsKit.Host();
        var near = PhysicsKit.Ball("Near", new Vec2(1.4f, 0), 0.5f, RigidbodyType2D.Static);
        PhysicsKit.Ball("Far", new Vec2(3, 0), 0.5f, RigidbodyType2D.Static);
        var box = PhysicsKit.Wall("Box", new Vec2(0, -2.4f), new Vec2(4, 1)); // top edge at -1.9
        var off = PhysicsKit.Ball("Off", Vec2.Zero, 0.5f, RigidbodyType2D.Static);
        off.GetComponent<CircleCollider2D>()!.Enabled = false;
        var results = new List<Collider2D>();

        // Near reaches in to x = 0.9 and overlaps; Far starts at 2.5, and Box's top at -1.9 is
        // below the circle's lowest point, -1.
        var n = Physics2D.OverlapCircle(Vec2.Zero, 1f, results);
        Assert.Equal(1, n);
        Assert.Same(near.GetComponent<Collider2D>(), results[0]);

        results.Clear();
        // The circle reaches down to -1.95, just past Box's top, and its centre is about 1.31 from
        // Near's, under the 1.5 sum of radii.
        Physics2D.OverlapCircle(new Vec2(0.5f, -0.95f), 1f, results); // the disabled one would overlap too
        // Sorted by name, so the order in which the query reports hits does not matter.
        Assert.Equal(new[] { "Box", "Near" }, results.Select(r => r.name).Order());

        Assert.Same(box.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vec2(1.9f, -2.8f)));
        // This point lies inside the disabled ball and nothing else.
        Assert.Null(Physics2D.OverlapPoint(new Vec2(0.1f, 0)));
    }
}
