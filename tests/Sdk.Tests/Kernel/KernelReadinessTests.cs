/*
 * Covers when the kernel reports itself ready: at once if its services are initialised, on the
 * frame a late one reports in, or after a time-out if one never does. The fake services let a test
 * hold back initialisation, and the headless host moves game time on frame by frame. Services are
 * registered only after readiness, and the loaded callback fires when readiness is reached.
 */
using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Sdk.Tests;

public class KernelReadinessTests
{
    [Fact]
    public void With_every_service_initialised_the_kit_is_ready_on_the_first_frame_and_services_start_a_second_later()
    {
        using var rig = new KernelRig();
        var a = new FakeService();
        var b = new OtherFakeService();
        var loadedAt = -1;
        Kernel.KernelLoaded.Action += () => loadedAt = Time.FrameCount;
        rig.Build(a, b);

        Assert.False(Kernel.IsReady());
        rig.host.Step();
        Assert.True(Kernel.IsReady());
        Assert.Equal(1, loadedAt);
        // Ready does not yet mean registered: no service may have been called on this frame.
        Assert.Equal(0, a.registerCalls + b.registerCalls);

        rig.host.RunSeconds(1.1f);
        Assert.Equal(1, a.registerCalls);
        Assert.Equal(1, b.registerCalls);
        Assert.InRange(a.registeredAt, 1f, 1.05f);
        // The callback is cleared once it has fired, so handlers do not run twice or stay
        // referenced.
        Assert.Null(Kernel.KernelLoaded.Action);
    }

    [Fact]
    public void A_service_that_never_initialises_holds_readiness_for_thirty_seconds_of_game_time_and_is_named_four_times()
    {
        using var rig = new KernelRig();
        var stuck = new OtherFakeService { forceInitialized = false };
        var diagnostics = new List<(float time, string line)>();
        var errors = new List<string>();
        void OnLine(ConsoleLevel level, string line)
        {
            // Other engines raise the same event, and their lines must not be counted here.
            if (App.Current != rig.host.App) return;
            if (line.Contains(" is not ready ")) diagnostics.Add((Time.time, line));
            if (level == ConsoleLevel.Error) errors.Add(line);
        }
        EngineConsole.LineWritten += OnLine;
        try
        {
            rig.Build(new FakeService(), stuck);
            var readyAt = -1f;
            Kernel.KernelLoaded.Action += () => readyAt = Time.time;

            // Allows 40 seconds at 60 frames a second, so the 30 second time-out fits with room to
            // spare.
            Assert.True(rig.host.RunUntil(Kernel.IsReady, 40 * 60));

            Assert.InRange(readyAt, 29.95f, 30.2f);
            Assert.True(rig.kernel.TimedOut);
            Assert.Equal(4, diagnostics.Count);
            // The stuck service is first named after 15 seconds and then every 5, the last time
            // together with the time-out.
            float[] expected = { 15f, 20f, 25f, 30f };
            for (var i = 0; i < 4; i++) Assert.InRange(diagnostics[i].time, expected[i] - 0.05f, expected[i] + 0.15f);
            // The line holds the full type name, then the short one; the analytics event below
            // carries the short one alone.
            Assert.Equal("Service:Orvane " + typeof(OtherFakeService).FullName + " is not ready " + nameof(OtherFakeService), diagnostics[0].line);
            var notReady = Assert.Single(rig.sink.Named("service_not_ready"));
            var p = Assert.Single(notReady.parameters);
            Assert.Equal(("name", nameof(OtherFakeService)), (p.Name, p.Text));
            Assert.Contains("time out CheckService ready", errors);
        }
        finally
        {
            // The event outlives the test, so the handler has to go even when an assertion fails.
            EngineConsole.LineWritten -= OnLine;
        }
    }

    [Fact]
    public void Readiness_waits_on_game_time_so_a_stopped_clock_holds_the_time_out()
    {
        using var rig = new KernelRig();
        rig.Build(new FakeService { forceInitialized = false });
        rig.host.Step();
        Time.TimeScale = 0;
        // Longer than the time-out in frames, but game time stands still and the wait makes no
        // progress.
        rig.host.RunSeconds(40);
        Assert.False(Kernel.IsReady());
        Time.TimeScale = 1;
        // Nearly the whole 30 seconds are still to run after the clock restarts, hence 31 seconds
        // of frames.
        Assert.True(rig.host.RunUntil(Kernel.IsReady, 31 * 60));
    }

    [Fact]
    public void A_late_service_makes_the_kit_ready_on_the_frame_it_reports_in()
    {
        using var rig = new KernelRig();
        var late = new FakeService { forceInitialized = false };
        rig.Build(late);
        rig.host.RunSeconds(3);
        Assert.False(Kernel.IsReady());
        late.Initialized = true;
        rig.host.Step();
        Assert.True(Kernel.IsReady());
        // Tells this path from the time-out, which would also have made the kit ready.
        Assert.False(rig.kernel.TimedOut);
    }
}
