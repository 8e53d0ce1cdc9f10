using System.Diagnostics;

namespace Orchard.Engine.Tests.Diagnostics;

public class FrameSplitTests
{
    /// <summary>Keeps the processor busy in its update for about <see cref="Ms"/> milliseconds, once.</summary>
    sealed class Busy : Component
    {
        public double Ms;
        protected internal override void Update()
        {
            if (Ms <= 0) return;
            var until = Stopwatch.GetTimestamp() + (long)(Ms * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < until) { }
            Ms = 0;
        }
    }

    [Fact]
    public void A_slow_frame_names_its_slowest_component_and_callback_and_fast_frames_are_left_out()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var busy = new GameObject("Worker").AddComponent<Busy>();
        // The queue's first callback is compiled here, not inside the measured frame.
        MainThreadQueue.Current.Post(() => { });
        host.RunFrames(3);
        // Far above an empty frame's time and a loaded machine's preemptions, so only the busy frame
        // counts and the busy part stays the slowest.
        host.App.FrameSplit = new FrameSplit(slowMs: 60);
        busy.Ms = 150;
        MainThreadQueue.Current.Post(() => { });
        host.RunFrames(3);

        var section = StateReport.Build(host.App)["frameTimes"]!;
        var slow = section["slowFrames"]!.AsArray();
        // A loaded machine may stall another frame past the mark too; what is listed must be slow.
        Assert.All(slow, f => Assert.True((double)f!["ms"]! >= 60, f!.ToJsonString()));
        Assert.Equal(slow.Count, (int)section["slowFrameCount"]!);
        var frame = Assert.Single(slow, f => (long)f!["frame"]! == 4)!;
        Assert.True((double)frame["phases"]!["update"]! >= 149, frame.ToJsonString());
        Assert.Equal("Busy on 'Worker'", (string)frame["parts"]![0]!["part"]!);
        Assert.Contains(frame["parts"]!.AsArray(), p => ((string)p!["part"]!).StartsWith("callback ", StringComparison.Ordinal));
        Assert.Equal(3, frame["collections"]!.AsArray().Count);
        // Wall time since the process started, after the frames before it.
        Assert.True((double)frame["sinceStartMs"]! > 150, frame.ToJsonString());
    }

    /// <summary>Times a named part of its update, as the board times its lose test and saves.</summary>
    sealed class Named : Component
    {
        public double Ms;
        protected internal override void Update()
        {
            using (FrameSplit.Time(App.Current!.FrameSplit, "named part")) Spin(Ms);
        }
    }

    // A bench's split sums every frame, slow or not; components are timed one by one only when asked.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_summing_split_sums_every_frames_phases_and_named_parts(bool components)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        new GameObject("Worker").AddComponent<Named>().Ms = 2;
        host.RunFrames(2);
        var split = new FrameSplit(double.MaxValue) { Summing = true, SumComponents = components };
        host.App.FrameSplit = split;
        host.RunFrames(4);
        split.ClearSums();
        host.RunFrames(5);

        var (phases, parts) = split.Sums();
        Assert.Equal(FrameSplit.PhaseNames, phases.Select(p => p.name));
        Assert.InRange(phases.Single(p => p.name == "update").us, 2000, 1e6);
        var named = parts.Single(p => p.name == "named part");
        Assert.Equal(1, named.calls);
        Assert.InRange(named.us, 2000, 1e6);
        Assert.Equal(components, parts.Any(p => p.name == nameof(Named)));
        Assert.Empty(StateReport.Build(host.App)["frameTimes"]!["slowFrames"]!.AsArray());
    }

    static void Spin(double ms)
    {
        var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    [Fact]
    public void A_drawn_frame_is_split_into_the_hosts_parts_around_the_engines_and_presenting_is_left_out_of_its_time()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        host.RunFrames(3);
        var split = new FrameSplit(slowMs: 60);
        host.App.FrameSplit = split;
        var second = Stopwatch.Frequency;

        // A long present (a display's vertical sync, a software driver's drawing) is no work of the frame's.
        split.BeginHosted();
        host.App.Frame(1 / 60f);
        var t = FrameSplit.Now();
        Spin(120);
        split.HostPart(FrameSplit.Present, t);
        split.EndHosted(host.App.Clock.FrameCount, host.App.Clock.UnscaledTime, uploads: 0);

        // A long draw, a third of it uploads, is; so is a wait, which takes no processor time.
        split.BeginHosted();
        t = FrameSplit.Now();
        Thread.Sleep(80);
        split.HostPart(FrameSplit.Window, t);
        host.App.Frame(1 / 60f);
        t = FrameSplit.Now();
        Spin(120);
        split.HostPart(FrameSplit.Draw, t);
        split.HostTicks(FrameSplit.Uploads, second * 40 / 1000);
        split.EndHosted(host.App.Clock.FrameCount, host.App.Clock.UnscaledTime, uploads: 3);

        var slow = Assert.Single(split.Report())!;
        Assert.Equal(5, (long)slow["frame"]!);
        Assert.True((double)slow["ms"]! >= 200, slow.ToJsonString());
        if (OperatingSystem.IsLinux())
            Assert.True((double)slow["cpuMs"]! < (double)slow["ms"]! - 60 && (double)slow["cpuMs"]! > 0, slow.ToJsonString());
        Assert.True((double)slow["engineMs"]! < 60, slow.ToJsonString());
        Assert.Equal(3, (int)slow["uploads"]!);
        var phases = slow["phases"]!.AsObject();
        Assert.Equal(["window", "draw", "uploads"], phases.Select(p => p.Key).Where(k => k is "window" or "draw" or "uploads" or "present"));
        // The uploads are counted apart from the rest of the drawing they were part of.
        Assert.True((double)phases["draw"]! >= 79 && (double)phases["draw"]! + 40 <= (double)slow["ms"]! + 0.01, slow.ToJsonString());
        Assert.Equal(40, (double)phases["uploads"]!, 3);
    }

    [Fact]
    public void Without_a_split_the_report_has_no_slow_frames()
    {
        using var host = new HeadlessHost();
        host.RunFrames(2);
        Assert.Null(StateReport.Build(host.App)["frameTimes"]!["slowFrames"]);
    }
}
