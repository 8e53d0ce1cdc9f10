/*
 * Builds small scenes in a headless engine stepped at 1/60 s and prints what 1200 frames of them
 * allocate, plus, for the kernel scenes, the time per frame. The empty engine runs first, as the
 * baseline the two kernel figures are read against. Both kernel cases share one scene builder and
 * differ only in whether the last service is forced ready. Each measurement has its own host,
 * disposed before the next begins.
 */
using System.Diagnostics;
using Orchard.Engine;
using Orvane;
using Orvane.Views;

namespace Orchard.Bench;

/// <summary>Frame cost and garbage of the kit's kernel and kernel-bound views: `bench -- kernel`.</summary>
public static class KernelBench
{
    sealed class Service0 : BaseService { }
    sealed class Service1 : BaseService { }
    sealed class Service2 : BaseService { }
    sealed class Service3 : BaseService { }
    sealed class Service4 : BaseService { }
    sealed class View : KernelLoadedView { }

    public static int Run()
    {
        MeasureEmpty();
        Measure("kernel ready, 5 services, 3 views, pulse", ready: true);
        Measure("kernel waiting on a service", ready: false);
        return 0;
    }

    static void MeasureEmpty()
    {
        using var host = new HeadlessHost(new AppOptions(), 1f / 60f);
        host.RunFrames(120);
        const int frames = 1200;
        // The counter is a running total for this thread, so the figure is a difference of two
        // readings and leaves out what other threads allocate.
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine($"empty engine: {alloc} B over {frames} frames");
    }

    static void Measure(string what, bool ready)
    {
        using var host = new HeadlessHost(new AppOptions(), 1f / 60f);
        var root = new GameObject("Kernel");
        // Stays inactive until the services and the Kernel are attached, so activation meets the
        // complete tree.
        root.SetActive(false);
        for (var i = 0; i < 5; i++)
        {
            var child = new GameObject("service" + i);
            child.Transform.SetParent(root.Transform);
            BaseService s = i switch { 0 => new Service0(), 1 => new Service1(), 2 => new Service2(), 3 => new Service3(), _ => new Service4() };
            // Only the fifth service depends on the case; the other four are set up alike in both.
            if (i == 4) s.forceInitialized = ready;
            child.AddComponent(s);
        }
        root.AddComponent<Kernel>().autoCheckInternet = true;
        root.SetActive(true);
        for (var i = 0; i < 3; i++) new GameObject("view" + i).AddComponent<View>();
        var glow = new GameObject("glow", new RectTransform());
        // Inactive for the same reason: img is assigned before the fade is activated.
        glow.SetActive(false);
        var fade = glow.AddComponent<FadeScript>();
        fade.img = glow.AddComponent<Image>();
        glow.SetActive(true);

        host.RunFrames(120);
        const int frames = 1200;
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        // Milliseconds become microseconds before the division: 6 ms over 1200 frames prints 5.0
        // us.
        Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame, {alloc} B over {frames} frames");
    }
}
