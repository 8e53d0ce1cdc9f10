using System.Collections;
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The mission lose screen: 2 s after the loss its content shows; restart plays the same level again.</summary>
public sealed class LoseMissionManager : LevelEndScreen
{
    /// <summary>The screen's content, hidden for the first 2 s.</summary>
    public GameObject Main = null!;
    public Label? txtLevel;

    bool _restarting;

    protected override void OnEnable()
    {
        _restarting = false;
        StartRoutine(timeOverShow());
        StartTiming();
    }

    protected override void OnDisable() => EndTiming("ingame", "ingame", "lose");

    public IEnumerator timeOverShow()
    {
        Main.SetActive(false);
        if (txtLevel != null) txtLevel.Text = "LEVEL " + (GameManager.indexLevelMission + 1);
        yield return Wait.Seconds(ShowDelay);
        AudioManager.Play(AudioManager.Instance?.soundLose);
        Main.SetActive(true);
        TarnOrvaneTracking.LogEventLevelEnd("endless", LevelText, "", 1, (int)GameManager.play_time, 0, "", 0, CanvasManager.score, CanvasManager.scoreMax, true, "lose", 0);
    }

    public void BtnRestart()
    {
        if (_restarting) return;
        _restarting = true;
        TarnOrvaneTracking.LogEventClickIconShortcut("endless", LevelText, "", "lose", "restart");
        OrvaneTarnbyAdsManager.ShowInterstitial(() =>
        {
            // The counter did not move at the loss: the same level again.
            CanvasManager.Instance?.LoadLevel();
            Hide();
        });
    }
}
