/*
 * Times three engine steps in a headless host: ticking the running tweens, updating live
 * particles, and emitting then clearing a small burst. Run builds each load first, then passes the
 * step to Measure, which warms it up, times it and returns the mean microseconds per call. The
 * host stays open throughout, since the tweens measured are its app's.
 */
using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>Cost of one tween tick and one particle update at busy-screen counts: `bench -- tweens`.</summary>
public static class TweenBench
{
    public static int Run()
    {
        using var host = new HeadlessHost(new AppOptions(), 1f / 60f);
        const int objects = 200;
        for (var i = 0; i < objects; i++)
        {
            var go = new GameObject("fruit" + i);
            var sprite = go.AddComponent<SpriteRenderer>();
            // Endless loops keep the load steady: a tween that finished midway would make later
            // ticks cheaper.
            go.Transform.MoveTo(new Vec3(i, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.ScaleTo(2f, 0.3f).SetLoops(-1).SetEase(Ease.OutBack);
            go.Transform.JumpTo(new Vec3(0, i), 1f, 2, 0.7f).SetLoops(-1, LoopType.Yoyo);
            sprite.ColorTo(Rgba.Black, 0.4f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.RotateTo(170f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        var tweens = host.App.Tweens;
        var tickUs = Measure(() => tweens.Tick(1f / 60f, 1f / 60f), 2000);
        Console.WriteLine($"tween tick, {tweens.Count} running: {tickUs:0.0} us");

        var burst = new GameObject("burst").AddComponent<ParticleBurst>();
        burst.Emit(1000, 1e6f, 3f, Rgba.White, 0.2f);
        // Warm-up included, this advances 2,500 steps of 1/60 s, about 42 s; particles must
        // outlive that for the count printed next to match the measured load.
        var simUs = Measure(() => burst.Simulate(1f / 60f), 2000);
        Console.WriteLine($"particle update, {burst.AliveCount} alive: {simUs:0.0} us");
        burst.Clear();
        var emitUs = Measure(() =>
        {
            burst.Emit(30, 1f, 3f, Rgba.White, 0.2f);
            // Clearing on each pass stops particles piling up; its cost is part of the figure.
            burst.Clear();
        }, 2000);
        Console.WriteLine($"emit 30 (one merge burst): {emitUs:0.0} us");
        return 0;
    }

    static double Measure(Action step, int iterations)
    {
        // A quarter extra, 500 calls for 2,000, runs untimed so first-call JIT work and early
        // growth stay out of the result.
        for (var i = 0; i < iterations / 4; i++) step();
        var sw = new Stopwatch();
        // Read after the Stopwatch is created, so that object is not counted; allocations on other
        // threads are not seen.
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (var i = 0; i < iterations; i++) step();
        sw.Stop();
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        if (alloc != 0) Console.WriteLine($"  allocated {alloc} B over {iterations} iterations");
        // Milliseconds to microseconds per call: 50 ms over 2,000 calls gives 25.
        return sw.Elapsed.TotalMilliseconds * 1000.0 / iterations;
    }
}
