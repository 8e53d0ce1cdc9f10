using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The accident popup of the current chapter: the open accidents of its earliest unfinished step,
/// each on a card with its hammer cost, and the chapter's progress.
/// </summary>
public sealed class AccidentManager : Component
{
    public StoryManager? storyManager;
    /// <summary>Card slots; a step never has more accidents than there are slots.</summary>
    public ItemAccident[] itemAccidents = Array.Empty<ItemAccident>();
    public TypeStepAccident[] typeStepAccidents = Array.Empty<TypeStepAccident>();
    public Label? txtProcess;
    public Image? process;
    public Label? txtChapter;
    public AnimPopup? animPopup;
    /// <summary>The popup's own hammer counter: repairs fly from it when the scene names no other.</summary>
    public RectTransform? hammerIcon;

    /// <summary>True from a repair's tap to the end of its chain: every card and the close button stay inert.</summary>
    public bool isClaiming { get; internal set; }

    int _shownAt;

    StoryManager? Story => storyManager ?? StoryManager.Instance;

    protected override void OnEnable()
    {
        Fill();
        TarnOrvaneTracking.LogEventshowUI("user", "accident_ui", "open", "OutGame", "home", "accident_ui");
        _shownAt = MetaTime.Ms;
    }

    protected override void OnDisable() => TarnOrvaneTracking.LogEventAppSpentTime("outgame", "the_accident", "all", MetaTime.Ms - _shownAt);

    /// <summary>Puts the open accidents of the earliest step that has any on the cards.</summary>
    public void Fill()
    {
        foreach (var slot in itemAccidents) slot.GameObject.SetActive(false);
        var c = Story?.Current;
        if (c == null) return;
        typeStepAccidents = c.typeStepAccidents;
        var j = 0;
        foreach (var step in typeStepAccidents)
        {
            foreach (var a in step.typeAccidents)
            {
                if (a.isDone || j >= itemAccidents.Length) continue;
                itemAccidents[j].GameObject.SetActive(true);
                itemAccidents[j].Init(a, this);
                j++;
            }
            if (j > 0) break;
        }
        if (txtProcess != null) txtProcess.Text = c.countItem + "/" + c.LengthItem;
        if (process != null) process.FillAmount = c.Progress;
        if (txtChapter != null) txtChapter.Text = c.Name;
    }

    /// <summary>The repair of accident <paramref name="_index"/> shows: progress + 1 and the part restored on the picture.</summary>
    public void OnUpdate(int _index)
    {
        Story?.UpdateItem();
        Story?.OnUnlockItemStory(_index);
    }

    /// <summary>A chapter with every accident repaired moves the story on.</summary>
    public void CheckUnlock()
    {
        var s = Story;
        if (s != null && s.IsCurrentComplete()) s.UpStory();
    }

    public void OnClose()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "accident_manager", "close");
        if (animPopup != null) animPopup.Off();
        else GameObject.SetActive(false);
    }

    public void BtnClose()
    {
        if (isClaiming) return;
        OnClose();
    }
}
