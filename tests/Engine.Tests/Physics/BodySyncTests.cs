/*
 * Checks that game objects and their physics bodies agree: a transform set from code moves the
 * body, and the stepped body drives the transform. The tests build a scene in a headless host,
 * usually through PhysicsKit, change something, and run at least one frame before reading the
 * result, since nothing is compared until the engine has stepped. Some look past the components
 * into _body and _fixture to compare the solver's own state with what the transform reports.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

public class BodySyncTests
{
    [Fact]
    public void Moving_a_transform_from_code_teleports_its_body_and_the_body_drives_the_transform()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(40, 1));
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 0.5f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        // With no gravity and no spin damping, the later position and angle come only from the
        // teleport and the angular velocity set below.
        rb.GravityScale = 0;
        rb.AngularDamping = 0;
        host.RunFrames(5);

        ball.Transform.Position = new Vec3(8, 3, 2);
        rb.AngularVelocity = -90;
        host.RunFrames(60);

        var p = ball.Transform.Position;
        Assert.InRange(p.X, 7.99f, 8.01f);
        Assert.InRange(p.Y, 2.99f, 3.01f);
        Assert.Equal(2, p.Z); // depth belongs to the game, not to physics
        // Sixty frames make one second, so the ball turns from 0 to -90 degrees, which reads as
        // 270.
        Assert.InRange(ball.Transform.Rotation, 268f, 272f); // degrees, kept in [0, 360)
    }

    // Poses are written through each parent's frame, taken once and reused while it holds: a body
    // under another moving body, or beside others under a shared turned parent, must still land
    // where its own body is, in either order of the bodies.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_under_moving_and_turned_parents_write_their_own_poses(bool childFirst)
    {
        using var host = PhysicsKit.Host();
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vec3(1.5f, -2f, 0);
        holder.Transform.Rotation = 30f;
        // The scale matters as much as the turn: Outer's local offset of 3 puts it 6 world units
        // from the holder, so a pose written without the parent's frame would land far off.
        holder.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        GameObject Body(string name, Transform parent, Vec3 local)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = local;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
            go.AddComponent<CircleCollider2D>().Radius = 0.2f;
            return go;
        }
        GameObject outer, inner;
        if (childFirst)
        {
            // The inner body is registered first, so its pose is written before its parent's.
            var tmp = new GameObject("Tmp");
            inner = Body("Inner", tmp.Transform, new Vec3(1f, 0, 0));
            outer = Body("Outer", holder.Transform, new Vec3(0, 3f, 0));
            // Moving Inner under Outer only now keeps the order in which the two were registered,
            // while the hierarchy ends up the same as in the other branch.
            inner.Transform.SetParent(outer.Transform, false);
            inner.Transform.LocalPosition = new Vec3(1f, 0, 0);
        }
        else
        {
            outer = Body("Outer", holder.Transform, new Vec3(0, 3f, 0));
            inner = Body("Inner", outer.Transform, new Vec3(1f, 0, 0));
        }
        var side = Body("Side", holder.Transform, new Vec3(-3f, 0, 0));
        host.RunFrames(2);
        // Outer moves and turns while Inner has a velocity of its own, so Inner's parent frame
        // changes from step to step. A frame kept too long would leave Inner's transform away from
        // its body.
        outer.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(1f, 0.5f);
        outer.GetComponent<Rigidbody2D>()!.AngularVelocity = 45f;
        inner.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(-0.5f, 2f);
        side.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(0, -1f);
        host.RunFrames(30);

        foreach (var go in new[] { outer, inner, side })
        {
            var body = go.GetComponent<Rigidbody2D>()!._body!;
            var p = go.Transform.Position;
            Assert.InRange(p.X - body.Position.X, -1e-3f, 1e-3f);
            Assert.InRange(p.Y - body.Position.Y, -1e-3f, 1e-3f);
        }
    }

    // The world hears of transform changes rather than checking every body each step: a change on
    // a body's object, above it, or a move under another parent must still reach body and shapes.
    [Theory]
    [InlineData("own move")]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("reparented")]
    [InlineData("child collider scaled")]
    public void A_change_on_or_above_a_body_reaches_it_before_the_next_step(string change)
    {
        using var host = PhysicsKit.Host();
        var holder = new GameObject("Holder");
        var other = new GameObject("Other");
        other.Transform.Position = new Vec3(-4, 2, 0);
        var ball = PhysicsKit.Ball("Ball", new Vec2(1, 0));
        // The holder is still at the origin, unturned and unscaled, so the ball stays at (1, 0)
        // and the later change is the only thing that moves it.
        ball.Transform.SetParent(holder.Transform);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        var extra = new GameObject("Extra");
        extra.Transform.SetParent(ball.Transform, false);
        extra.Transform.LocalPosition = new Vec3(0, 1, 0);
        // Extra has no Rigidbody2D, so its circle becomes a second shape on the ball's body. That
        // lets the test see whether a change reaches a shape that sits off the body's centre.
        var extraCircle = extra.AddComponent<CircleCollider2D>();
        extraCircle.Radius = 0.25f;
        host.RunFrames(3);

        switch (change)
        {
            case "own move": ball.Transform.Position = new Vec3(3, -2, 0); break;
            case "parent moved": holder.Transform.Position = new Vec3(2, 5, 0); break;
            case "parent turned": holder.Transform.Rotation = 90; break;
            case "parent scaled": holder.Transform.LocalScale = new Vec3(2, 2, 1); break;
            // The local pose is kept, so under Other at (-4, 2) the ball jumps from (1, 0) to (-3,
            // 2).
            case "reparented": ball.Transform.SetParent(other.Transform, false); break;
            default: extra.Transform.LocalScale = new Vec3(3, 3, 1); break;
        }
        // A single frame: a change noticed only a step later would fail the checks below.
        host.RunFrames(1);

        var body = rb._body!;
        var p = ball.Transform.Position;
        Assert.InRange(p.X - body.Position.X, -1e-4f, 1e-4f);
        Assert.InRange(p.Y - body.Position.Y, -1e-4f, 1e-4f);
        // Compared to four decimals. With the holder scaled by 2 the ball's radius is 0.5 * 2 = 1
        // and the extra circle's 0.25 * 2 = 0.5; with Extra alone scaled by 3, only its circle
        // grows, to 0.75.
        Assert.Equal(ball.GetComponent<CircleCollider2D>()!.WorldRadius, ball.GetComponent<CircleCollider2D>()!._fixture!.radius, 4);
        var shape = extraCircle._fixture!;
        Assert.Equal(extraCircle.WorldRadius, shape.radius, 4);
        // The shape's centre is stored in the body's frame, so it goes through the body's pose
        // before it is compared. This catches a body that moved while its shape kept an old
        // offset, as when the holder's scale of 2 takes the offset from 1 to 2.
        var centre = body.GetWorldPoint(new Vec2(shape.lx, shape.ly));
        Assert.InRange(centre.X - extra.Transform.Position.X, -1e-4f, 1e-4f);
        Assert.InRange(centre.Y - extra.Transform.Position.Y, -1e-4f, 1e-4f);
    }

    [Fact]
    public void A_circle_follows_its_objects_scale_each_step()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 0.5f), radius: 0.5f);
        // Radius 0.5 at scale 0.6 gives 0.3, and the floor's top is at 0, so the ball should rest
        // at height 0.3. The scale set later gives 0.5 * 2 = 1, which must lift it to height 1.
        ball.Transform.LocalScale = new Vec3(0.6f, 0.6f, 1);
        host.RunFrames(60);
        Assert.InRange(ball.Transform.Position.Y, 0.28f, 0.32f);

        ball.Transform.LocalScale = new Vec3(1, -2, 1); // the larger absolute scale counts
        host.RunFrames(60);
        Assert.InRange(ball.Transform.Position.Y, 0.97f, 1.03f);
    }

    [Fact]
    public void A_tilted_box_dropped_on_a_floor_lands_on_a_corner_and_comes_to_rest_flat()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var box = new GameObject("Box");
        box.Transform.Position = new Vec2(0.3f, 2);
        box.Transform.Rotation = 20;
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vec2(2, 0.5f);

        host.RunFrames(240);

        // Lying flat, the box has its centre half its height above the floor: 0.5 / 2 = 0.25.
        // Standing on a corner or an end would put it higher.
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
        // Rotation is kept in [0, 360), so a slight clockwise tilt reads as, say, 359.8; taking
        // off 360 makes it -0.2 and lets one range cover both sides of level.
        var turn = box.Transform.Rotation > 180 ? box.Transform.Rotation - 360 : box.Transform.Rotation;
        Assert.InRange(turn, -0.5f, 0.5f);
    }

    [Fact]
    public void A_body_type_switch_at_run_time_changes_how_it_moves()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 5), type: RigidbodyType2D.Kinematic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        host.RunFrames(30);
        Assert.Equal(5f, ball.Transform.Position.Y); // kinematic ignores gravity

        // The switch comes after the body has already been stepped as kinematic, so it has to
        // reach a live body and not just one being created.
        rb.BodyType = RigidbodyType2D.Dynamic;
        host.RunFrames(30);
        Assert.True(ball.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_copy_of_a_live_body_gets_a_body_of_its_own()
    {
        using var host = PhysicsKit.Host();
        var original = PhysicsKit.Ball("Original", new Vec2(0, 5));
        original.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        host.RunFrames(2);

        var copy = GameObject.Instantiate(original);
        copy.Transform.Position = new Vec2(3, 5);
        // Only the copy gets gravity. If the two shared a body, both would fall or both would hang
        // still.
        copy.GetComponent<Rigidbody2D>()!.GravityScale = 1;
        host.RunFrames(30);

        Assert.Equal(new Vec3(0, 5), original.Transform.Position);
        Assert.InRange(copy.Transform.Position.X, 2.99f, 3.01f);
        Assert.True(copy.Transform.Position.Y < 4.5f);
        // One body for each object: the copy neither reuses the original's body nor leaves an
        // extra one behind.
        Assert.Equal(2, host.App.Physics.BodyCount);
    }

    [Fact]
    public void A_non_finite_move_or_velocity_is_ignored_and_the_world_goes_on()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 0.5f));
        var other = PhysicsKit.Ball("Other", new Vec2(3, 0.5f));
        host.RunFrames(10);

        ball.Transform.Position = new Vec2(float.NaN, 1);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(float.PositiveInfinity, 0);
        host.RunFrames(10);

        // The ball keeps its last finite place near x = 0. The second ball, still resting on the
        // floor, shows that the bad values did not spread through the solver to other bodies.
        Assert.InRange(ball.Transform.Position.X, -0.01f, 0.01f);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
    }
}
