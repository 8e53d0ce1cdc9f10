/*
 * Builds the same pile twice on the bare solver, once with SolveWide on and once off, and checks
 * that both come to rest inside the walls, without deep overlap and at about the same height. Pile
 * does the building and the 600 steps, with no game objects or host, so the test only reads the
 * final state of the balls it gets back.
 */
namespace Orchard.Engine.Tests.Physics;

public class BatchSolveTests
{
    // A box of walls with balls of mixed sizes and two crates (contacts of two points) dropped in.
    static (SolverWorld world, List<(SolverBody body, float r)> balls) Pile(bool wide)
    {
        var world = new SolverWorld { Substeps = 3, SolveWide = wide };
        void Wall(float x, float y, float hx, float hy)
            => world.AddBox(world.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Static), 0, 0, hx, hy, 0).friction = 0.4f;
        Wall(0, -0.5f, 10, 0.5f);
        Wall(-10.5f, 10, 0.5f, 10);
        Wall(10.5f, 10, 0.5f, 10);
        // The fixed seed gives both runs the same radii in the same order; without it the two
        // heaps could not be compared.
        var rng = new Random(7);
        var balls = new List<(SolverBody, float)>();
        for (var i = 0; i < 90; i++)
        {
            var r = 0.3f + (float)rng.NextDouble() * 0.9f;
            // Nine columns 2.1 apart and ten rows 2.6 apart: ball 10 starts at (-6.4, 4.6). Radii
            // stay below 1.2, so rows start clear of each other, while neighbours in a row may
            // already overlap.
            var b = world.CreateBody(new Vec2(-8.5f + i % 9 * 2.1f, 2 + i / 9 * 2.6f), 0, RigidbodyType2D.Dynamic);
            world.AddCircle(b, 0, 0, r).friction = 0.4f;
            b.ResetMassData();
            balls.Add((b, r));
        }
        for (var i = 0; i < 2; i++)
        {
            var crate = world.CreateBody(new Vec2(-3 + 6 * i, 30), 0.3f, RigidbodyType2D.Dynamic);
            world.AddBox(crate, 0, 0, 1, 0.6f, 0).friction = 0.4f;
            crate.ResetMassData();
        }
        for (var i = 0; i < 600; i++) world.Step(1f / 60f);
        return (world, balls);
    }

    [Fact]
    public void A_pile_solved_in_batches_settles_like_one_solved_row_by_row()
    {
        var (_, wide) = Pile(true);
        var (_, plain) = Pile(false);
        foreach (var balls in new[] { wide, plain })
        {
            var deepest = 0f;
            for (var i = 0; i < balls.Count; i++)
            {
                var (a, ra) = balls[i];
                Assert.InRange(a.Position.X, -10, 10);
                Assert.InRange(a.Position.Y, 0, 20);
                Assert.True(a.LinearVelocity.Magnitude < 0.2f, $"ball {i} still moves at {a.LinearVelocity.Magnitude}");
                for (var j = i + 1; j < balls.Count; j++)
                {
                    var (b, rb) = balls[j];
                    // Positive when the circles intersect: radii 0.5 and 1 at distance 1.45
                    // overlap by 0.05, a tenth of the smaller radius, which is just the limit.
                    var overlap = ra + rb - Vec2.Distance(a.Position, b.Position);
                    deepest = MathF.Max(deepest, overlap / MathF.Min(ra, rb));
                }
            }
            Assert.True(deepest < 0.1f, $"two balls overlap by {deepest:P0} of the smaller radius");
        }
        // The same heap either way, not bit for bit: the rows are solved in another order.
        var topWide = wide.Max(b => b.body.Position.Y + b.r);
        var topPlain = plain.Max(b => b.body.Position.Y + b.r);
        Assert.InRange(topWide, topPlain - 0.6f, topPlain + 0.6f);
    }
}
