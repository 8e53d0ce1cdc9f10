/*
 * Checks HingeJoint2D on a ball hung 2 units from its pivot, first when the connected body is
 * replaced while running and then when there is none. Both tests judge by the ball's distance from
 * the pivot, which the joint must hold while the ball swings.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

public class HingeJointTests
{
    static float Distance(GameObject a, GameObject b) => Vec2.Distance((Vec2)a.Transform.Position, (Vec2)b.Transform.Position);

    [Fact]
    public void A_hinge_given_another_body_at_run_time_holds_the_new_one()
    {
        using var host = PhysicsKit.Host();
        var first = new GameObject("First");
        first.Transform.Position = new Vec2(0, 5);
        first.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var second = new GameObject("Second");
        second.Transform.Position = new Vec2(3, 5);
        var secondBody = second.AddComponent<Rigidbody2D>();
        secondBody.BodyType = RigidbodyType2D.Kinematic;
        var bob = PhysicsKit.Ball("Bob", new Vec2(0, 3), 0.3f);
        var hinge = bob.AddComponent<HingeJoint2D>();
        // The anchor is in the ball's own frame: (0, 3) + (0, 2) = (0, 5), which is where First
        // stands.
        hinge.Anchor = new Vec2(0, 2);
        hinge.ConnectedBody = first.GetComponent<Rigidbody2D>();
        host.RunFrames(60);
        Assert.InRange(Distance(bob, first), 1.95f, 2.05f);

        // From here the pivot is given by hand as Second's own centre, so the ball must end up 2
        // units from Second.
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = Vec2.Zero;
        hinge.ConnectedBody = secondBody;
        host.RunFrames(120);
        secondBody.Velocity = new Vec2(2, 0);
        host.RunFrames(60);

        // Second is kinematic, so the ball's pull does not slow it: 3 + 2 units in one second
        // gives 5.
        Assert.InRange(second.Transform.Position.X, 4.9f, 5.1f);
        Assert.InRange(Distance(bob, second), 1.9f, 2.1f);
        Assert.True(Distance(bob, first) > 3f);
    }

    [Fact]
    public void A_hinge_without_a_connected_body_pins_to_the_world()
    {
        using var host = PhysicsKit.Host();
        var bob = PhysicsKit.Ball("Bob", new Vec2(2, 0), 0.3f);
        bob.AddComponent<HingeJoint2D>().Anchor = new Vec2(-2, 0); // world (0, 0)

        // A quarter swing from level takes about 0.8 s.
        host.RunFrames(45);
        Assert.InRange(((Vec2)bob.Transform.Position).Magnitude, 1.95f, 2.05f);
        Assert.True(bob.Transform.Position.Y < -1.5f, "it swings down");
        host.RunFrames(120);
        Assert.InRange(((Vec2)bob.Transform.Position).Magnitude, 1.95f, 2.05f);
    }
}
