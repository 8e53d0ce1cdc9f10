/*
 * Checks what happens when game code changes bodies, colliders or whole objects while a contact is
 * being reported to it. The first test makes one change from ContactLog.onStay, runs on, and
 * judges by where the ball ends up and how many reports followed. The second uses Fruit, whose
 * callback deactivates both touching balls and creates a new one, so it depends on the partner not
 * being told once both are off.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

/// <summary>What a contact callback changes is applied after the contacts are reported, never mid-step.</summary>
public class CallbackChangeTests
{
    [Theory]
    [InlineData("static")]
    [InlineData("radius")]
    [InlineData("pool")]
    [InlineData("collider off")]
    [InlineData("trigger")]
    [InlineData("activate other")]
    public void A_change_made_inside_a_contact_callback_takes_effect_safely(string change)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 0.5f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        var circle = ball.GetComponent<CircleCollider2D>()!;
        var spare = PhysicsKit.Ball("Spare", new Vec2(5, 5));
        spare.SetActive(false);
        var log = ball.AddComponent<ContactLog>();
        var done = false;
        log.onStay = _ =>
        {
            // Stays are reported step after step, so without this flag the change would be made
            // again on later reports.
            if (done) return;
            done = true;
            switch (change)
            {
                case "static": rb.BodyType = RigidbodyType2D.Static; break;
                case "radius": circle.Radius = 1f; break;
                case "pool": ball.SetActive(false); break;
                case "collider off": circle.Enabled = false; break;
                case "trigger": circle.IsTrigger = true; break;
                case "activate other": spare.Transform.Position = new Vec2(3, 3); spare.SetActive(true); break;
            }
        };

        host.RunFrames(5);
        Assert.True(done);
        // Read after the five frames, so it includes reports that came between the change and this
        // point. The equality checks below show that none came in the sixty frames after.
        var staysAtChange = log.stays.Count;
        host.RunFrames(60);

        var y = ball.Transform.Position.Y;
        switch (change)
        {
            case "static":
                Assert.Equal(RigidbodyType2D.Static, rb.BodyType);
                Assert.Equal(staysAtChange, log.stays.Count); // static against static: silence
                break;
            case "radius":
                // Growing from 0.5 to 1 leaves the ball half a unit deep in the floor; the solver
                // must push it up until its centre is at 1.
                Assert.InRange(y, 0.95f, 1.05f); // rests on its new size
                break;
            case "pool":
                Assert.Equal(staysAtChange, log.stays.Count);
                Assert.InRange(y, 0.45f, 0.55f);
                // Moved while inactive: on activation the body must start from this new place, not
                // from where it was switched off.
                ball.Transform.Position = new Vec2(-3, 4);
                ball.SetActive(true);
                host.RunFrames(120);
                Assert.InRange(ball.Transform.Position.X, -3.05f, -2.95f);
                Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
                break;
            case "collider off":
            case "trigger":
                Assert.True(y < -2, $"fell through the floor, at {y}");
                break;
            case "activate other":
                Assert.InRange(spare.Transform.Position.X, 2.95f, 3.05f);
                Assert.InRange(spare.Transform.Position.Y, 0.45f, 0.55f);
                break;
        }
    }

    sealed class Fruit : Component
    {
        public int kind = 0;
        /// <summary>
        /// Static, so shared by both fruits and kept between tests; the test sets it to 0 before it
        /// starts counting.
        /// </summary>
        public static int merges;
        public static GameObject? made;

        protected internal override void OnCollisionStay2D(Collision2D c)
        {
            // The floor has no Fruit and is skipped here. Nothing in this method stops a second
            // merge from the partner's side: that rests on both objects being inactive before the
            // partner would be told.
            if (!c.GameObject.TryGetComponent<Fruit>(out var other) || other.kind != kind) return;
            merges++;
            var mid = (position + other.position) * 0.5f;
            GameObject.SetActive(false);
            c.GameObject.SetActive(false);
            made = PhysicsKit.Ball("Merged", mid, 0.8f);
        }

        Vec2 position => (Vec2)Transform.Position;
    }

    [Fact]
    public void Two_touching_fruits_merge_once_even_though_both_are_told()
    {
        using var host = PhysicsKit.Host();
        Fruit.merges = 0;
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        // The centres are 0.98 apart and the radii add up to 1, so the balls touch from the start.
        // Their midpoint is (0, 0.5), and the merged ball of radius 0.8 has to rise to 0.8 to rest
        // on the floor.
        var a = PhysicsKit.Ball("A", new Vec2(-0.49f, 0.5f));
        var b = PhysicsKit.Ball("B", new Vec2(0.49f, 0.5f));
        a.AddComponent<Fruit>();
        b.AddComponent<Fruit>();

        host.RunFrames(60);

        Assert.Equal(1, Fruit.merges);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.InRange(Fruit.made!.Transform.Position.Y, 0.75f, 0.85f);
    }
}
