using System.Collections;
using Orchard.Engine;
using Orchard.Game.Board;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The mission win screen: 2 s after the win its content shows; claiming gives 3 tokens behind an
/// interstitial (6 behind a rewarded video) and a hammer, and starts the next level.
/// </summary>
public sealed class WinManager : LevelEndScreen
{
    public const int ClaimTokens = 3;
    public const int ClaimTokensX2 = 6;

    /// <summary>The screen's content, hidden for the first 2 s.</summary>
    public GameObject Main = null!;
    /// <summary>The level just won.</summary>
    public Label? txtLevel;

    // One claim per win: a second tap while an advertisement runs must not pay twice.
    bool _claimed;

    protected override void OnEnable()
    {
        _claimed = false;
        MarkOpened();
        StartRoutine(timeOverShow());
        StartTiming();
    }

    protected override void OnDisable()
    {
        var ms = MarkClosed();
        TarnOrvaneTracking.LogEventCompleteSceneTime("endless", LevelText, "Win_UI", ms);
        EndTiming("ingame", "ingame", "win");
    }

    public IEnumerator timeOverShow()
    {
        Main.SetActive(false);
        // The counter has already moved on to the next level.
        if (txtLevel != null) txtLevel.Text = "LEVEL " + GameManager.indexLevelMission;
        yield return Wait.Seconds(ShowDelay);
        TarnOrvaneTracking.LogEventCompleteLevel(Level);
        TarnOrvaneTracking.LogEventshowUI("auto", "win", "open", "ingame", "ingame", "win");
        AudioManager.Play(AudioManager.Instance?.soundWin);
        Main.SetActive(true);
    }

    public void BtnClaim()
    {
        if (_claimed) return;
        _claimed = true;
        TarnOrvaneTracking.LogEventClickIconShortcut("mission", LevelText, "", "win", "restart");
        OrvaneTarnbyAdsManager.ShowInterstitial(() => Claim(ClaimTokens, "free ", "free"));
    }

    public void BtnClaimX2()
    {
        if (_claimed) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("mission", LevelText, "", "win", "restart");
        var record = TarnOrvaneTracking.LogEventVideoRewarded("ingame", "win", Level, "", "win_ui", "ticket", "currency");
        OrvaneTarnbyAdsManager.ShowVideoAds(() =>
        {
            if (_claimed) return;
            _claimed = true;
            Claim(ClaimTokensX2, "rwd ", "rwd");
        }, null, record);
    }

    void Claim(int tokens, string itemType, string itemId)
    {
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "win", LevelText, "", "win", "ticket", "currency", tokens, "non_iap", itemType, itemId);
        CanvasManager.SetToken(tokens);
        var canvas = CanvasManager.Instance;
        canvas?.LoadLevel();
        canvas?.tabGetHammer?.OnRectHammer(Vec3.Zero, 1);
        Hide();
    }
}
