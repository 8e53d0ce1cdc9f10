using System.Collections;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;
using Orvane;
using Orvane.Ads;
using Orvane.Remote;
using TarnbyxOrvane;

namespace Orchard.Game.Screens;

public sealed partial class CanvasManager
{
    /// <summary>Seconds the in-play ad-break notice counts down before the advertisement.</summary>
    public const float AdBreakInGameSeconds = 3f;
    /// <summary>Seconds the home ad-break notice shows before the advertisement.</summary>
    public const float AdBreakHomeSeconds = 1f;

    public void BtnPlay()
    {
        GameManager.isModeMission = false;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "home", "play");
        LoadLevel();
    }

    public void BtnPlayMission()
    {
        GameManager.isModeMission = true;
        TarnOrvaneTracking.LogEventClickIconShortcut("endless", (GameManager.indexLevelMission + 1).ToString(), "", "home", "play");
        LoadLevel();
    }

    public void BtnOnRank()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "home", "rank");
        OnRank();
    }

    /// <summary>Opens the settings: the home layout, or the in-play one with the board frozen.</summary>
    public void BtnOnSetting(bool _isModeHome)
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "home", "setting");
        if (GameManager.isPlay) GameManager.Instance?.OffPhysic();
        SettingUI?.GetComponent<SettingManager>()?.On(_isModeHome);
        Show(SettingUI);
    }

    public void BtnOnMiniShopUI() => OnMiniShop();

    public void BtnDailyReward()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "home", "dailuyreward");
        TarnOrvaneTracking.LogEventshowUI("user", "daily_reward", "open", "OutGame", "home", "daily_reward");
        Show(DailyRewardUI);
    }

    /// <summary>Switches the home tab; the selected one again does nothing.</summary>
    public void BtnOnTab(int _index)
    {
        if (_index == indexTab || _index < 0 || _index >= Math.Max(tabMenus.Length, layoutGroupTab?.itemHomes.Length ?? 0)) return;
        if (indexTab < tabMenus.Length) tabMenus[indexTab].SetActive(false);
        indexTab = _index;
        layoutGroupTab?.OnTab(_index);
        if (_index < tabMenus.Length) tabMenus[_index].SetActive(true);
    }

    public void BtnShowInfo() => Kernel.ShowSdkInfo();

    public void BtnNextLevel(int _index)
    {
        GameManager.indexLevelMission += _index;
        LoadLevel();
    }

    // ---- time spent ----

    static int EngineMs => (int)(Time.time * 1000);

    void OnMain()
    {
        dateNow = WallClock.Now;
        creationTime = EngineMs;
    }

    void OffMain()
    {
        dateNow = WallClock.Now;
        TarnOrvaneTracking.LogEventAppSpentTime("outgame", "all", "all", EngineMs - creationTime);
    }

    void OnGp() => creationTimeGame = EngineMs;

    void OffGp() => TarnOrvaneTracking.LogEventAppSpentTime("ingame", "all", "all", EngineMs - creationTimeGame);

    /// <summary>The screen showing now: home when the menu is up, else play.</summary>
    public bool isHomeShown => MenuUI != null && MenuUI.ActiveSelf && !GameplayUI.ActiveSelf;

    protected override void OnApplicationPause(bool paused)
    {
        // Only the screen in front was being looked at; its clock starts again on return, so no
        // span is counted twice or on the wrong screen.
        var home = isHomeShown;
        if (paused)
        {
            if (home) OffMain();
            else OffGp();
        }
        else if (home) OnMain();
        else OnGp();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            dateNow = WallClock.Now;
            return;
        }
        var away = (WallClock.Now - dateNow).TotalSeconds;
        var gap = (int)RemoteConfigHelper.GetValueInt("time_ad_break", 0);
        if (away > gap && isFocusAds) GameManager.timeAdBreak = 0;
        isFocusAds = true;
    }

    // ---- ad breaks ----

    /// <summary>The in-play ad timer ran out: a notice counts down, then an interstitial shows.</summary>
    public void CallOpenAppInGame() => StartAdBreak(inGame: true);

    /// <summary>The home variant: a short notice, then an interstitial.</summary>
    public void CallOpenApp() => StartAdBreak(inGame: false);

    void StartAdBreak(bool inGame)
    {
        // Skipped silently when no interstitial is ready (the timer asks in play, so that path allocates
        // nothing); one break at a time, or a second would pay twice.
        // Before any network is ready there is nothing to ask (and asking would log an error).
        if (Kernel.Resolve<AdsManager>() is not { } ads || ads.ReadyAdapters.Count == 0 || !ads.IsInterstitialAdsReady() || _adBreakRunning) return;
        _adBreakRunning = true;
        Show(inGame ? AdsBreakUIinGame : AdsBreakUI);
        StartRoutine(inGame ? AdBreak(AdBreakInGameSeconds, BreakAdsInGame) : AdBreak(AdBreakHomeSeconds, BreakAds));
    }

    bool _adBreakRunning;

    /// <summary>An ad break's notice is up or its advertisement is out.</summary>
    public bool AdBreakRunning => _adBreakRunning;

    IEnumerator AdBreak(float wait, Action after)
    {
        yield return Wait.Seconds(wait);
        isFocusAds = false;
        GameManager.timeAdBreak = 0;
        var ads = Kernel.Resolve<AdsManager>();
        void Done()
        {
            _adBreakRunning = false;
            after();
        }
        // No level condition, no focus flag, loading curtain 0; the ads manager runs the step after it (or at once).
        if (ads == null) Done();
        else ads.ShowInterstitial(new OrvaneLogShowInterstitial { level = GameManager.indexLevel, mode = "classic", placement = "BreakAds" }, false, false, Done, 0);
    }

    void BreakAdsInGame()
    {
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", LevelText, "", "adbreak", "ticket", "curency", 2, "non_iap", "video_rewarded ", "BreakAds");
        // The log reports two tokens earned; the player gets them.
        SetToken(2);
        Hide(AdsBreakUIinGame);
    }

    void BreakAds() => Hide(AdsBreakUI);

    /// <summary>Fades a popup out (at once when it has no fade).</summary>
    public static void Hide(GameObject? popup)
    {
        if (popup == null || !popup.ActiveSelf) return;
        PopupClose.Off(popup.Transform, null);
    }

    // ---- the back key ----

    /// <summary>
    /// Esc: the topmost popup closes as its close button would (or does what it says it does); with
    /// no popup the settings open, in play with the board frozen. Ignored while input is blocked.
    /// </summary>
    public bool OnBack()
    {
        if (unclickCount > 0) return false;
        var top = TopPopup();
        if (top != null)
        {
            var cs = top.Components;
            for (var i = 0; i < cs.Count; i++)
                if (cs[i] is IBackHandler h && cs[i].IsActiveAndEnabled) return h.OnBack();
            var close = top.Transform.Find("Panel/BtnClose")?.GetComponent<ButtonTouch>();
            if (close != null && close.GameObject.ActiveInHierarchy && close.CanTouch)
            {
                close.Tap();
                return true;
            }
            // A popup without a way back (a level-end screen) keeps the key.
            return false;
        }
        if (GameplayUI.ActiveSelf) BtnOnSetting(false);
        else if (MenuUI != null && MenuUI.ActiveSelf) BtnOnSetting(true);
        else return false;
        return true;
    }
}
