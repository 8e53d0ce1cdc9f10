using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

// The level-end screens, the booster buttons and shops, and the popups around them.
public sealed partial class CanvasManager
{
    // Popups (each object carries its manager).
    public GameObject? BoosterUI;
    public GameObject? boosterMissionManager;
    public GameObject? useBoosterUI;
    public GameObject? tutorialBoosterManager;
    public GameObject? unlockBoosterUI;
    public GameObject? MiniShopUI;
    public GameObject? GiftBoosterUI;
    public TabGetHammer? tabGetHammer;
    public GameObject? WinUI;
    public GameObject? LoseUI;
    public GameObject? LoseMissionUI;
    public GameObject? KeepPlayingUI;
    public GameObject? AdsBreakUIinGame;
    public GameObject? BestScoreUI;

    public ItemBooster[] itemBoosters = Array.Empty<ItemBooster>();
    public ItemBoosterMission[] itemBoosterMissions = Array.Empty<ItemBoosterMission>();
    /// <summary>Flashed when the remove-smallest booster has nothing to remove.</summary>
    public GameObject? notSmallFruit;

    /// <summary>Start-up: every booster button reads its count.</summary>
    void InitBoosters()
    {
        for (var i = 0; i < itemBoosters.Length; i++) itemBoosters[i].Init(i);
        for (var i = 0; i < itemBoosterMissions.Length; i++) itemBoosterMissions[i].Init(i);
    }

    /// <summary>A mission level is about to start: locked buttons of its level open, and its new feature is shown once.</summary>
    void UnlockForMissionLevel()
    {
        for (var i = 0; i < itemBoosterMissions.Length; i++)
        {
            var b = itemBoosterMissions[i];
            if (b.isLock && b.levelUnLock == GameManager.indexLevelMission) b.UnLock();
        }
        if (unlockBoosterUI?.GetComponent<UnlockBoosterUI>() is { } u && u.OnNewFeature()) Show(unlockBoosterUI);
    }

    /// <summary>A level starts: an end screen of the level before is over, whichever way play came back.</summary>
    void HideLevelEnd()
    {
        LoseUI?.SetActive(false);
        WinUI?.SetActive(false);
        LoseMissionUI?.SetActive(false);
    }

    public void OnWinUI() => Show(WinUI);

    /// <summary>A classic game was lost.</summary>
    public void OnLoseUI() => Show(LoseUI);

    public void OnLoseMissionUI() => Show(LoseMissionUI);

    public void OnKeepPlayingUI() => Show(KeepPlayingUI);

    /// <summary>The classic shop for a booster with none left; the board waits.</summary>
    public void OnBoosterUI(int _index)
    {
        GameManager.Instance?.OffPhysic();
        Show(BoosterUI);
        BoosterUI?.GetComponent<BoosterManager>()?.On(_index);
    }

    public void OnMissionBooster(int _index)
    {
        Show(boosterMissionManager);
        boosterMissionManager?.GetComponent<BoosterMissionManager>()?.Init(_index);
    }

    public void OnUseBoosterUI(int _index)
    {
        Show(useBoosterUI);
        useBoosterUI?.GetComponent<UselBoosterManager>()?.Init(_index);
    }

    /// <summary>The first-use tutorial of a classic booster; the board waits until it closes.</summary>
    public void OnTutorialBooster(int _index, Action? _ac)
    {
        var t = tutorialBoosterManager?.GetComponent<TutorialBoosterManager>();
        if (t == null)
        {
            _ac?.Invoke();
            return;
        }
        GameManager.Instance?.OffPhysic();
        Show(t.GameObject);
        t.On(_index, _ac);
    }

    public void OnMiniShop()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelEndScreen.ClassicLevelText, "", "home", "minishop");
        Show(MiniShopUI);
    }

    /// <summary>Restarts the no-small-fruit notice.</summary>
    public void FlashNotSmallFruit()
    {
        if (notSmallFruit == null) return;
        notSmallFruit.SetActive(false);
        notSmallFruit.SetActive(true);
    }
}
