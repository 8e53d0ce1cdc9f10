/*
 * Checks the life of particle bursts: emission, motion, fading, freezing and memory use. A helper
 * makes a host that steps 0.1 seconds a frame and an object with the burst component, so ages
 * follow from frame counts: five frames are half a second. Most tests let the host drive the
 * updates, while the allocation test calls Simulate directly to keep the host's own work out of
 * the measurement.
 */
namespace Orchard.Engine.Tests.Particles;

[Collection(FrameAllocation.Name)]
public class ParticleBurstTests
{
    /// <summary>
    /// Hands the host over to the caller, which has to dispose it; the tests do so with a using
    /// declaration.
    /// </summary>
    static (HeadlessHost host, ParticleBurst burst) Burst(Vec3 at, float scale = 1f)
    {
        var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.1f);
        var go = new GameObject("merge burst");
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vec3(scale, scale, scale);
        return (host, go.AddComponent<ParticleBurst>());
    }

    [Fact]
    public void A_burst_flies_out_falls_fades_and_shrinks_and_is_gone_after_its_lifetime()
    {
        var (host, burst) = Burst(new Vec3(2, 3));
        using var _ = host;
        burst.Gravity = -10f;
        var red = new Rgba(1, 0, 0, 0.8f);
        burst.Emit(40, lifetime: 1f, speed: 4f, red, startSize: 0.5f);

        Assert.Equal(40, burst.AliveCount);
        foreach (var p in burst.Particles)
        {
            Assert.Equal(new Vec2(2, 3), p.Position);
            // Speeds vary by the spread to either side of 4; the extra 1e-4 absorbs rounding in
            // the vector's length.
            Assert.InRange(p.Velocity.Magnitude, 4f * (1 - burst.SpeedSpread) - 1e-4f, 4f * (1 + burst.SpeedSpread) + 1e-4f);
        }

        host.RunFrames(5);
        float meanY = 0, spread = 0;
        foreach (var p in burst.Particles)
        {
            // Half of the one-second life has passed, so size is 0.5 * 0.5 = 0.25 and alpha 0.8 *
            // 0.5 = 0.4, while the red channel stays as it was.
            Assert.Equal(0.25f, p.Size, 3);
            Assert.Equal(new Rgba(1, 0, 0, 0.4f).A, p.Color.A, 3);
            Assert.Equal(1f, p.Color.R);
            meanY += p.Position.Y / burst.AliveCount;
            spread = MathF.Max(spread, Vec2.Distance(p.Position, new Vec2(2, 3)));
        }
        // Directions differ, so the average height is compared: gravity of -10 for half a second
        // pulls it down by roughly 1.25, well past the 0.5 required.
        Assert.True(meanY < 3f - 0.5f, $"mean y {meanY} should have fallen");
        Assert.True(spread > 1f);

        host.RunFrames(5);
        // Ten frames make up the full lifetime, and a particle that reaches it counts as gone.
        Assert.Equal(0, burst.AliveCount);
        Assert.True(burst.Particles.IsEmpty);
    }

    [Fact]
    public void The_object_scale_scales_speed_and_size_and_switching_off_clears_the_burst()
    {
        var (host, burst) = Burst(Vec3.Zero, scale: 2f);
        using var _ = host;
        // Without gravity and spread the speed is exact: 1 times the scale of 2, just as the size
        // is 0.5 times 2.
        burst.Gravity = 0;
        burst.SpeedSpread = 0;
        burst.Emit(3, 1f, 1f, Rgba.White, 0.5f);
        foreach (var p in burst.Particles)
        {
            Assert.Equal(1f, p.Size, 4);
            Assert.Equal(2f, p.Velocity.Magnitude, 4);
        }

        burst.GameObject.SetActive(false);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var (host, burst) = Burst(Vec3.Zero);
        using var _ = host;
        burst.Emit(5, 0.5f, 2f, Rgba.White, 0.2f);
        Time.TimeScale = 0f;
        // Twenty frames are two unscaled seconds, four times the lifetime, so particles aged by
        // unscaled time would be gone.
        host.RunFrames(20);
        Assert.Equal(5, burst.AliveCount);
        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void Bad_counts_and_lifetimes_emit_nothing()
    {
        var (host, burst) = Burst(Vec3.Zero);
        using var _ = host;
        // A negative count and a zero lifetime must both be ignored without an exception.
        burst.Emit(-3, 1f, 1f, Rgba.White, 1f);
        burst.Emit(3, 0f, 1f, Rgba.White, 1f);
        Assert.Equal(0, burst.AliveCount);
    }

    [Fact]
    public void Once_grown_repeated_bursts_and_their_updates_allocate_nothing()
    {
        var (host, burst) = Burst(Vec3.Zero);
        using var _ = host;
        // Grows the storage to 300 particles and lets them expire before measuring starts.
        burst.Emit(300, 0.35f, 3f, Rgba.White, 0.2f);
        for (var i = 0; i < 10; i++) burst.Simulate(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            // Two bursts of 150 reach the 300 prepared above, and the five steps below, 0.5
            // seconds, outlast the 0.35-second life. The storage is therefore empty again before
            // the next round and need not grow.
            burst.Emit(150, 0.35f, 3f, Rgba.White, 0.2f);
            burst.Emit(150, 0.35f, 3f, Rgba.White, 0.2f);
            for (var i = 0; i < 5; i++) burst.Simulate(0.1f);
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, burst.AliveCount);
    }
}
