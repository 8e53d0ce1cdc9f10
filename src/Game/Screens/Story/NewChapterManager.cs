using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The popup that offers the next chapter: its picture, its name and a free unlock.</summary>
public sealed class NewChapterManager : Component
{
    public Image? icon;
    public Label? txtName;
    public AnimPopup? animPopup;

    public void On(Sprite? _spr, string _name)
    {
        TarnOrvaneTracking.LogEventshowUI("user", "new_chapter_ui", "open", "OutGame", "home", "new_chapter_ui");
        if (icon != null) icon.Sprite = _spr;
        if (txtName != null) txtName.Text = _name;
    }

    /// <summary>Unlocks the current chapter (free); its accidents open once this popup has faded.</summary>
    public void BtnUnLock()
    {
        if (animPopup is { isClosing: true }) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "newchapter", "unlock");
        PlayerPrefs.SetInt(StoryKeys.Unlock(StoryManager.indexStory), 1);
        Close(() => CanvasManager.Instance?.UnlockChapter());
    }

    public void BtnClose()
    {
        if (animPopup is { isClosing: true }) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "newchapter", "close");
        Close(null);
    }

    void Close(Action? then)
    {
        if (animPopup != null) animPopup.Off(then);
        else
        {
            GameObject.SetActive(false);
            then?.Invoke();
        }
    }
}
