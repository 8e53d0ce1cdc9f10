using System.Collections;
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

public sealed partial class CanvasManager
{
    // Popups (each object carries its manager and an AnimPopup).
    public GameObject? SettingUI;
    public GameObject? AccidentUI;
    public GameObject? newChapterManager;
    public ChapterEvent? chapterEvent;
    public GameObject? DailyRewardUI;
    public GameObject? giftItemManager;
    public GameObject? RankUI;
    public GameObject? tutorialManager;
    public GameObject? AdsBreakUI;

    /// <summary>Popups in the order they were last shown; the open ones are those still active.</summary>
    readonly List<GameObject> _shownOrder = new();

    /// <summary>Shows a popup (fading in; one fading out comes back).</summary>
    public static void Show(GameObject? popup)
    {
        if (popup == null) return;
        if (popup.GetComponent<AnimPopup>() is { } anim) anim.Show();
        else popup.SetActive(true);
        Instance?.NoteShown(popup);
    }

    /// <summary>Remembers that a popup came up, for the back key and the report.</summary>
    internal void NoteShown(GameObject popup)
    {
        _shownOrder.Remove(popup);
        _shownOrder.Add(popup);
    }

    /// <summary>The open popups, bottom first.</summary>
    public void GetOpenPopups(List<GameObject> into)
    {
        into.Clear();
        for (var i = 0; i < _shownOrder.Count; i++)
            if (_shownOrder[i].ActiveInHierarchy) into.Add(_shownOrder[i]);
    }

    /// <summary>The topmost open popup, or null.</summary>
    public GameObject? TopPopup()
    {
        for (var i = _shownOrder.Count - 1; i >= 0; i--)
            if (_shownOrder[i].ActiveInHierarchy) return _shownOrder[i];
        return null;
    }

    /// <summary>The rank popup, with the board frozen.</summary>
    public void OnRank()
    {
        GameManager.Instance?.OffPhysic();
        Show(RankUI);
    }

    /// <summary>
    /// After a repair: the home content fades out (running <paramref name="_ac"/>), comes back two
    /// seconds later, and a second after that input returns and a chapter gift may open.
    /// </summary>
    public void OnMainMenuUI(Action? _ac)
    {
        var home = MainHomeUI?.GetComponent<MainHome>();
        if (home != null) home.Off(_ac);
        else _ac?.Invoke();
        StartRoutine(BackToHome());
    }

    IEnumerator BackToHome()
    {
        RaiseUnclick();
        try
        {
            yield return Wait.Seconds(2f);
            if (MainHomeUI != null)
            {
                if (MainHomeUI.GetComponent<AnimPopup>() is { } anim) anim.Show();
                else MainHomeUI.SetActive(true);
            }
            yield return Wait.Seconds(1f);
        }
        finally
        {
            LowerUnclick();
        }
        GetGiftBooster();
    }

    /// <summary>The chapter gift, right after a finished chapter moved the story on to a fresh one.</summary>
    public void GetGiftBooster()
    {
        // Only a chapter that was just finished gives its gift: the fresh one after it has no repair yet.
        if (StoryManager.Instance?.IsGiftDue() == true) Show(GiftBoosterUI);
    }

    /// <summary>Refreshes the chapter button from the current chapter's progress.</summary>
    public void InitChapterBtn()
    {
        if (chapterEvent == null) return;
        chapterEvent.Init(StoryManager.indexStory, ChapterProgress());
        chapterEvent.Refessh();
    }

    static float ChapterProgress() => StoryManager.Instance?.Current?.Progress ?? 0f;

    /// <summary>A new chapter was unlocked: its accidents open.</summary>
    public void UnlockChapter()
    {
        chapterEvent?.Refessh();
        Show(AccidentUI);
        StoryManager.Instance?.Init();
    }

    /// <summary>The chapter button: the accident popup of an unlocked chapter, else the new-chapter popup.</summary>
    public void BtnOnAccidentUI()
    {
        if (TutorialManager.isTutorial) tutorialManager?.GetComponent<TutorialManager>()?.Step2();
        if (StoryManager.IsUnlocked(StoryManager.indexStory)) Show(AccidentUI);
        else
        {
            Show(newChapterManager);
            StoryManager.Instance?.OnNewChapter();
        }
    }

    /// <summary>The tutorial ended with its repair: the panel goes, and the daily reward follows a moment later.</summary>
    public void OffTutorial()
    {
        var t = tutorialManager?.GetComponent<TutorialManager>();
        t?.OffPanel();
        tutorialManager?.SetActive(false);
        StartRoutine(DailyAfterTutorial());
    }

    IEnumerator DailyAfterTutorial()
    {
        RaiseUnclick();
        try
        {
            yield return Wait.Seconds(2.5f);
            if (PlayerPrefs.GetInt(DailyReward.KeyGiftDaily + DailyReward.indexDaily) == 0)
            {
                TarnOrvaneTracking.LogEventshowUI("auto", "daily_reward", "open", "OutGame", "home", "daily_reward");
                Show(DailyRewardUI);
            }
        }
        finally
        {
            LowerUnclick();
        }
    }
}
