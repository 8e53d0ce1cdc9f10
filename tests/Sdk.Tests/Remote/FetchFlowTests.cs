using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

public class FetchFlowTests
{
    static RemoteConfigController StoreWithDefaults(TestEngine engine) => engine.AddStore(s =>
    {
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 30));
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.mediation_platform, "max"));
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.show_app_open_ads, false));
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.seconds_to_dispose_ads, 1.5f));
        s.defaultConfigs2.Add(RemoteConfigDefaultByString.Json("shop_database", "{}"));
    });

    [Fact]
    public void A_successful_fetch_activates_copies_and_announces_itself_once_per_run()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        FireBaseController.DependencyStatusAvailable = true;
        var store = StoreWithDefaults(engine);
        var initialized = new List<(bool value, int thread, int frame)>();
        var ready = 0;
        SharedRemoteConfigController.OnInitialized.Action += v => initialized.Add((v, Environment.CurrentManagedThreadId, Time.FrameCount));
        store.Ready.Action += _ => ready++;

        store.InitRemoteConfig(null);
        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        engine.Host.RunFrames(3);
        service.Fetched["interstitial_time_gap"] = "45";
        service.Fetched["show_app_open_ads"] = "true";
        service.Fetched["seconds_to_dispose_ads"] = "2.5";
        service.Fetched["shop_database"] = "{\"price\":1}";
        // Completed on another thread on purpose: the continuation must still run inside a frame here.
#pragma warning disable xUnit1031
        Task.Run(service.Succeed).Wait();
#pragma warning restore xUnit1031
        Assert.Empty(initialized);
        engine.Host.Step();

        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(new[] { (true, Environment.CurrentManagedThreadId, 4) }, initialized);
        Assert.Equal(1, ready);
        Assert.True(FireBaseController.FireBaseRemoteReady);
        Assert.Equal(45, PlayerPrefs.GetInt("remote_value_interstitial_time_gap"));
        Assert.Equal("max", PlayerPrefs.GetString("remote_value_mediation_platform"));
        Assert.Equal(1, PlayerPrefs.GetInt("remote_value_show_app_open_ads"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("remote_value_seconds_to_dispose_ads"));
        Assert.False(PlayerPrefs.HasKey("remote_value_shop_database"));
        Assert.Equal(new[] { "Fetch completed successfully!", "Remote data loaded and ready (last fetch time 01/01/2030 00:00:00)." },
            engine.Texts.Where(t => t.StartsWith("Fetch") || t.StartsWith("Remote data")));
        Assert.Equal(new[] { "LaunchApp" }, AnalyticsPlatform.Memory.Attribution.Select(a => a.Name));
        Assert.Equal(new[] { "app_loading" }, AnalyticsPlatform.Recent.ToList().Select(e => e.Name));

        // A later success in the same run reaches Ready but not the cleared OnInitialized.
        SharedRemoteConfigController.OnInitialized.Action += v => initialized.Add((v, 0, 0));
        store.FetchDataAsync(false);
        Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
        service.Succeed();
        engine.Host.Step();
        Assert.Equal(2, initialized.Count);
        Assert.Equal(2, ready);
    }

    [Theory]
    [InlineData(FetchFailureReason.Error, "Fetch failed for unknown reason")]
    [InlineData(FetchFailureReason.Throttled, "Fetch throttled until 01/01/2030 12:00:00")]
    public void A_failed_fetch_leaves_the_copies_and_collections_alone_and_still_reports_ready(FetchFailureReason reason, string line)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = StoreWithDefaults(engine);
        store.defaultRemoteDatabase = new DefaultRemoteDatabase { listIntCollectionKeys = new[] { RemoteConfigKey.by_level_condition_interstitial_time_gap } };
        var initialized = 0;
        var ready = new List<bool>();
        SharedRemoteConfigController.OnInitialized.Action += _ => initialized++;
        store.Ready.Action += ready.Add;
        service.Fetched["interstitial_time_gap"] = "45";

        store.InitRemoteConfig(null);
        service.Fail(reason);
        engine.Host.Step();

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(new[] { "Fetch encountered an error.", line }, engine.Texts.Where(t => t.StartsWith("Fetch")));
        Assert.Equal(0, initialized);
        Assert.Equal(new[] { true }, ready);
        Assert.False(FireBaseController.FireBaseRemoteReady);
        Assert.False(PlayerPrefs.HasKey("remote_value_interstitial_time_gap"));
        Assert.Null(store.GetIntCollectionByKey(RemoteConfigKey.by_level_condition_interstitial_time_gap));
        Assert.Equal(30, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
        // Launch announced to attribution; "app_loading" dropped, as the analytics dependencies were never confirmed.
        Assert.Single(AnalyticsPlatform.Memory.Attribution);
        Assert.Empty(AnalyticsPlatform.Recent.ToList());
    }

    [Fact]
    public void A_cancelled_fetch_leaves_the_status_as_it_was()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = StoreWithDefaults(engine);

        store.FetchDataAsync(true);
        service.Cancel();
        engine.Host.Step();

        Assert.Equal(ConfigFetchStatus.Fetching, SharedRemoteConfigController.FetchStatus);
        Assert.Contains("Fetch canceled.", engine.Texts);
    }

    [Fact]
    public void Without_an_installed_service_a_fetch_fails_quietly()
    {
        using var engine = new TestEngine();
        var store = StoreWithDefaults(engine);
        store.InitRemoteConfig(null);
        engine.Host.Step();

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(30, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
        Assert.Equal("max", RemoteConfigHelper.GetValueString("mediation_platform"));
    }

    [Fact]
    public void A_fetch_asked_for_while_one_is_out_completes_once()
    {
        var service = new FakeRemoteConfigService { SharePending = true };
        using var engine = new TestEngine(service: service);
        var store = StoreWithDefaults(engine);
        var ready = 0;
        store.Ready.Action += _ => ready++;

        store.InitRemoteConfig(null);
        store.FetchDataAsync(false);
        service.Succeed();
        engine.Host.RunFrames(2);

        Assert.Equal(1, service.FetchCount);
        Assert.Equal(1, ready);
    }
}
