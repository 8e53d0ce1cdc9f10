using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

public sealed partial class CanvasManager
{
    public StoryManager? storyManager;
    /// <summary>The token gift after a daily claim (the claim has paid; the gift shows the tokens flying).</summary>
    public void OnGiftItemUI(int _length)
    {
        Show(giftItemManager);
        giftItemManager?.GetComponent<GiftItemManager>()?.On(_length);
    }
}
