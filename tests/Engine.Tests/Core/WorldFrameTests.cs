using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class WorldFrameTests
{
    // A parent's frame taken once converts exactly as the parent's own methods do, bit for bit:
    // the physics writes poses through it, and any difference would change where bodies end up.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(190f, 2f, 0.5f)]
    [InlineData(359.5f, -1f, 3f)]
    [InlineData(90f, 0f, 1f)]
    public void A_parents_frame_converts_points_exactly_as_the_parent_does(float rotation, float sx, float sy)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var grand = new GameObject("Grand");
        grand.Transform.Position = new Vec3(-2.5f, 7.25f, 1f);
        grand.Transform.Rotation = 15f;
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(grand.Transform, false);
        parent.Transform.LocalPosition = new Vec3(1.3f, -0.7f, 0.5f);
        parent.Transform.LocalRotation = rotation;
        parent.Transform.LocalScale = new Vec3(sx, sy, 1f);
        var frame = new Transform.WorldFrame(parent.Transform);

        var rng = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var p = new Vec3((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 40 - 20), (float)rng.NextDouble());
            Assert.Equal(parent.Transform.TransformPoint(p), frame.ToWorld(p));
            Assert.Equal(parent.Transform.InverseTransformPoint(p), frame.ToLocal(p));
        }
        Assert.Equal(parent.Transform.Rotation, frame.rotation);
    }

    [Fact]
    public void An_unturned_parent_gives_the_same_world_points_as_the_sine_and_cosine_of_zero()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vec3(0.1f, -3f, 0);
        parent.Transform.LocalScale = new Vec3(1.5f, 1.5f, 1f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vec3(-0.3f, 0.7f, 0);

        float c = MathF.Cos(0f), s = MathF.Sin(0f);
        var expected = new Vec3(0.1f + -0.3f * 1.5f * c - 0.7f * 1.5f * s, -3f + -0.3f * 1.5f * s + 0.7f * 1.5f * c, 0);
        Assert.Equal(expected, child.Transform.Position);
    }

    // The board's lose test and saves read every fruit through one reader: children of several
    // parents, read in any order, and a root, give what their own properties do, to the bit.
    [Fact]
    public void A_pose_reader_gives_each_transform_its_own_world_pose_exactly()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var turned = new GameObject("Turned");
        turned.Transform.Position = new Vec3(-2.5f, 7.25f, 1f);
        turned.Transform.Rotation = 200f;
        turned.Transform.LocalScale = new Vec3(0.5f, 2f, 1f);
        var plain = new GameObject("Plain");
        plain.Transform.Position = new Vec3(0.1f, -3f, 0);
        var nested = new GameObject("Nested");
        nested.Transform.SetParent(turned.Transform, false);
        nested.Transform.LocalPosition = new Vec3(1.3f, -0.7f, 0.5f);
        nested.Transform.LocalRotation = 45f;
        Transform[] parents = [turned.Transform, plain.Transform, nested.Transform];
        var rng = new Random(5);
        var all = new List<Transform> { plain.Transform };
        for (var i = 0; i < 60; i++)
        {
            var child = new GameObject($"Child{i}");
            // Runs of one parent and changes between them, as a board's list holds fruits and others.
            child.Transform.SetParent(parents[i / 3 % 3], false);
            child.Transform.LocalPosition = new Vec3((float)(rng.NextDouble() * 20 - 10), (float)(rng.NextDouble() * 20 - 10), 0);
            child.Transform.LocalRotation = (float)(rng.NextDouble() * 360);
            all.Add(child.Transform);
        }

        var reader = new Transform.PoseReader();
        foreach (var t in all)
        {
            Assert.Equal(t.Position, reader.Position(t));
            Assert.Equal(t.Rotation, reader.Rotation(t));
        }
    }
}
