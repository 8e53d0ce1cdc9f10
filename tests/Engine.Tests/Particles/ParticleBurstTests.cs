namespace Orchard.Engine.Tests.Particles;

public class ParticleBurstTests
{
    static (HeadlessHost host, ParticleBurst burst) Burst(Vec3 at, float scale = 1f)
    {
        var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.1f);
        var go = new GameObject("merge burst");
        go.transform.position = at;
        go.transform.localScale = new Vec3(scale, scale, scale);
        return (host, go.AddComponent<ParticleBurst>());
    }

    [Fact]
    public void A_burst_flies_out_falls_fades_and_shrinks_and_is_gone_after_its_lifetime()
    {
        var (host, burst) = Burst(new Vec3(2, 3));
        using var _ = host;
        burst.gravity = -10f;
        var red = new Rgba(1, 0, 0, 0.8f);
        burst.Emit(40, lifetime: 1f, speed: 4f, red, startSize: 0.5f);

        Assert.Equal(40, burst.aliveCount);
        foreach (var p in burst.particles)
        {
            Assert.Equal(new Vec2(2, 3), p.position);
            Assert.InRange(p.velocity.magnitude, 4f * (1 - burst.speedSpread) - 1e-4f, 4f * (1 + burst.speedSpread) + 1e-4f);
        }

        host.RunFrames(5);
        float meanY = 0, spread = 0;
        foreach (var p in burst.particles)
        {
            Assert.Equal(0.25f, p.size, 3);
            Assert.Equal(new Rgba(1, 0, 0, 0.4f).a, p.color.a, 3);
            Assert.Equal(1f, p.color.r);
            meanY += p.position.y / burst.aliveCount;
            spread = MathF.Max(spread, Vec2.Distance(p.position, new Vec2(2, 3)));
        }
        Assert.True(meanY < 3f - 0.5f, $"mean y {meanY} should have fallen");
        Assert.True(spread > 1f);

        host.RunFrames(5);
        Assert.Equal(0, burst.aliveCount);
        Assert.True(burst.particles.IsEmpty);
    }

    [Fact]
    public void The_object_scale_scales_speed_and_size_and_switching_off_clears_the_burst()
    {
        var (host, burst) = Burst(Vec3.zero, scale: 2f);
        using var _ = host;
        burst.gravity = 0;
        burst.speedSpread = 0;
        burst.Emit(3, 1f, 1f, Rgba.white, 0.5f);
        foreach (var p in burst.particles)
        {
            Assert.Equal(1f, p.size, 4);
            Assert.Equal(2f, p.velocity.magnitude, 4);
        }

        burst.gameObject.SetActive(false);
        Assert.Equal(0, burst.aliveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var (host, burst) = Burst(Vec3.zero);
        using var _ = host;
        burst.Emit(5, 0.5f, 2f, Rgba.white, 0.2f);
        Time.timeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(5, burst.aliveCount);
        Time.timeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(0, burst.aliveCount);
    }

    [Fact]
    public void Bad_counts_and_lifetimes_emit_nothing()
    {
        var (host, burst) = Burst(Vec3.zero);
        using var _ = host;
        burst.Emit(-3, 1f, 1f, Rgba.white, 1f);
        burst.Emit(3, 0f, 1f, Rgba.white, 1f);
        Assert.Equal(0, burst.aliveCount);
    }

    [Fact]
    public void Once_grown_repeated_bursts_and_their_updates_allocate_nothing()
    {
        var (host, burst) = Burst(Vec3.zero);
        using var _ = host;
        burst.Emit(300, 0.35f, 3f, Rgba.white, 0.2f);
        for (var i = 0; i < 10; i++) burst.Simulate(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            burst.Emit(150, 0.35f, 3f, Rgba.white, 0.2f);
            burst.Emit(150, 0.35f, 3f, Rgba.white, 0.2f);
            for (var i = 0; i < 5; i++) burst.Simulate(0.1f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, burst.aliveCount);
    }
}
