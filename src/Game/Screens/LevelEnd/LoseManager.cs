using System.Collections;
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The classic lose screen: 2 s after the loss, the revive offer with its countdown (the first
/// loss of a game) or the game-over panel, then retry, home or the ranks.
/// </summary>
public sealed class LoseManager : LevelEndScreen
{
    /// <summary>Seconds after a revive times out in the first-play tutorial before the game goes home.</summary>
    public const float TutorialHomeDelay = 1.5f;

    /// <summary>The screen's content, hidden for the first 2 s.</summary>
    public GameObject MainUI = null!;
    public GameObject ReviveUI = null!;
    public GameObject GameOverUI = null!;
    /// <summary>Length of the revive countdown, seconds.</summary>
    public float timeRevive = 5f;
    public Label? txtScore;
    /// <summary>The score line of the revive offer.</summary>
    public Label? txtScoreRevive;
    /// <summary>The best score on the game-over panel, and its ribbon when this game set it.</summary>
    public Label? txtBest;
    public GameObject? newBest;
    /// <summary>The countdown number.</summary>
    public Label? txtRevive;
    /// <summary>The countdown ring.</summary>
    public Image? process;
    /// <summary>The revive offer is open.</summary>
    public bool isRevie;

    int _shownRevive = -1;

    protected override void OnEnable()
    {
        TarnOrvaneTracking.LogEventshowUI("auto", "lose", "open", "OutGame", "home", "lose");
        MainUI.SetActive(false);
        isRevie = false;
        StartRoutine(timeOverOn());
        MarkOpened();
        StartTiming();
    }

    protected override void OnDisable()
    {
        var ms = MarkClosed();
        TarnOrvaneTracking.LogEventCompleteSceneTime("classic", LevelText, "Win_UI", ms);
        EndTiming("ingame", "lose", "all");
    }

    public IEnumerator timeOverOn()
    {
        yield return Wait.Seconds(ShowDelay);
        MainUI.SetActive(true);
        var scoreLine = "Score : " + CanvasManager.score;
        if (txtScore != null) txtScore.Text = scoreLine;
        if (txtScoreRevive != null) txtScoreRevive.Text = scoreLine;
        if (txtBest != null) txtBest.Text = "BEST " + CanvasManager.scoreMax;
        newBest?.SetActive(CanvasManager.score > 0 && CanvasManager.score >= CanvasManager.scoreMax);
        var playTime = (int)GameManager.play_time;
        if (PlayerPrefs.GetInt(KeySave.IndexLose) < 2)
        {
            TarnOrvaneTracking.LogEventCompleteLevel(Level);
            TarnOrvaneTracking.LogEventshowUI("auto", "revive", "open", "ingame", "home", "revive");
            ReviveUI.SetActive(true);
            GameOverUI.SetActive(false);
            isRevie = true;
            StartRoutine(timeOverRevive());
            AudioManager.Play(AudioManager.Instance?.soundCounDown);
            TarnOrvaneTracking.LogEventLevelEnd("classic", LevelText, "", 1, playTime, 0, "", 0, CanvasManager.score, CanvasManager.scoreMax, true, "lose", 0);
        }
        else
        {
            TarnOrvaneTracking.LogEventLevelEnd("classic", LevelText, "", 1, playTime, 0, "revive", 1, CanvasManager.score, CanvasManager.scoreMax, true, "lose", 0);
            TarnOrvaneTracking.LogEventCompleteLevel(Level);
            TarnOrvaneTracking.LogEventshowUI("auto", "gameover", "open", "ingame", "home", "gameover");
            PlayerPrefs.SetInt(KeySave.IsOnBestScore, 0);
            ReviveUI.SetActive(false);
            GameOverUI.SetActive(true);
            AudioManager.Play(AudioManager.Instance?.soundLose);
            GameManager.Instance?.GetLevel();
        }
    }

    /// <summary>The revive countdown; it runs out into game over (or home, in the first-play tutorial).</summary>
    public IEnumerator timeOverRevive()
    {
        var t = timeRevive;
        ShowCountdown(MathF.Ceiling(t), 1f);
        while (t > 0 && isRevie)
        {
            // Game time: it stands still while a rewarded video shows, so the offer cannot run out behind it.
            t -= Time.DeltaTime;
            ShowCountdown((int)t + 1, t / timeRevive);
            yield return null;
        }
        if (!isRevie) yield break;
        if (TutorialManager.isTutorial) StartRoutine(timeOverOnHomeTutorial());
        else OnGameOver();
    }

    void ShowCountdown(float number, float fill)
    {
        var shown = (int)number;
        if (txtRevive != null && shown != _shownRevive) txtRevive.SetNumber(shown);
        _shownRevive = shown;
        if (process != null) process.FillAmount = Mathf.Clamp01(fill);
    }

    /// <summary>The number the countdown shows now (5 down to 1).</summary>
    public int ShownCountdown => _shownRevive;

    public IEnumerator timeOverOnHomeTutorial()
    {
        var canvas = CanvasManager.Instance;
        CanvasManager.RaiseUnclick();
        try { yield return Wait.Seconds(TutorialHomeDelay); }
        finally { CanvasManager.LowerUnclick(); }
        canvas?.OnHome();
        GameManager.Instance?.OnHome();
        Hide();
    }

    /// <summary>The revive was declined or ran out: the game-over panel; the game counter does not move.</summary>
    public void OnGameOver()
    {
        TarnOrvaneTracking.LogEventshowUI("auto", "gameover", "open", "ingame", "home", "gameover");
        PlayerPrefs.SetInt(KeySave.IsOnBestScore, 0);
        isRevie = false;
        ReviveUI.SetActive(false);
        GameOverUI.SetActive(true);
        AudioManager.Play(AudioManager.Instance?.soundLose);
    }

    /// <summary>Watch a video to play on.</summary>
    public void BtnContine()
    {
        if (!isRevie) return;
        var record = TarnOrvaneTracking.LogEventVideoRewarded("ingame", "lose_ui", Level, "", "lose_ui", "retry", "retry");
        OrvaneTarnbyAdsManager.ShowVideoAds(() =>
        {
            // A reward that comes after the offer ran out or was declined revives nothing.
            if (!isRevie) return;
            isRevie = false;
            GameManager.Instance?.OnRevive();
            Hide();
        }, null, record);
    }

    public void BtnCloseRevive()
    {
        if (!isRevie) return;
        OnGameOver();
    }

    public void BtnRetry()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "lose", "continue");
        TarnOrvaneTracking.LogEventShowInterstitial("classic", LevelText, "", "revice");
        OrvaneTarnbyAdsManager.ShowInterstitial(() =>
        {
            PlayerPrefs.SetInt(KeySave.IsOnBestScore, 0);
            GameManager.Instance?.OnReplay();
            CanvasManager.Instance?.LoadLevel();
            Hide();
        });
    }

    /// <summary>Home.</summary>
    public void BtnNext()
    {
        CanvasManager.Instance?.OnHome();
        GameManager.Instance?.OnHome();
        Hide();
    }

    public void BtnRank() => CanvasManager.Instance?.OnRank();

    /// <summary>Opens the revive countdown (no caller in the game).</summary>
    public void OnRevieve()
    {
        isRevie = true;
        StartRoutine(timeOverRevive());
    }
}
