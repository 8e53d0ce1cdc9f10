using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the game scene's interface: the in-play screen with the classic top bar, the level-end screens, the booster buttons and popups, and the input blocker.</summary>
public static class GameplayScreen
{
    static readonly Rgba Ink = Rgba.Hex("#5a3a2a");

    /// <summary>Builds the canvas (inactive) and returns its controller, wired.</summary>
    public static CanvasManager Build()
    {
        CanvasManager? cm = null;
        foreach (var step in BuildInSteps()) cm = step ?? cm;
        return cm!;
    }

    /// <summary>
    /// The same in steps of well under a millisecond each (a scene built ahead stops between
    /// them): null after each step, the wired controller last.
    /// </summary>
    public static IEnumerable<CanvasManager?> BuildInSteps()
    {
        var root = UiBuild.Fill("Canvas", null);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var cm = root.GameObject.AddComponent<CanvasManager>();
        cm.rectCanvas = root;

        var gameplay = UiBuild.Fill("GameplayUI", root);
        cm.GameplayUI = gameplay.GameObject;
        BuildTopClassic(cm, gameplay);
        yield return null;
        cm.layoutTopMission = UiBuild.Node("LayoutTopMission", gameplay, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(1080, 240), new Vec2(0.5f, 1)).GameObject;
        cm.txtLevel = UiBuild.Label(UiBuild.Node("TxtLevel", cm.layoutTopMission.Transform, new Vec2(0.5f, 1), new Vec2(0, -60), new Vec2(600, 80)), "LEVEL 1", 60, Ink);
        cm.layoutTopMission.SetActive(false);
        cm.layoutBottomMission = UiBuild.Node("LayoutBottomMission", gameplay, new Vec2(0.5f, 0), Vec2.Zero, new Vec2(1080, 220), new Vec2(0.5f, 0)).GameObject;
        cm.layoutBottomMission.SetActive(false);
        var banner = BannerBackdrop.Build(root);
        cm.tabGetHammer = BuildHammerTab(cm, root);
        UiBuild.Button(gameplay, new PopupButton("BtnSetting", null, UiArt.Blue, new Vec2(-74, -300), new Vec2(116, 116), IconKind.Pause, () => cm.BtnOnSetting(false)), new Vec2(1, 1));
        cm.guide = BuildGuide(gameplay);
        yield return null;

        foreach (var _ in LevelEndScene.BuildInSteps(cm)) yield return null;
        yield return null;
        foreach (var _ in BoosterScene.BuildInSteps(cm)) yield return null;
        yield return null;
        HomeScreen.Build(cm, root);
        // The home content goes behind the in-play screen in drawing order: the two are never shown together.
        cm.MenuUI!.Transform.SetAsFirstSibling();
        // What stands on the bottom edge moves up while a banner shows.
        for (var i = 0; i < gameplay.ChildCount; i++)
            if (gameplay.GetChild(i) is RectTransform piece && piece.AnchorMax.Y == 0f)
            {
                // The mission goals stand on the container's floor like the boosters, rather than inside it.
                if (piece.GameObject == cm.layoutBottomMission) BannerLift.Add(piece, banner.bannerUiBackground, scaleWhenLifted: 0.8f, liftBy: 0.62f);
                else BannerLift.Add(piece, banner.bannerUiBackground);
            }
        // The classic boosters stand on the container's floor above the banner, a little smaller.
        if (gameplay.Find("BoosterBar")?.Find("Classic") is RectTransform boosters) BannerLift.Add(boosters, banner.bannerUiBackground, scaleWhenLifted: 0.72f, liftBy: 0.86f);
        var menu = cm.MenuUI.Transform;
        if (menu.Find("TabBar") is RectTransform tabBar) BannerLift.Add(tabBar, banner.bannerUiBackground);
        if (menu.Find("Tabs") is RectTransform pages) BannerLift.Add(pages, banner.bannerUiBackground, shrink: true);
        yield return null;
        SettingsPopup.Build(cm, root);
        AdBreakNotices.Build(cm, root);
        TutorialPanel.Build(cm, root);
        yield return null;

        var pool = IconLayer.Build(root, cm);
        pool.iconHammer = cm.txtHammers.Length > 0 ? cm.txtHammers[^1].Transform.Parent as RectTransform : null;
        BuildFps(root);

        var unclick = UiBuild.Layer("Unclick", root, CanvasManager.LayerUnclick);
        UiBuild.Image(unclick, null, Rgba.Clear);
        unclick.GameObject.AddComponent<UnclickWatch>();
        unclick.GameObject.SetActive(false);
        cm.Unclick = unclick.GameObject;
        yield return cm;
    }

