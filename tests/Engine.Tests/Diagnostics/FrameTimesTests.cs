/*
 * Checks the frame time statistics: percentiles, longest frame, counts over a limit, and the
 * separate account of the first second. The first two tests feed made-up durations to a FrameTimes
 * directly, so the expected figures can be worked out by hand; the last runs a headless host and
 * reads the state report.
 */
using System.Diagnostics;

namespace Orchard.Engine.Tests.Diagnostics;

/// <summary>
/// The last test counts allocated bytes, so this class joins the collection that does not run in
/// parallel with others.
/// </summary>
[Collection(FrameAllocation.Name)]
public class FrameTimesTests
{
    /// <summary>
    /// Turns milliseconds into Stopwatch ticks: at 10,000,000 ticks a second, 0.2 ms is 2000.
    /// </summary>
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
        // Of 1000 sorted frames the 999th is the 2.5 ms one; ranks 500 and 990 fall among the 997
        // short ones.
        Assert.InRange(t.PercentileMs(0.999), 2.5, 2.5101);
        Assert.Equal(7.25, t.MaxMs, 6);
        Assert.Equal(3, t.Over(1));
        Assert.Equal(1, t.Over(3));
        var r = t.Report();
        Assert.Equal(250.0, (double)r["firstSecond"]!["maxMs"]!, 3);
        Assert.Equal(7.25, (double)r["maxMs"]!, 3);
    }

    [Fact]
    public void Each_scene_keeps_its_own_frames_with_its_own_first_second_apart()
    {
        var t = new FrameTimes();
        object start = new(), game = new(), gameAgain = new();
        var time = 0.0;
        void Frames(int n, double ms, object scene, string name)
        {
            for (var i = 0; i < n; i++) t.Add(0, Ms(ms), time += 1 / 60.0, scene, name);
        }
        Frames(150, 0.5, start, "Startup");
        Frames(1, 20, game, "Game"); // building the scene
        Frames(89, 0.3, game, "Game");
        Frames(30, 0.2, game, "Game");
        Frames(1, 9, gameAgain, "Game"); // built again: its first second anew, in the same entry
        Frames(59, 0.2, gameAgain, "Game");

        var scenes = t.Report()["scenes"]!.AsArray();
        Assert.Equal(["Startup", "Game"], scenes.Select(s => (string)s!["name"]!));
        var (startup, play) = (scenes[0]!, scenes[1]!);
        Assert.Equal((60L, 90L), ((long)startup["firstSecond"]!["frames"]!, (long)startup["frames"]!));
        // The first build has 120 frames, 60 of them in its first second. The second build's 60
        // are all first second, giving 120 and 60.
        Assert.Equal((120L, 60L), ((long)play["firstSecond"]!["frames"]!, (long)play["frames"]!));
        Assert.Equal(20.0, (double)play["firstSecond"]!["maxMs"]!, 3);
        Assert.Equal(0.3, (double)play["maxMs"]!, 3);
        Assert.Equal(0, (long)play["over1Ms"]!);
        // The whole run still counts every frame after its own first second: both builds.
        Assert.Equal(20.0, t.MaxMs, 3);
        // The run's own first second ended during Startup, so the 20 ms and 9 ms frames both
        // count.
        Assert.Equal(2, t.Over(3));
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
        // 90 frames less the first 60 leave 30, plus the 100 added by hand.
        Assert.Equal(130, (long)section["frames"]!);
    }
}
