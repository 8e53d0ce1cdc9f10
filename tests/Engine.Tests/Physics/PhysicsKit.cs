/*
 * Builds the scenes the physics tests share and records what physics reports to an object. A test
 * starts a Host, adds objects with Ball and Wall, puts a ContactLog on those it wants to listen
 * to, runs frames and reads the lists.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes in a headless engine.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Exceptions are set to be rethrown, so that one raised inside a frame fails the test that ran
    /// it.
    /// </summary>
    public static HeadlessHost Host() => new(new AppOptions { RethrowExceptions = true });

    public static GameObject Ball(string name, Vec2 at, float radius = 0.5f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    /// <summary>A box collider with no body of its own (a wall or a floor).</summary>
    public static GameObject Wall(string name, Vec2 at, Vec2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        // Size is the full width and height: a floor of (10, 1) at y = -0.5 has its top at 0.
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}

/// <summary>Records every physics callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(int frame, string other)> stays = new();
    public readonly List<(int frame, string other)> triggerEnters = new();
    public readonly List<(int frame, string other)> triggerStays = new();
    /// <summary>
    /// Overwritten by each collision report, as are the three fields below, so with several
    /// contacts they describe the one reported last.
    /// </summary>
    public Collision2D? last;
    public Collider2D? lastCollider, lastOtherCollider;
    public Rigidbody2D? lastBody;
    public int pointerDowns;
    public Action<Collision2D>? onStay;
    public Action<Collider2D>? onTrigger = null;

    protected internal override void OnCollisionStay2D(Collision2D c)
    {
        stays.Add((Time.FrameCount, c.GameObject.Name));
        last = c;
        lastCollider = c.Collider;
        lastOtherCollider = c.OtherCollider;
        lastBody = c.Rigidbody;
        // Called after the contact is recorded, so a change made here still leaves its own report
        // in stays.
        onStay?.Invoke(c);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        triggerEnters.Add((Time.FrameCount, other.GameObject.Name));
        onTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => triggerStays.Add((Time.FrameCount, other.GameObject.Name));

    protected internal override void OnPointerDown() => pointerDowns++;
}
