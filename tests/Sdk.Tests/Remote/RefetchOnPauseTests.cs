/*
 * Checks when sending the app to the background triggers another remote config fetch, counted in
 * real time since startup. Each test completes or fails a launch fetch on the fake service, runs
 * frames up to a chosen second, then pauses the app and looks at the fetch count or the shared
 * status.
 */
using Orvane.Analytics;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

public class RefetchOnPauseTests
{
    // Seconds of real time at which the app goes to the background, and the refetches that follow.
    [Theory]
    [InlineData(new[] { 10f, 200f }, 0)]
    [InlineData(new[] { 310f }, 1)]
    [InlineData(new[] { 310f, 320f, 599f }, 1)]
    [InlineData(new[] { 310f, 610f }, 2)]
    [InlineData(new[] { 310f, 320f, 610f, 650f, 1000f }, 3)]
    public void The_app_refetches_at_most_once_per_five_minute_period_and_never_in_the_first(float[] pauses, int refetches)
    {
        var service = new FakeRemoteConfigService();
        // Quarter-second frames keep the run short: reaching 1000 seconds takes about 4000 frames,
        // well within the 10,000 limit below.
        using var engine = new TestEngine(service: service, frameTime: 0.25f);
        var store = engine.AddStore();
        store.InitRemoteConfig(null);
        service.Succeed();
        engine.Host.Step();
        // Taken after the launch fetch, so only refetches count in the final difference.
        var first = service.FetchCount;

        foreach (var at in pauses)
        {
            // Periods are fixed 300-second blocks. For 310, 320, 610, 650 and 1000, the pauses at
            // 310, 610 and 1000 each open a new block and refetch, while 320 and 650 fall in used
            // ones, which gives 3.
            engine.Host.RunUntil(() => Orchard.Engine.Time.RealtimeSinceStartup >= at, 10_000);
            engine.Host.App.SetPaused(true);
            engine.Host.App.SetPaused(false);
            // A pause that started no refetch leaves nothing pending to complete.
            if (service.PendingFetch is { Task.IsCompleted: false }) service.Succeed();
            engine.Host.Step();
        }

        Assert.Equal(refetches, service.FetchCount - first);
    }

    [Fact]
    public void A_refetch_before_remote_config_is_ready_starts_over_as_a_first_fetch()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service, frameTime: 0.25f);
        var store = engine.AddStore();
        store.InitRemoteConfig(null);
        service.Fail();
        engine.Host.Step();
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);

        engine.Host.RunUntil(() => Orchard.Engine.Time.RealtimeSinceStartup >= 301f, 10_000);
        engine.Host.App.SetPaused(true);
        // With no successful fetch so far, the pause puts the status back to Fetching, as at
        // launch.
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(1, store.fetchTime);

        service.Succeed();
        engine.Host.Step();
        Assert.True(FireBaseController.FireBaseRemoteReady);
        engine.Host.App.SetPaused(false);
        engine.Host.RunUntil(() => Orchard.Engine.Time.RealtimeSinceStartup >= 601f, 10_000);
        engine.Host.App.SetPaused(true);
        // This refetch is still pending, but after an earlier success the status stays Fetched.
        // The three fetches are the failed launch one and those at 301 and 601 seconds.
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(3, service.FetchCount);
    }
}
