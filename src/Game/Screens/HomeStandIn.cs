/*
 * Fills in a CanvasManager's home menu from code. Build makes a full-size root under the manager,
 * puts a content node with two currency counters and four buttons inside it, and stores the
 * objects in the manager's fields. Counter draws one currency pill and returns its number label,
 * which Append adds to the manager's label array. The buttons call the manager's own methods, so
 * this class holds no state. The finished menu is left inactive, and something else has to show
 * it.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// A plain home menu for a scene that has none of its own: the currencies on top, room for the
/// story, and the play, daily reward and rank buttons below.
/// </summary>
public static class HomeStandIn
{
    public static void Build(CanvasManager cm)
    {
        var menu = UiBuild.Fill("MenuUI", cm.transform);
        menu.SetAsFirstSibling();
        UiBuild.Image(menu, UiArt.White(), Rgba.Hex("#ffe9c6"));
        cm.MenuUI = menu.gameObject;
        var content = UiBuild.Fill("MainHomeUI", menu);
        var anim = content.gameObject.AddComponent<AnimPopup>();
        anim._time = 0f;
        content.gameObject.AddComponent<MainHome>().animPopup = anim;
        cm.MainHomeUI = content.gameObject;

        var tokens = Counter(content, "Tokens", IconKind.Coin, new Vec2(-250, -110));
        var hammers = Counter(content, "Hammers", IconKind.Hammer, new Vec2(250, -110));
        // The new labels join those already in the arrays instead of replacing them, so running
        // Build twice on one manager would leave two sets in each list.
        cm.txtTokens = Append(cm.txtTokens, tokens);
        cm.txtHammers = Append(cm.txtHammers, hammers);

        var play = UiBuild.Button(content, new PopupButton("BtnPlay", "PLAY", UiArt.Green, new Vec2(0, 470), new Vec2(560, 170), IconKind.Play), new Vec2(0.5f, 0));
        play.onClick += cm.BtnPlay;
        var mission = UiBuild.Button(content, new PopupButton("BtnPlayMission", "MISSIONS", UiArt.Orange, new Vec2(0, 290), new Vec2(520, 140), IconKind.Star), new Vec2(0.5f, 0));
        mission.onClick += cm.BtnPlayMission;
        var daily = UiBuild.Button(content, new PopupButton("BtnDailyReward", null, UiArt.Pink, new Vec2(-420, 470), new Vec2(170, 170), IconKind.Gift), new Vec2(0.5f, 0));
        daily.onClick += cm.BtnDailyReward;
        var rank = UiBuild.Button(content, new PopupButton("BtnOnRank", null, UiArt.Purple, new Vec2(420, 470), new Vec2(170, 170), IconKind.Trophy), new Vec2(0.5f, 0));
        rank.onClick += cm.BtnOnRank;
        menu.gameObject.SetActive(false);
    }

    static Label Counter(RectTransform parent, string name, IconKind icon, Vec2 at)
    {
        var node = UiBuild.Node(name, parent, new Vec2(0.5f, 1), at, new Vec2(300, 96));
        UiBuild.Image(node, UiArt.CounterPill(300, 96), Rgba.white, false);
        UiBuild.Image(UiBuild.Node("Icon", node, new Vec2(0, 0.5f), new Vec2(50, 2), new Vec2(84, 84)), IconArt.Build(icon, 84), Rgba.white, false);
        return UiBuild.Label(UiBuild.Node("Txt", node, new Vec2(0, 0.5f), new Vec2(104, 0), new Vec2(180, 76), new Vec2(0, 0.5f)), "0", 54, Rgba.white, TextAlign.Left);
    }

    /// <summary>
    /// Copies into an array one slot longer, because arrays cannot grow: two labels give length 3
    /// with the new one at index 2. The array passed in is unchanged, so the caller must store the
    /// result.
    /// </summary>
    static Label[] Append(Label[] labels, Label more)
    {
        var a = new Label[labels.Length + 1];
        labels.CopyTo(a, 0);
        a[^1] = more;
        return a;
    }
}
