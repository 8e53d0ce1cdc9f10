using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

public sealed partial class CanvasManager
{
    public StoryManager? storyManager;
    /// <summary>The scrolling chapter list.</summary>
    public GameObject? storyListUI;

    /// <summary>The chapter list button beside the chapter button.</summary>
    public void BtnOnStoryList()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelText, "", "home", "chapter_list");
        Show(storyListUI);
    }

    /// <summary>The token gift after a daily claim (the claim has paid; the gift shows the tokens flying).</summary>
    public void OnGiftItemUI(int _length)
    {
        Show(giftItemManager);
        giftItemManager?.GetComponent<GiftItemManager>()?.On(_length);
    }
}
