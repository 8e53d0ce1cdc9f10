namespace Orchard.Game.Screens;

public sealed partial class StoryManager
{
    /// <summary>Opens the full-screen viewer on chapter <paramref name="_index"/>'s picture.</summary>
    public void OnViewStory(int _index) { }

    /// <summary>Fills the new-chapter popup with the current chapter's picture and name.</summary>
    public void OnNewChapter() { }
}
