/*
 * Measures that ticking several hundred running tweens allocates no managed memory. The test fills
 * a host with tweens of different kinds, loops, delays and eases, warms up the tween runner, then
 * reads the thread's allocation counter before and after 300 ticks. It calls Tick directly, so
 * rendering and other frame work stay out of the figure.
 */
namespace Orchard.Engine.Tests.Tweening;

[Collection(FrameAllocation.Name)]
public class TweenAllocationTests
{
    static float _sink;
    /// <summary>
    /// Held in a static field so that the hundred float tweens share one delegate.
    /// </summary>
    static readonly Action<float> Sink = v => _sink = v;

    [Fact]
    public void A_steady_tick_of_many_running_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 1f / 60f);
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("fruit" + i);
            var sprite = go.AddComponent<SpriteRenderer>();
            var group = go.AddComponent<CanvasGroup>();
            go.Transform.MoveTo(new Vec3(i, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.ScaleTo(2f, 0.3f).SetLoops(-1).SetEase(Ease.OutBack);
            go.Transform.JumpTo(new Vec3(0, i), 1f, 2, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            sprite.ColorTo(Rgba.Black, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(t => t * t);
            group.FadeTo(0f, 0.2f).SetDelay(0.1f * (i % 10)).SetLoops(-1);
            // Some finish inside the measured frames, so the compaction runs too.
            Tweens.Float(0, 1, 0.5f + i * 0.01f, Sink, go).SetDelay(0.2f);
        }
        var tweens = host.App.Tweens;
        // Warm-up of half a second, for one-time costs such as first calls. The earliest finite
        // tween ends after 0.2 + 0.5 = 0.7 seconds, so none of them finishes before the
        // measurement starts.
        for (var i = 0; i < 30; i++) tweens.Tick(1f / 60f, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) tweens.Tick(1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Of six tweens per object, five loop endlessly. The last finite one ends at 0.2 + 0.5 +
        // 0.99 = 1.69 seconds, well inside the 5.5 seconds ticked, which leaves 5 * 100.
        Assert.Equal(500, tweens.Count);
    }
}
