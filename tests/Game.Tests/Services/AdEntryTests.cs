/*
 * Checks what callers of OrvaneTarnbyAdsManager get back from interstitial and rewarded requests,
 * and how the ads objects are set up in the whole game. The request tests use Kit, which installs
 * a fixed remote config, creates an AdsManager with chosen adapters and runs the host until both
 * are ready. They then make one request and assert without running another frame, so the callbacks
 * must come from within the call. The last two tests start a GameDriver through the game's own
 * setup instead.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Services;
using Orchard.Game.Tests.Board;
using Orvane;
using Orvane.Ads;
using Orvane.Remote;
using TarnbyxOrvane;

namespace Orchard.Game.Tests.Services;

public class AdEntryTests
{
    /// <summary>Remote config that only knows the first level for interstitials.</summary>
    sealed class StartLevelOnly(long startLevel) : IRemoteConfigService
    {
        /// <summary>
        /// Apart from the interstitial start level, numbers read as 0, texts as empty and booleans
        /// as false. Fetching completes at once and activation reports false, so the start level
        /// given to the constructor holds for the whole test.
        /// </summary>
        public RemoteConfigFetchInfo Info => default;
        public void SetDefaults(IDictionary<string, object> defaults) { }
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
        public Task<bool> ActivateAsync() => Task.FromResult(false);
        public string GetString(string key) => key == nameof(RemoteConfigKey.start_level_show_interstitial) ? startLevel.ToString() : "";
        public long GetLong(string key) => key == nameof(RemoteConfigKey.start_level_show_interstitial) ? startLevel : 0;
        public double GetDouble(string key) => GetLong(key);
        public bool GetBoolean(string key) => false;
    }

    sealed class Kit : IDisposable
    {
        public readonly HeadlessHost host = new(new AppOptions { RethrowExceptions = true }, 0.25f);
        public readonly AdsManager ads;

        /// <summary>
        /// The order matters: the host is made by its field initializer before this body runs, and
        /// the remote config is in place before the kernel object is created. The constructor
        /// asserts readiness, so a kit that does not come up within the limit fails the test here
        /// and not at a later check.
        /// </summary>
        public Kit(int countDown, long startLevel, params AdsInstance[] adapters)
        {
            RemoteConfigPlatform.Service = new StartLevelOnly(startLevel);
            AdsManager manager = null!;
            Kernel.CreateObject((go, _) =>
            {
                var child = new GameObject("Ads");
                child.Transform.SetParent(go.Transform, false);
                // The adapters go onto the object before AdsManager does, so they are already
                // beside it when it is added.
                foreach (var a in adapters) child.AddComponent(a);
                manager = child.AddComponent<AdsManager>();
                manager.countDownFirstTime = countDown;
            });
            // The callback above must have run before CreateObject returns, since it is what fills
            // this variable.
            ads = manager;
            Assert.True(host.RunUntil(() => Kernel.IsReady() && ads.TrueInitialized && ads.IsRegistered, 100));
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_mission_level_below_the_start_level_asks_for_no_ad_and_continues_at_once()
    {
        using var kit = new Kit(0, 5, new AdsInstanceIronSource());
        // Mission index 2 lies below the start level of 5. The ad break timer starts at 7 so that
        // its reset to 0 can be seen.
        GameManager.isModeMission = true;
        GameManager.indexLevelMission = 2;
        GameManager.timeAdBreak = 7;
        var done = 0;

        OrvaneTarnbyAdsManager.ShowInterstitial(() => done++);

        Assert.Equal(1, done);
        Assert.True(CanvasManager.isFocusAds);
        Assert.Equal(0, GameManager.timeAdBreak);
        Assert.Equal(0f, kit.ads.TimeStartInters);
        // An empty refusal means the request was not turned down by the manager's own checks; the
        // next test shows the text left when it is.
        Assert.Equal("", kit.ads.LastRefusal);
    }

    /// <summary>
    /// With mission play off, index 0 does not stop the request at the start level of 5; in mission
    /// play index 7 is past it. Both therefore reach the 30 s count-down, which refuses them.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 30)]
    [InlineData(true, 7, 30)]
    public void A_request_refused_by_the_first_run_count_down_still_continues(bool mission, int levelIndex, int countDown)
    {
        using var kit = new Kit(countDown, 5, new AdsInstanceIronSource());
        GameManager.isModeMission = mission;
        GameManager.indexLevelMission = levelIndex;
        var done = 0;

        OrvaneTarnbyAdsManager.ShowInterstitial(() => done++);

        Assert.Equal(1, done);
        Assert.False(CanvasManager.isFocusAds);
        Assert.Equal("first-run count-down", kit.ads.LastRefusal);
        Assert.NotEqual("", OrvaneTarnbyAdsManager.TimeGapInter);
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_runs_the_failure_action_only()
    {
        using var kit = new Kit(0, 0, new AdsInstanceIronSource());
        var done = 0;
        var failed = 0;

        OrvaneTarnbyAdsManager.ShowVideoAds(() => done++, () => failed++, new VideoRewardedLogBasic { placement = "booster_bomb" });

        // Exactly one of the two actions runs, within the call. The focus flag ends up true here
        // and false after a video that pays.
        Assert.Equal((0, 1), (done, failed));
        Assert.True(CanvasManager.isFocusAds);
    }

    [Fact]
    public void A_rewarded_video_that_pays_runs_the_done_action_with_the_records_placement()
    {
        using var kit = new Kit(0, 0, new AdsInstanceAdmob());
        var done = 0;
        var failed = 0;

        OrvaneTarnbyAdsManager.ShowVideoAds(() => done++, () => failed++,
            new VideoRewardedLogBasic { placement = "claim_x2", item_type = "token", item_id = "x2", level = 4, mode = "endless" });

        Assert.Equal((1, 0), (done, failed));
        Assert.False(CanvasManager.isFocusAds);
        // The placement travels from the caller's record to the tracker, so the reward is logged
        // under the name of the button that asked for it.
        Assert.Equal("claim_x2", OrvaneAnalyticTracker.RewardedLogPlacement);
        Assert.Equal(1, kit.ads.RewardsGranted);
    }

    [Fact]
    public void The_shipped_game_picks_the_mediation_network_never_a_paying_placeholder_and_no_app_open_ad_once_play_began()
    {
        using var game = new GameDriver(viaSetup: true);
        game.Seconds(3);
        var ads = Kernel.Resolve<AdsManager>()!;

        // Comparing the whole sequence allows one active adapter and no other; the next check also
        // rules out a placeholder that sits on the object without being active.
        Assert.Equal(new[] { typeof(AdsInstanceMaxLovin) }, ads.ActiveAdapters.Select(a => a.GetType()));
        Assert.Empty(ads.GameObject.Components.OfType<AdsInstanceAdmob>());
        Assert.True(Kernel.loadingComplete);
        Assert.Equal(AdNetworks.FirstRunCountDown, ads.countDownFirstTime);
        Assert.Contains(game.App.Reporters, r => r.Section == "ads");
    }

    [Fact]
    public void The_banner_backdrop_stays_hidden_without_a_banner_and_reloading_the_scene_keeps_one_listener()
    {
        using var game = new GameDriver(viaSetup: true);
        game.Seconds(3);
        var ads = Kernel.Resolve<AdsManager>()!;
        // Counts afresh on each call. The event must have at least one listener, since its
        // delegate is null without any.
        int Listeners() => ads.onBannerShow.Action!.GetInvocationList().Length;
        var withOne = Listeners();

        // A listener left behind by each reload would raise the count by three.
        for (var i = 0; i < 3; i++)
        {
            game.App.Scenes.LoadScene(GameSetup.GameScene);
            game.Seconds(1);
        }

        Assert.Equal(withOne, Listeners());
        var backdrops = new List<SyncToBanner>();
        // The backdrop is expected to be inactive, so a search of active objects alone would miss
        // it.
        foreach (var root in game.App.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(backdrops, includeInactive: true);
        var backdrop = Assert.Single(backdrops);
        Assert.False(backdrop.GameObject.ActiveSelf);
        Assert.True(backdrop.IsSubscribed);
    }
}
