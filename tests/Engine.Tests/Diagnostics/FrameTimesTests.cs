using System.Diagnostics;

namespace Orchard.Engine.Tests.Diagnostics;

public class FrameTimesTests
{
    static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void Percentiles_count_only_frames_after_the_first_second_and_the_longest_is_exact()
    {
        var t = new FrameTimes();
        t.Add(0, Ms(250), firstSecond: true); // compiling: kept apart
        for (var i = 0; i < 997; i++) t.Add(0, Ms(0.2), firstSecond: false);
        t.Add(0, Ms(1.5), false);
        t.Add(0, Ms(2.5), false);
        t.Add(0, Ms(7.25), false);

        Assert.Equal(1000, t.Frames);
        // To the 10 us bucket, from above.
        Assert.InRange(t.PercentileMs(0.5), 0.2, 0.2101);
        Assert.InRange(t.PercentileMs(0.99), 0.2, 0.2101);
        Assert.InRange(t.PercentileMs(0.999), 2.5, 2.5101);
        Assert.Equal(7.25, t.MaxMs, 6);
        Assert.Equal(3, t.Over(1));
        Assert.Equal(1, t.Over(3));
        var r = t.Report();
        Assert.Equal(250.0, (double)r["firstSecond"]!["maxMs"]!, 3);
        Assert.Equal(7.25, (double)r["maxMs"]!, 3);
    }

    [Fact]
    public void A_headless_run_reports_its_frames_and_recording_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.RunFrames(90);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) host.App.FrameTimes.Add(0, Ms(0.5), false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var section = StateReport.Build(host.App)["frameTimes"]!;
        Assert.Equal(60, (long)section["firstSecond"]!["frames"]!);
        Assert.Equal(130, (long)section["frames"]!);
    }
}