    /// <summary>The classic guide: a hint under the dropper that the board is aimed by dragging. It never takes the pointer.</summary>
    static GameObject BuildGuide(RectTransform gameplay)
    {
        var node = UiBuild.Node("Guide", gameplay, new Vec2(0.5f, 1), new Vec2(0, -470), new Vec2(700, 84));
        UiBuild.Image(node, UiArt.CounterPill(700, 84), Rgba.White.WithAlpha(0.8f), false);
        var hand = UiBuild.Image(UiBuild.Node("Hand", node, new Vec2(0, 0.5f), new Vec2(60, -6), new Vec2(78, 78)), UiArt.Hand(78), Rgba.White, false);
        hand.RaycastTarget = false;
        var l = UiBuild.Label(UiBuild.Node("Text", node, new Vec2(0.5f, 0.5f), new Vec2(30, 0), new Vec2(560, 64)), "Drag to aim  -  release to drop", 40, Rgba.White);
        l.ShadowColor = Rgba.Hex("#3a2030").WithAlpha(0.5f);
        node.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    static void BuildFps(RectTransform root)
    {
        var node = UiBuild.Layer("Fps", root, CanvasManager.LayerFps);
        var label = UiBuild.Label(UiBuild.Node("Text", node, new Vec2(0, 1), new Vec2(16, -12), new Vec2(600, 60), new Vec2(0, 1)), "", 38, new Rgba(0, 0, 0.5f, 1), TextAlign.Left);
        // Outlined so it reads over the light board and the dark analytics overlay alike.
        label.OutlineColor = Rgba.White;
        label.OutlineWidth = 3;
        label.Enabled = false;
        node.GameObject.AddComponent<Fps>().label = label;
    }

    static void BuildTopClassic(CanvasManager cm, RectTransform gameplay)
    {
        var top = UiBuild.Node("LayoutTopClassic", gameplay, new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(1040, 236), new Vec2(0.5f, 1));
        cm.layoutTopClassic = top.GameObject;
        UiBuild.Image(top, UiArt.Panel(1040, 236, null, Rgba.Hex("#fff3dc"), "top_bar"), Rgba.White);

        // Best score and hammers, stacked on the left.
        var best = UiBuild.Node("Best", top, new Vec2(0, 1), new Vec2(36, -30), new Vec2(290, 84), new Vec2(0, 1));
        UiBuild.Image(best, UiArt.CounterPill(290, 84), Rgba.White);
        UiBuild.Image(UiBuild.Node("Crown", best, new Vec2(0, 0.5f), new Vec2(46, 2), new Vec2(64, 64)), IconArt.Build(IconKind.Trophy, 64), Rgba.White, false);
        cm.txtScoreMax = UiBuild.Label(UiBuild.Node("TxtScoreMax", best, new Vec2(0, 0.5f), new Vec2(96, 0), new Vec2(180, 70), new Vec2(0, 0.5f)), "0", 52, Rgba.White, TextAlign.Left);

        var hammers = UiBuild.Node("Hammers", top, new Vec2(0, 1), new Vec2(36, -128), new Vec2(290, 78), new Vec2(0, 1));
        UiBuild.Image(hammers, UiArt.CounterPill(290, 78), Rgba.White);
        UiBuild.Image(UiBuild.Node("Icon", hammers, new Vec2(0, 0.5f), new Vec2(46, 0), new Vec2(60, 60)), IconArt.Build(IconKind.Hammer, 60), Rgba.White, false);
        cm.txtHammers = new[] { UiBuild.Label(UiBuild.Node("TxtHammer", hammers, new Vec2(0, 0.5f), new Vec2(96, 0), new Vec2(180, 64), new Vec2(0, 0.5f)), "0", 46, Rgba.White, TextAlign.Left) };

        // The running score in the middle.
        var score = UiBuild.Node("LayoutScore", top, new Vec2(0.5f, 0.5f), new Vec2(20, 0), new Vec2(380, 200));
        cm.LayoutScore = score.GameObject.AddComponent<ScaleAnim>();
        UiBuild.Label(UiBuild.Node("Caption", score, new Vec2(0.5f, 1), new Vec2(0, -30), new Vec2(380, 50)), "SCORE", 40, Rgba.Hex("#b0703a"));
        var txtScore = UiBuild.Label(UiBuild.Node("TxtScore", score, new Vec2(0.5f, 0.5f), new Vec2(0, -20), new Vec2(380, 130)), "0", 112, Rgba.White);
        txtScore.OutlineColor = Rgba.Hex("#c0602a");
        txtScore.OutlineWidth = 7;
        txtScore.ShadowColor = Rgba.Hex("#8a3a10").WithAlpha(0.5f);
        txtScore.ShadowOffset = new Vec2(0, -6);
        cm.txtScore = txtScore;

        // The next fruit in a bubble on the right.
        var next = UiBuild.Node("Next", top, new Vec2(1, 0.5f), new Vec2(-120, -6), new Vec2(176, 176));
        UiBuild.Image(next, UiArt.Badge(176, Rgba.Hex("#ffd89a")), Rgba.White);
        UiBuild.Label(UiBuild.Node("Caption", next, new Vec2(0.5f, 1), new Vec2(0, -28), new Vec2(160, 40)), "NEXT", 34, Rgba.Hex("#b0703a"));
        var icon = UiBuild.Node("IconNextFruit", next, new Vec2(0.5f, 0.5f), new Vec2(0, -12), new Vec2(CanvasManager.NextFruitBox, CanvasManager.NextFruitBox));
        cm.iconNextFruit = UiBuild.Image(icon, null, Rgba.White, false);
        cm.iconNextFruit.PreserveAspect = true;
        cm.iconNextFruitPop = icon.GameObject.AddComponent<ScaleAnim>();
    }

    /// <summary>The hammer tab at the left edge, resting off screen; it sits on the canvas itself, so it works in every mode.</summary>
    static TabGetHammer BuildHammerTab(CanvasManager cm, RectTransform root)
    {
        var holder = UiBuild.Fill("TabGetHammer", root);
        var canvas = holder.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 12;
        var tab = UiBuild.Node("RectMain", holder, new Vec2(0, 1), new Vec2(TabGetHammer.HiddenX, -300), new Vec2(220, 110), new Vec2(0, 1));
        UiBuild.Image(tab, UiArt.CounterPill(220, 110), Rgba.White, false);
        var icon = UiBuild.Node("IconHammer", tab, new Vec2(0, 0.5f), new Vec2(62, 2), new Vec2(84, 84));
        UiBuild.Image(icon, IconArt.Build(IconKind.Hammer, 84), Rgba.White, false);
        var count = UiBuild.Label(UiBuild.Node("TxtHammer", tab, new Vec2(0, 0.5f), new Vec2(112, 0), new Vec2(100, 80), new Vec2(0, 0.5f)), "0", 54, Rgba.White, TextAlign.Left);
        cm.txtHammers = new[] { cm.txtHammers[0], count };
        var t = holder.GameObject.AddComponent<TabGetHammer>();
        t.rectMain = tab;
        t.rectIconHammer = icon;
        return t;
    }

    /// <summary>The cover shown over level changes (inactive).</summary>
    public static GameObject BuildLoadCover()
    {
        var root = UiBuild.Fill("LoadScene", null);
        root.GameObject.SetActive(false);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        UiBuild.Image(root, null, Rgba.Hex("#ffe2b0"), false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var cover = root.GameObject.AddComponent<LoadSceneCover>();
        cover.group = group;
        return root.GameObject;
    }
}
