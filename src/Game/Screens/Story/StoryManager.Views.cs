using Orchard.Engine;

namespace Orchard.Game.Screens;

public sealed partial class StoryManager
{
    public ViewStoryManager? viewStoryManager;
    public NewChapterManager? newChapterManager;

    /// <summary>Opens the full-screen viewer on chapter <paramref name="_index"/>'s picture.</summary>
    public void OnViewStory(int _index)
    {
        if (_index < 0 || _index >= itemStories.Length || viewStoryManager == null) return;
        viewStoryManager.On(itemStories[_index], _index < itemChapters.Length ? itemChapters[_index].Name : null);
    }

    /// <summary>Fills the new-chapter popup with the current chapter's picture and name.</summary>
    public void OnNewChapter()
    {
        var c = Current;
        if (c != null) newChapterManager?.On(c.Icon(), c.Name);
    }
}
