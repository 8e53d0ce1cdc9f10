using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The chapter button of the home menu: the chapter's number, its progress, and a lock until it is unlocked.</summary>
public sealed class ChapterEvent : Component
{
    public Label? txtChapter;
    public Image? process;
    public GameObject? Lock;
    public GameObject? UnLock;

    public void Init(int _index, float _process)
    {
        if (txtChapter != null) txtChapter.Text = "Chapter " + (_index + 1);
        if (process != null) process.FillAmount = Mathf.Clamp01(_process);
    }

    public void Refessh()
    {
        var open = StoryManager.IsUnlocked(StoryManager.indexStory);
        UnLock?.SetActive(open);
        Lock?.SetActive(!open);
    }
}
