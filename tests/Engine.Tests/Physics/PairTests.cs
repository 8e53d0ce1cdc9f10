namespace Orchard.Engine.Tests.Physics;

public class PairTests
{
    // The last shape takes a removed one's place in the world's list: its contacts must follow it
    // there, and neither the removed one's contacts nor those left at the last place may be taken
    // for a shape that comes to either place later.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_moved_into_a_removed_ones_place_keeps_its_contacts_and_inherits_none(bool removeBody)
    {
        var world = new SolverWorld { Substeps = 3 };
        SolverShape Fixed(float x, float y, float hx, float hy)
            => world.AddBox(world.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Static), 0, 0, hx, hy, 0);
        SolverShape Ball(float x, float y)
        {
            var b = world.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Dynamic);
            var s = world.AddCircle(b, 0, 0, 0.5f);
            b.ResetMassData();
            return s;
        }
        int ContactsOf(SolverShape s)
        {
            var n = 0;
            for (var i = 0; i < world.contactCount; i++)
                if (world.contacts[i].a == s || world.contacts[i].b == s) n++;
            return n;
        }
        void Run(int steps) { for (var i = 0; i < steps; i++) world.Step(1f / 60f); }

        Fixed(0, -0.5f, 10, 0.5f);
        Fixed(6, 2, 1, 0.25f);
        var onShelf = Ball(6, 2.75f);
        var left = Ball(-3, 0.5f);
        var last = Ball(0, 0.5f);
        Run(60);
        Assert.Equal(3, world.contactCount);

        if (removeBody) world.Remove(onShelf.body);
        else world.RemoveShape(onShelf);
        Assert.Equal(2, last.index);
        // A newcomer takes the last place.
        var newcomer = Ball(3, 0.5f);
        Assert.Equal(4, newcomer.index);
        Run(60);
        foreach (var s in new[] { left, last, newcomer })
        {
            Assert.Equal(1, ContactsOf(s));
            Assert.Equal(0.5f, s.body.Position.Y, 0.01f);
        }
        Assert.Equal(3, world.contactCount);

        // Onto the shelf the removed ball stood on: it holds the ball that now has that one's place.
        last.body.SetTransform(new Vec2(6, 3), 0);
        last.body.LinearVelocity = Vec2.Zero;
        Run(120);
        Assert.Equal(2.75f, last.body.Position.Y, 0.01f);
        Assert.Equal(1, ContactsOf(last));
    }

    // What rests on a body wakes when it shrinks or goes, found by the places its contacts keep:
    // those must follow a body that another's removal moved in the list.
    [Fact]
    public void Waking_what_touches_a_body_finds_it_after_another_body_left_the_list()
    {
        var world = new SolverWorld { Substeps = 3 };
        world.AddBox(world.CreateBody(new Vec2(0, -0.5f), 0, RigidbodyType2D.Static), 0, 0, 10, 0.5f, 0);
        SolverBody Ball(float x, float y)
        {
            var b = world.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Dynamic);
            world.AddCircle(b, 0, 0, 0.5f);
            b.ResetMassData();
            return b;
        }
        var away = Ball(-6, 0.5f);
        var below = Ball(0, 0.5f);
        var above = Ball(0, 1.5f);
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        foreach (var b in world.bodies) b.Awake = false;

        world.Remove(away);
        Assert.Equal(1, above.index);
        world.WakeTouching(below);
        Assert.True(above.Awake);
        Assert.False(below.Awake);
    }

    // Balls and turned crates poured into a box, some falling in while others settle.
    static SolverWorld Pour(bool wide)
    {
        var world = new SolverWorld { Substeps = 3, SweepWide = wide };
        void Wall(float x, float y, float hx, float hy)
            => world.AddBox(world.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Static), 0, 0, hx, hy, 0).friction = 0.4f;
        Wall(0, -0.5f, 8, 0.5f);
        Wall(-8.5f, 12, 0.5f, 12);
        Wall(8.5f, 12, 0.5f, 12);
        var rng = new Random(3);
        for (var i = 0; i < 120; i++)
        {
            var b = world.CreateBody(new Vec2(-7 + i % 8 * 2f, 1 + i / 8 * 1.5f), (float)rng.NextDouble(), RigidbodyType2D.Dynamic);
            if (i % 9 == 4) world.AddBox(b, 0, 0, 0.6f, 0.35f, 0).friction = 0.4f;
            else world.AddCircle(b, 0, 0, 0.2f + (float)rng.NextDouble() * 0.7f).friction = 0.4f;
            b.ResetMassData();
        }
        return world;
    }

    [Fact]
    public void The_sweep_eight_shapes_at_a_time_finds_the_pairs_one_at_a_time_does_in_the_same_order()
    {
        var wide = Pour(true);
        var plain = Pour(false);
        for (var step = 0; step < 300; step++)
        {
            wide.Step(1f / 60f);
            plain.Step(1f / 60f);
            Assert.Equal(plain.contactCount, wide.contactCount);
            for (var i = 0; i < plain.contactCount; i++)
            {
                Assert.Equal(plain.contacts[i].a.id, wide.contacts[i].a.id);
                Assert.Equal(plain.contacts[i].b.id, wide.contacts[i].b.id);
            }
        }
        for (var i = 0; i < plain.bodies.Count; i++)
        {
            Assert.Equal(plain.bodies[i].Position, wide.bodies[i].Position);
            Assert.Equal(plain.bodies[i].Angle, wide.bodies[i].Angle);
        }
    }
}
