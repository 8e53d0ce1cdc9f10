/*
 * Builds a text-only popup on the ad-break sorting layer and stores it in cm.AdsBreakUI; the
 * layout lists no buttons, so opening and closing it is left to whoever uses that field.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the home ad-break notice (the in-play countdown comes with the level-end screens).</summary>
public static class AdBreakNotices
{
    public static void Build(CanvasManager cm, RectTransform root)
    {
        var home = PopupBuilder.Build(root, new PopupLayout
        {
            name = "AdsBreakUI",
            title = "AD BREAK",
            header = UiArt.Purple,
            size = new Vec2(760, 420),
            sortingOrder = CanvasManager.LayerAdBreak,
            texts = { new PopupText("TxtInfo", "A short ad is coming up.\nThanks for playing!", new Vec2(0, -40), new Vec2(640, 140), 44) },
        });
        cm.AdsBreakUI = home.gameObject;
    }
}
