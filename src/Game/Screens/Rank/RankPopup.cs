/*
 * Builds the rank popup's object tree in code and wires it to a RankManager. Build creates the
 * frame first, since the manager component, the close button and the panel that everything else
 * hangs from come out of it. It then adds the tabs, the marker and one Row per board position,
 * storing them in the manager's fields, and registers the popup with the CanvasManager. Texts
 * start as placeholders; no scores are read here.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the rank popup: "Canvas/RankUI/Panel/BtnToday", "BtnWeek", "BtnAll", "BtnClose".</summary>
public static class RankPopup
{
    static readonly string[] Tabs = { "BtnToday", "BtnWeek", "BtnAll" };
    /// <summary>
    /// Runs parallel to Tabs: the same index picks the object name, the caption and the number
    /// passed to BtnOnRank, so reorder them together.
    /// </summary>
    static readonly string[] Captions = { "TODAY", "WEEK", "ALL TIME" };
    /// <summary>
    /// Medal colours from first place down; rows beyond this array's length get no medal, leaving
    /// their medal field unset.
    /// </summary>
    static readonly Rgba[] Medals = { Rgba.Hex("#ffc93c"), Rgba.Hex("#c9d3dc"), Rgba.Hex("#e0a070") };

    public static RankManager Build(CanvasManager cm)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "RankUI",
            title = "MY BEST SCORES",
            header = UiArt.Purple,
            size = new Vec2(940, 1420),
            closeButton = true,
        });
        var m = p.Add<RankManager>();
        m.animPopup = p.anim;
        p.Button("BtnClose").onClick += m.BtnClose;

        m.GroupBtns = new ButtonTouch[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A copy for each pass: the click handler would otherwise capture the shared loop
            // variable and pass 3 from every tab.
            var index = i;
            m.GroupBtns[i] = UiBuild.Button(p.panel, new PopupButton(Tabs[i], Captions[i], UiArt.Blue, new Vec2(-280 + i * 280, 470), new Vec2(260, 110)));
            m.GroupBtns[i].onClick += () => m.BtnOnRank(index);
        }
        var choose = UiBuild.Node("Choose", p.panel, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 18));
        UiBuild.Image(choose, MetaArt.BarFill(200, 18, UiArt.Orange), Rgba.White, false);
        m.Choose = choose;

        m.itemRanks = new ItemRank[TypeRank.Length];
        // Rows step down 124 units and are 110 tall, leaving gaps of 14: row 0 sits at 320, row 6
        // at 320 - 744 = -424.
        for (var k = 0; k < m.itemRanks.Length; k++) m.itemRanks[k] = Row(p.panel, k, new Vec2(0, 320 - k * 124));
        PopupBuilder.Caption(UiBuild.Node("TxtAbout", p.panel, new Vec2(0.5f, 0.5f), new Vec2(0, -600), new Vec2(820, 60)), "Every score you reach on this device.", 38, null, UiArt.Brown);
        cm.RankUI = p.gameObject;
        return m;
    }

    /// <summary>A round medal in its metal's colour, with a rim and a shine.</summary>
    static Sprite Medal(int size, Rgba metal) => MetaArt.Once($"medal {size} {metal}", () => SpriteBuilder.Build("medal", size, size, p =>
    {
        float c = size * 0.5f;
        var disc = Shape.Circle(c, c, size * 0.44f);
        p.Shadow(disc, 0, size * 0.04f, size * 0.04f, new Rgba(0.3f, 0.15f, 0.1f, 0.3f));
        p.Fill(disc, Rgba.Lerp(metal, Rgba.Black, 0.25f));
        // The face is inset by 6% of the size, so the darker disc beneath stays visible as the
        // rim: about 5 units at size 84.
        p.Fill(disc.Grow(-size * 0.06f), Fill.Linear(0, c - size * 0.4f, 0, c + size * 0.4f, Rgba.Lerp(metal, Rgba.White, 0.45f), metal));
        p.Gloss(c - size * 0.12f, c - size * 0.18f, size * 0.16f, size * 0.08f, 0.6f);
    }));

    static ItemRank Row(RectTransform panel, int k, Vec2 at)
    {
        var node = UiBuild.Node("Row" + k, panel, new Vec2(0.5f, 0.5f), at, new Vec2(820, 110));
        MetaArt.Lazy(node, () => MetaArt.Panel(820, 110, null, k % 2 == 0 ? Rgba.Hex("#fff6e6") : Rgba.Hex("#fdebd2"), k % 2 == 0 ? "rank_row" : "rank_row_alt"), Rgba.White, false);
        var r = node.GameObject.AddComponent<ItemRank>();
        var place = UiBuild.Node("Place", node, new Vec2(0, 0.5f), new Vec2(80, 2), new Vec2(84, 84));
        if (k < Medals.Length) r.medal = UiBuild.Image(place, Medal(84, Medals[k]), Rgba.White, false);
        r.txtIndex = PopupBuilder.Caption(UiBuild.Node("TxtIndex", place, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(84, 70)), "", 48, k < Medals.Length ? Rgba.Lerp(Medals[k], Rgba.Black, 0.45f) : null, k < Medals.Length ? Rgba.White : UiArt.Brown);
        UiBuild.Image(UiBuild.Node("Star", node, new Vec2(1, 0.5f), new Vec2(-66, 2), new Vec2(64, 64)), MetaArt.Icon(IconKind.Star, 64), Rgba.White, false);
        // The last vector puts the pivot on the right edge, so the text box ends 120 units inside
        // the row, clear of the star.
        r.txtScore = PopupBuilder.Caption(UiBuild.Node("TxtScore", node, new Vec2(1, 0.5f), new Vec2(-120, 2), new Vec2(420, 80), new Vec2(1, 0.5f)), "-", 58, null, PopupBuilder.Ink);
        r.txtScore.Alignment = TextAlign.Right;
        return r;
    }
}
