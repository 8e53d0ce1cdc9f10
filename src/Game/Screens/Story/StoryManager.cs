using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>
/// The story of the home menu: the chapter list, the chapter pictures and the current chapter
/// (stored "IndexStory"). A chapter becomes current when the one before it is complete, and its
/// accidents can be repaired once the player has unlocked it.
/// </summary>
public sealed partial class StoryManager : Component
{
    sealed class State
    {
        public StoryManager? instance;
        public int indexStory;
    }

    static readonly AppLocal<State> Shared = new(static () => new State());

    public static StoryManager? Instance { get => Shared.Value.instance; private set => Shared.Value.instance = value; }

    /// <summary>The current chapter (stored "IndexStory").</summary>
    public static int indexStory { get => Shared.Value.indexStory; private set => Shared.Value.indexStory = value; }

    public ItemChapter[] itemChapters = Array.Empty<ItemChapter>();
    public itemStory[] itemStories = Array.Empty<itemStory>();
    /// <summary>The scrolling list's content and its viewport.</summary>
    public RectTransform? rectContent;
    public RectTransform? rectContentMain;

    /// <summary>The chapter being played: its entry in the list; null when the story has no chapters.</summary>
    public ItemChapter? Current => indexStory < itemChapters.Length ? itemChapters[indexStory] : null;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the current chapter, sets up every chapter entry and shows the picture the rule picks.</summary>
    public void Init()
    {
        Instance ??= this;
        var stored = PlayerPrefs.GetInt(KeySave.IndexStory);
        indexStory = Math.Clamp(stored, 0, Math.Max(0, itemChapters.Length - 1));
        if (stored != indexStory && itemChapters.Length > 0)
            EngineConsole.Warning($"Story: stored chapter {stored} does not exist (the story has {itemChapters.Length}); showing chapter {indexStory + 1}.");
        for (var i = 0; i < itemChapters.Length; i++)
        {
            itemChapters[i].Init(i, i < itemStories.Length ? itemStories[i] : null);
            if (i < itemStories.Length) itemStories[i].GameObject.SetActive(false);
        }
        // A run that ended between a chapter's last repair and the story moving on left it complete: move on now.
        while (IsCurrentComplete() && indexStory < itemChapters.Length - 1)
        {
            EngineConsole.Log($"Story: chapter {indexStory + 1} is complete; moving on to chapter {indexStory + 2}.");
            UpStory();
        }
        Refresh();
    }

    /// <summary>
    /// Shows the current chapter's picture once it is unlocked; until then the previous, completed
    /// chapter stays on show (chapter 0 has none before it, so its own picture shows).
    /// </summary>
    public void Refresh()
    {
        var shown = ShownPicture;
        for (var i = 0; i < itemStories.Length; i++)
            if (i != shown && itemStories[i].Transform.Parent == itemStories[i].parent) itemStories[i].GameObject.SetActive(false);
        if (shown >= 0 && shown < itemStories.Length) itemStories[shown].GameObject.SetActive(true);
    }

    /// <summary>The picture the home menu shows: the current chapter's when unlocked, else the one before it.</summary>
    public static int ShownPicture => IsUnlocked(indexStory) || indexStory == 0 ? indexStory : indexStory - 1;

    public static bool IsUnlocked(int chapter) => PlayerPrefs.GetInt(StoryKeys.Unlock(chapter)) == 1;

    /// <summary>Moves on to the next chapter when there is one; it is not unlocked yet.</summary>
    public void UpStory()
    {
        if (indexStory < itemChapters.Length - 1)
        {
            indexStory++;
            PlayerPrefs.SetInt(KeySave.IndexStory, indexStory);
            for (var i = 0; i < itemChapters.Length; i++)
            {
                itemChapters[i].Init(i, i < itemStories.Length ? itemStories[i] : null);
                if (i < itemStories.Length) itemStories[i].GameObject.SetActive(false);
            }
        }
        Refresh();
    }

    /// <summary>The current chapter counts one more repair.</summary>
    public void UpdateItem() => Current?.OnUpdate();

    /// <summary>Shows a part of the current chapter's picture with its upgrade effect.</summary>
    public void OnUnlockItemStory(int _index)
    {
        if (indexStory < itemStories.Length) itemStories[indexStory].OnItemUnlock(_index);
    }

    /// <summary>True when every accident of every step of the current chapter is repaired.</summary>
    public bool IsCurrentComplete()
    {
        var c = Current;
        if (c == null) return false;
        foreach (var a in c.Accidents())
            if (!a.isDone) return false;
        return true;
    }

    /// <summary>
    /// True right after a chapter was finished and the story moved on: the chapter before the
    /// current one is complete and the current one has no repair yet. Chapter 0 has none before it.
    /// </summary>
    public bool IsGiftDue()
    {
        var c = Current;
        return c != null && indexStory > 0 && c.countItem == 0 && itemChapters[indexStory - 1].IsComplete;
    }

    /// <summary>Scrolls the list so the current chapter is in view.</summary>
    public void ScrollToCurrent()
    {
        var c = Current;
        if (rectContent == null || rectContentMain == null || c?.rect == null) return;
        var y = MathF.Abs(c.rect.AnchoredPosition.Y);
        var cap = rectContent.Size.Y - MathF.Abs(rectContentMain.Size.Y);
        if (y > cap) y = cap;
        if (y < 0) y = 0;
        rectContent.AnchoredPosition = new Vec2(rectContent.AnchoredPosition.X, y);
    }
}
