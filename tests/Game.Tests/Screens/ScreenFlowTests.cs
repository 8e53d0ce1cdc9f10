/*
 * Checks the way through the game's screens: loading and first-launch defaults, the daily day,
 * settings, tab pages, the Esc key, and what happens when the app loses focus or pauses. Most
 * tests start a GameDriver, call the CanvasManager's button methods or tap buttons they find, and
 * run enough time for fades to finish before they look at the state. The loading, daily and music
 * tests use a bare HeadlessHost and so fix for themselves which scenes and preferences exist.
 * Where the time of day matters, WallClock is given a fixed or hand-moved clock.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Services;
using Orchard.Game.Tests.Board;
using Orvane;
using Orvane.Analytics;

namespace Orchard.Game.Tests.Screens;

public class ScreenFlowTests
{
    /// <summary>
    /// Takes the place of the sound output and keeps just the last music clip and volume. The
    /// volume starts at -1, so a 0 seen by a test can only come from the game having set it.
    /// </summary>
    sealed class Speaker : IAudioHost
    {
        public AudioClip? music;
        public float volume = -1;
        public void PlayOneShot(AudioClip clip, float v) { }
        public void PlayMusic(AudioClip clip, float v, bool loop) { music = clip; volume = v; }
        public void SetMusicVolume(float v) => volume = v;
        public void StopMusic() => music = null;
        public bool IsMusicPlaying => music != null;
    }

    static InMemoryAnalyticsPlatform Listen()
    {
        var platform = new InMemoryAnalyticsPlatform();
        AnalyticsPlatform.Install(platform);
        OrvaneAnalyticTracker.FirebaseReady = true;
        return platform;
    }

    static string? Shortcut(RecordedEvent e) => e.Find("shortcut")?.Text;

    static void Home(GameDriver g)
    {
        CanvasManager.Instance!.OnHome();
        g.Gm.OnHome();
        g.Seconds(2f);
    }

    [Fact]
    public void A_first_launch_writes_its_defaults_runs_the_bar_then_opens_classic_play()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        GameSetup.Configure(host.App);
        host.RunSeconds(3f);
        var loading = GameObject.Find("Loading")!.GetComponent<Loading>()!;
        // The bar fills in 4.5 s, so after 3 s it stands near 3 / 4.5 = 0.67.
        Assert.InRange(loading.process!.FillAmount, 0.6f, 0.72f);
        Assert.Null(CanvasManager.Instance);
        Assert.Equal((2, 1, 1, 1, 1, 1), (prefs.GetInt("Hammer"), prefs.GetInt("UnlockChapter_0"), prefs.GetInt("Sound"), prefs.GetInt("Vibrate"), prefs.GetInt("Music"), prefs.GetInt("IsPlay")));
        Assert.Equal((1, 1), (prefs.GetInt("ISGAMESTART"), DailyReward.indexDaily));
        Assert.True(TutorialManager.isTutorial);
        Assert.Equal((1, 1, 1), (AudioManager.indexSound, AudioManager.indexMusic, SettingManager.indexVibrate));
        // Full at 4.5 s, then 1.5 s more before the game scene comes up.
        host.RunSeconds(2.9f);
        // 5.9 s have gone by here, just short of the 4.5 + 1.5 = 6 s at which the game scene is
        // due.
        Assert.Null(CanvasManager.Instance);
        Assert.True(host.RunUntil(() => GameManager.isPlay, 30));
        Assert.False(GameManager.isModeMission);
        Assert.True(CanvasManager.Instance!.layoutTopClassic!.ActiveSelf);
    }

    /// <summary>
    /// Rows show the rules: the same date keeps the day, a later date moves it one step however
    /// long the gap and whether or not it was claimed, and 7 wraps to 1. So day 3 left unclaimed
    /// three days ago becomes 4, not 6.
    /// </summary>
    [Theory]
    // stored day, last day change (days before today; 9999 = the first-launch date), today's claim, expected day
    [InlineData(0, 9999, 0, 1)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(2, 1, 1, 3)]
    [InlineData(7, 1, 1, 1)]
    [InlineData(3, 3, 0, 4)]
    public void The_daily_day_moves_one_step_per_new_day_and_a_restart_keeps_it(int stored, int daysAgo, int claimed, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        var today = new DateTime(2026, 5, 14, 10, 0, 0);
        WallClock.Set(() => new DateTimeOffset(today));
        prefs.SetInt("IndexDaily", stored);
        prefs.SetString("dayNow", daysAgo == 9999 ? "2010-03-31" : today.AddDays(-daysAgo).ToString("yyyy-MM-dd"));
        prefs.SetInt("GiftDaily_" + stored, claimed);
        // A day about to become current is seeded as claimed, so the 0 expected at the end can
        // only come from RefreshDaily clearing it. When the day stays, the same value is written
        // again.
        prefs.SetInt("GiftDaily_" + expected, expected == stored ? claimed : 1);

        Loading.RefreshDaily();

        Assert.Equal(expected, DailyReward.indexDaily);
        Assert.Equal(expected, prefs.GetInt("IndexDaily"));
        Assert.Equal("2026-05-14", prefs.GetString("dayNow"));
        // A day that became current starts unclaimed; the same day keeps its claim.
        Assert.Equal(daysAgo == 0 ? claimed : 0, prefs.GetInt("GiftDaily_" + expected));
    }

    [Fact]
    public void Settings_sit_high_and_short_at_home_with_their_close_button_and_keep_their_layout_in_play_with_the_play_group()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var fruit = g.Place(2, 0, -4, frozen: false);
        cm.BtnOnSetting(false);
        var m = cm.SettingUI!.GetComponent<SettingManager>()!;
        // The body type shows whether the board is held: static while the settings are open,
        // dynamic again once they have closed.
        Assert.Equal(RigidbodyType2D.Static, fruit.rig.BodyType);
        Assert.Equal((0f, SettingsPopup.PlayHeight), (m.rect!.AnchoredPosition.Y, m.rect.SizeDelta.Y));
        Assert.True(m.GruopInGp!.ActiveSelf);
        Assert.False(m.CloseBtn!.ActiveSelf);
        m.BtnContinue();
        g.Seconds(0.5f);
        Assert.False(cm.SettingUI.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, fruit.rig.BodyType);

        Home(g);
        cm.BtnOnSetting(true);
        Assert.Equal((192.29f, 691.41f), (m.rect.AnchoredPosition.Y, m.rect.SizeDelta.Y));
        Assert.True(m.CloseBtn.ActiveSelf);
        Assert.True(m.QuitBtn!.ActiveSelf);
        Assert.False(m.GruopInGp.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "List", false)]
    [InlineData(0, "List", true)]
    [InlineData(2, "Chain", false)]
    [InlineData(2, "Chain", true)]
    public void A_tab_page_keeps_its_content_under_its_title_with_or_without_a_banner(int tab, string content, bool banner)
    {
        using var g = new GameDriver();
        Home(g);
        var cm = CanvasManager.Instance!;
        var strip = (RectTransform)GameObject.Find("Canvas/BannerBackdrop/Background")!.Transform;
        // The parent alone carries the case: the strip itself is on in both, so the banner shows
        // only when its parent does.
        strip.Parent!.GameObject.SetActive(banner);
        strip.GameObject.SetActive(true);
        strip.SizeDelta = new Vec2(1080, 170);
        cm.tabMenus[tab].SetActive(true);
        g.Frames(2);
        var page = cm.tabMenus[tab].Transform;
        var title = ((RectTransform)page.Find("Title")!).canvasRect;
        var body = ((RectTransform)page.Find(content)!).canvasRect;
        // Either the content lies wholly below the title or wholly above it; half a unit is
        // allowed for rounding.
        Assert.True(body.YMax <= title.YMin + 0.5f || title.YMax <= body.YMin + 0.5f, $"title {title}, {content} {body}");
    }

    [Theory]
    [InlineData(TypeSetting.Sound)]
    [InlineData(TypeSetting.Music)]
    [InlineData(TypeSetting.Vibrate)]
    public void Each_switch_toggles_stores_and_logs_its_name_with_the_prefix_of_its_new_state(TypeSetting type)
    {
        var speaker = new Speaker();
        using var g = new GameDriver();
        g.App.AudioHost = speaker;
        var events = Listen();
        var cm = CanvasManager.Instance!;
        cm.BtnOnSetting(false);
        g.Seconds(0.4f);
        var item = GameObject.Find("Canvas/SettingUI/Panel/Item" + type + "/BtnSwitch")!;
        var toggle = item.GetComponent<ButtonTouch>()!;

        toggle.Tap();
        Assert.Equal(0, g.Prefs.GetInt(type.ToString()));
        Assert.True(item.GetComponent<ItemSetting>()!.off!.ActiveSelf);
        toggle.Tap();
        Assert.Equal(1, g.Prefs.GetInt(type.ToString()));

        var shortcuts = events.Events.ToList().Where(e => e.Name == "click_icon_shortcut").Select(Shortcut).ToList();
        // In tap order: the tap that stores 0 logs the on_ name and the tap that stores 1 the off_
        // name. The suffix filter drops other shortcuts and events without one.
        Assert.Equal(["on_" + type, "off_" + type], shortcuts.Where(s => s != null && s.EndsWith(type.ToString(), StringComparison.Ordinal)));
        Assert.Equal(1, type switch { TypeSetting.Sound => AudioManager.indexSound, TypeSetting.Music => AudioManager.indexMusic, _ => SettingManager.indexVibrate });
    }

    [Fact]
    public async Task Music_goes_silent_at_once_when_switched_off_and_back_to_its_volume_when_on()
    {
        var speaker = new Speaker();
        // The tune is made on a worker: wait for it before the engine (which belongs to this thread) exists.
        await AudioManager.SoundsReady.WaitAsync(TimeSpan.FromSeconds(60));
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        host.App.AudioHost = speaker;
        // GameSetup.Configure is not called here, so the preferences the scene starts from are
        // written by hand before it loads.
        foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay, KeySave.IsTutorial }) PlayerPrefs.SetInt(key, 1);
        host.App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        host.App.Scenes.LoadSceneNow(GameSetup.GameScene);
        Assert.True(host.RunUntil(() => speaker.music != null, 600));
        CanvasManager.Instance!.BtnOnSetting(false);
        host.RunSeconds(0.4f);
        var toggle = GameObject.Find("Canvas/SettingUI/Panel/ItemMusic/BtnSwitch")!.GetComponent<ButtonTouch>()!;
        toggle.Tap();
        // No frame runs between the tap and this check, so the volume must change within the tap
        // itself and not through a fade.
        Assert.Equal(0f, speaker.volume);
        toggle.Tap();
        Assert.Equal(AudioManager.MusicVolume, speaker.volume);
    }

    [Fact]
    public void Esc_opens_the_settings_in_play_and_at_home_and_closes_the_top_popup_as_its_button_would()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var fruit = g.Place(3, 0, -4, frozen: false);
        void Esc() { g.App.Input.KeyStroke(Key.Escape); g.Frames(1); }

        Esc();
        Assert.Same(cm.SettingUI, cm.TopPopup());
        Assert.Equal(RigidbodyType2D.Static, fruit.rig.BodyType);
        g.Seconds(0.4f);
        Esc();
        g.Seconds(0.5f);
        Assert.Null(cm.TopPopup());
        Assert.Equal(RigidbodyType2D.Dynamic, fruit.rig.BodyType);
        Assert.True(GameManager.isPlay);

        Home(g);
        Esc();
        Assert.True(cm.SettingUI!.GetComponent<SettingManager>()!.isModeHome);
        g.Seconds(0.4f);
        Esc();
        g.Seconds(0.5f);
        Assert.Null(cm.TopPopup());
        Assert.True(cm.isHomeShown);
    }

    [Fact]
    public void Settings_replay_and_home_go_on_through_the_ad_entry_continuation()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        g.Place(3, 0, -4, frozen: true);
        // A fruit and a score are put in place so that the empty board and the zero after the
        // replay prove something was cleared.
        CanvasManager.SetScore(40);
        cm.BtnOnSetting(false);
        g.Seconds(0.4f);
        var m = cm.SettingUI!.GetComponent<SettingManager>()!;
        m.BtnReplay();
        g.Seconds(0.5f);
        Assert.Empty(g.Board);
        Assert.Equal(0, CanvasManager.score);
        Assert.True(GameManager.isPlay);
        Assert.False(cm.SettingUI.ActiveSelf);

        cm.BtnOnSetting(false);
        g.Seconds(0.4f);
        m.BtnHome();
        // Two fades of the popup's length, input blocked through both.
        g.Seconds(m.animPopup!._time * 1.5f);
        // At one and a half fades the second is under way and input must still be blocked. A
        // further fade passes the end of both, and the counter must be back at exactly zero, every
        // block having been released.
        Assert.True(cm.unclickCount > 0);
        g.Seconds(m.animPopup._time);
        Assert.Equal(0, cm.unclickCount);
        Assert.True(cm.isHomeShown);
        Assert.False(GameManager.isPlay);
    }

    [Fact]
    public void Tabs_switch_pages_with_the_selected_tab_a_fifth_wider_and_the_same_tab_again_does_nothing()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        Home(g);
        var bar = cm.layoutGroupTab!;
        bar.Layout(0, out var sizes, out var centres);
        // On a bar 1080 wide an equal share is 360. The selected tab takes 360 × 1.2 = 432 and the
        // others split the remaining 648 into 324 each. Centres count from the middle: the first
        // is -540 + 432 / 2 = -324, the next -108 + 162 = 54.
        Assert.Equal([432f, 324f, 324f], sizes.Select(s => MathF.Round(s.X, 2)));
        Assert.Equal([-324f, 54f, 378f], centres.Select(c => MathF.Round(c, 2)));

        cm.BtnOnTab(0);
        g.Seconds(0.5f);
        Assert.Equal(432f, bar.rectItems[0].SizeDelta.X, 2);
        Assert.True(cm.tabMenus[0].ActiveSelf);
        Assert.False(cm.tabMenus[1].ActiveSelf);
        Assert.Equal(1f, bar.itemHomes[0].text!.LocalScale.X, 3);
        Assert.Equal(0f, bar.itemHomes[1].text!.LocalScale.X, 3);
        cm.BtnOnTab(0);
        Assert.Equal(0, cm.indexTab);
    }

    /// <summary>
    /// The absence must exceed the gap: one second short or exactly equal keeps the count, one
    /// second over resets it. The last row is a minute over but has the flag false, which marks an
    /// absence caused by an advert, so the count goes on.
    /// </summary>
    [Theory]
    // seconds away beyond the "time_ad_break" gap
    [InlineData(-1, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(60, false, false)]
    public void A_long_enough_absence_not_caused_by_an_advert_starts_the_ad_countdown_over(int beyond, bool focusAds, bool reset)
    {
        using var g = new GameDriver();
        var seconds = (int)Orvane.Remote.RemoteConfigHelper.GetValueInt("time_ad_break", 0) + beyond;
        var now = new DateTime(2026, 5, 14, 10, 0, 0);
        // The clock reads the captured variable, so assigning to it later moves the time without
        // running a frame.
        WallClock.Set(() => new DateTimeOffset(now));
        g.Seconds(5f);
        var counted = GameManager.timeAdBreak;
        Assert.True(counted > 4f);
        g.App.SetFocused(false);
        CanvasManager.isFocusAds = focusAds;
        now = now.AddSeconds(seconds);
        g.App.SetFocused(true);
        Assert.Equal(reset, GameManager.timeAdBreak < 1f);
        // The flag is true again after either kind of return, so the exception for an advert
        // covers one absence.
        Assert.True(CanvasManager.isFocusAds);
    }

    [Fact]
    public void A_pause_logs_only_the_screen_in_front_and_its_clock_starts_again_on_return()
    {
        using var g = new GameDriver();
        var events = Listen();
        g.Seconds(2f);
        // Spans logged before the first pause are counted here and skipped below, leaving what
        // came from the pauses on.
        var before = events.Events.ToList().Count(e => e.Name == "app_spent_time");
        g.App.SetPaused(true);
        g.App.SetPaused(false);
        g.Seconds(1f);
        g.App.SetPaused(true);
        var spans = events.Events.ToList().Where(e => e.Name == "app_spent_time").Skip(before).ToList();
        // Play was in front both times; the second span counts from the return, not from the start.
        var inPlay = spans.Where(e => e.Find("location")?.Text == "ingame").ToList();
        Assert.Equal(2, inPlay.Count);
        // Counting from the start would give some 3000 ms; from the return it is the 1000 ms run
        // in between.
        Assert.InRange(inPlay[1].Find("time_msec")!.Long, 900, 1100);
        Assert.True(spans.Count(e => e.Find("location")?.Text == "outgame") <= 1, "a home span was logged while play was in front");
    }
}
