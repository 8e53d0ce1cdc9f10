using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the tutorial overlay: a dimming panel (which lets taps through to the marked control) and the pointing hand.</summary>
public static class TutorialPanel
{
    public static TutorialManager Build(CanvasManager cm, RectTransform root)
    {
        var node = UiBuild.Layer("TutorialManager", root, CanvasManager.LayerTutorial);
        var panel = UiBuild.Fill("PanelTutorial", node);
        // Only buttons marked for the step react anyway; the dim itself lets the tap through.
        UiBuild.Image(panel, null, new Rgba(0.12f, 0.06f, 0.08f, 0.55f), false);
        var bubble = UiBuild.Node("Bubble", panel, new Vec2(0.5f, 0.5f), new Vec2(0, 330), new Vec2(760, 150));
        UiBuild.Image(bubble, UiArt.Panel(760, 150, null, null, "tutorial_bubble"), Rgba.White, false);
        UiBuild.Label(UiBuild.Node("Text", bubble, new Vec2(0.5f, 0.5f), new Vec2(0, 4), new Vec2(680, 110)), "Tap the chapter to fix the story!", 46, PopupBuilder.Ink).WordWrap = true;

        var hand = UiBuild.Node("Hand", node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(10, 10));
        // The picture hangs below the pointed-at centre, fingertip up, and taps from there.
        var picture = UiBuild.Node("Picture", hand, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 200), new Vec2(0.5f, 1f));
        UiBuild.Image(picture, UiArt.Hand(200), Rgba.White, false);
        var handCanvas = hand.GameObject.AddComponent<Canvas>();
        handCanvas.OverrideSorting = true;
        handCanvas.SortingOrder = CanvasManager.LayerIcons - 1;
        hand.GameObject.SetActive(false);

        var t = node.GameObject.AddComponent<TutorialManager>();
        t.panelTutorial = panel.GameObject;
        t.hand = hand;
        node.GameObject.SetActive(false);
        cm.tutorialManager = node.GameObject;
        return t;
    }
}
