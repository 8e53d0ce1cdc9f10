/*
 * Builds the menu tree under the canvas and stores the parts that change later in CanvasManager:
 * the pages, counters, mission label and tab group. Build makes the backdrop first, then the
 * pages, then the top bar and tab bar, so the bars draw over the pages. GameplayScreen calls it
 * after making its own hammer counters, because the counters here are appended to arrays that must
 * already exist. It then finds "TabBar" and "Tabs" by name to lift them over a banner, and
 * "StoryHost" and "List" are left empty for the story's builder, so these names must stay.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the home menu: the backdrop, the currency bar with settings, the three tab pages
/// (story, home, fruits) and the tab bar. The home page holds the title, the chapter button,
/// the play and mission buttons and the daily, rank and shop buttons.
/// </summary>
public static class HomeScreen
{
    /// <summary>
    /// Sets both the bar's height and the strip the pages leave free at the bottom, so the two
    /// change together.
    /// </summary>
    public const float TabBarHeight = 230f;

    /// <summary>Where a tab page's content starts, from the page's top: just under its title.</summary>
    public const float ContentTop = 300f;
    static readonly Rgba Ink = Rgba.Hex("#5a3a2a");
    /// <summary>
    /// Names, icons and the pages in cm.tabMenus share one index: 0 story, 1 home, 2 fruits. A new
    /// tab needs an entry at the same place in all three.
    /// </summary>
    static readonly string[] TabNames = { "STORY", "HOME", "FRUITS" };
    static readonly IconKind[] TabIcons = { IconKind.Star, IconKind.Home, IconKind.Trophy };

    public static void Build(CanvasManager cm, RectTransform root)
    {
        var menu = UiBuild.Fill("MenuUI", root);
        cm.MenuUI = menu.GameObject;
        UiBuild.Image(menu, StartupScreen.Backdrop, Rgba.White);

        // The pages stand above the tab bar.
        var pages = UiBuild.Fill("Tabs", menu);
        // The negative size makes the stretched rect 230 shorter, and the shift of 115 moves it up
        // by half of that. The top edge stays at the menu's top and the bottom edge lands at 230,
        // on the tab bar's upper edge.
        pages.SizeDelta = new Vec2(0, -TabBarHeight);
        pages.AnchoredPosition = new Vec2(0, TabBarHeight * 0.5f);
        cm.tabMenus = new[]
        {
            StoryPage(pages),
            HomePage(cm, pages),
            FruitsPage(pages),
        };
        // Only the home page is left active, so the menu first opens on it.
        cm.tabMenus[0].SetActive(false);
        cm.tabMenus[2].SetActive(false);
        TopBar(cm, menu);
        TabBar(cm, menu);
        // The whole menu starts hidden. The active flags set on the pages keep their values and
        // take effect once the menu is shown.
        menu.GameObject.SetActive(false);
    }

    static void TopBar(CanvasManager cm, RectTransform menu)
    {
        var bar = UiBuild.Node("TopBar", menu, new Vec2(0.5f, 1), new Vec2(0, -24), new Vec2(1040, 120), new Vec2(0.5f, 1));
        var tokens = Counter(bar, "Tokens", new Vec2(30, 0), IconKind.Coin, out var txtTokens);
        // Anchored to the right end of the token pill, which is why Counter returns its node.
        var plus = UiBuild.Button(tokens, new PopupButton("BtnPlus", null, UiArt.Green, new Vec2(-8, 0), new Vec2(76, 76), IconKind.Plus, cm.BtnOnMiniShopUI), new Vec2(1, 0.5f));
        plus.Transform.SetAsLastSibling();
        Counter(bar, "Hammers", new Vec2(370, 0), IconKind.Hammer, out var txtHammers);
        cm.txtTokens = Append(cm.txtTokens, txtTokens);
        // The label goes at the end of the array on purpose: GameplayScreen later takes the parent
        // of the last entry as the icon layer's hammer target.
        cm.txtHammers = Append(cm.txtHammers, txtHammers);
        UiBuild.Button(bar, new PopupButton("BtnSetting", null, UiArt.Blue, new Vec2(-60, 0), new Vec2(112, 112), IconKind.Settings, () => cm.BtnOnSetting(true)), new Vec2(1, 0.5f));
    }

    /// <summary>
    /// Returns the pill so that callers can hang more on it, and hands back the number label
    /// through count. The label starts at "0" and is updated through the CanvasManager arrays.
    /// </summary>
    static RectTransform Counter(RectTransform bar, string name, Vec2 at, IconKind icon, out Label count)
    {
        var node = UiBuild.Node(name, bar, new Vec2(0, 0.5f), at, new Vec2(300, 88), new Vec2(0, 0.5f));
        UiBuild.Image(node, UiArt.CounterPill(300, 88), Rgba.White, false);
        UiBuild.Image(UiBuild.Node("Icon", node, new Vec2(0, 0.5f), new Vec2(40, 2), new Vec2(92, 92)), IconArt.Build(icon, 92), Rgba.White, false);
        count = UiBuild.Label(UiBuild.Node("TxtCount", node, new Vec2(0, 0.5f), new Vec2(96, 0), new Vec2(150, 70), new Vec2(0, 0.5f)), "0", 52, Rgba.White, TextAlign.Left);
        count.ShadowColor = Rgba.Hex("#3a2030").WithAlpha(0.5f);
        return node;
    }

    /// <summary>
    /// Returns a new array and leaves the old one as it was, so the result has to be assigned back.
    /// The array passed in must not be null.
    /// </summary>
    static T[] Append<T>(T[] a, T item)
    {
        var r = new T[a.Length + 1];
        a.CopyTo(r, 0);
        r[^1] = item;
        return r;
    }

    static GameObject HomePage(CanvasManager cm, RectTransform pages)
    {
        // Two layers with separate jobs: the tab bar's switching works on the page, while the fade
        // works on MainHomeUI inside it, so neither disturbs the other's active state.
        var page = UiBuild.Fill("Home", pages);
        // The animated home content: it fades out and back after a repair.
        var main = UiBuild.Fill("MainHomeUI", page);
        main.GameObject.AddComponent<CanvasGroup>();
        var fade = main.GameObject.AddComponent<AnimPopup>();
        fade._time = 0.35f;
        // AnimPopup is used here just for its fade. This content belongs to the menu and is not a
        // window over it, so it is kept out of the popup count.
        fade.countsAsPopup = false;
        main.GameObject.AddComponent<MainHome>().animPopup = fade;
        cm.MainHomeUI = main.GameObject;

        // The story picture and its chapter button go here (the story's builder fills it).
        UiBuild.Node("StoryHost", main, new Vec2(0.5f, 1), new Vec2(0, -175), new Vec2(StoryArt.Width, StoryArt.Height + 260), new Vec2(0.5f, 1));

        var play = UiBuild.Button(main, new PopupButton("BtnPlay", "PLAY", UiArt.Green, new Vec2(0, -1225), new Vec2(600, 165), IconKind.Play, cm.BtnPlay), new Vec2(0.5f, 1));
        // The canvas is still inactive during the build, so the search is told to include inactive
        // children. The label exists because the button was given a caption.
        play.GetComponentInChildren<Label>(true)!.FontSize = 92;
        var mission = UiBuild.Button(main, new PopupButton("BtnPlayMission", "LEVEL 1", UiArt.Purple, new Vec2(0, -1392), new Vec2(500, 125), IconKind.Star, cm.BtnPlayMission), new Vec2(0.5f, 1));
        cm.txtMissionButton = mission.GetComponentInChildren<Label>(true);

        // Laid from the top so the tab bar, lifted over a banner, never covers them.
        SideButton(main, "BtnDailyReward", "DAILY", IconKind.Gift, UiArt.Pink, new Vec2(104, -1215), cm.BtnDailyReward);
        SideButton(main, "BtnRank", "RANK", IconKind.Trophy, UiArt.Orange, new Vec2(104, -1390), cm.BtnOnRank);
        // With right set, x is measured from the right edge, so -104 mirrors the 104 of the
        // buttons on the left.
        SideButton(main, "BtnMiniShop", "SHOP", IconKind.Coin, UiArt.Blue, new Vec2(-104, -1215), cm.BtnOnMiniShopUI, right: true);
        return page.GameObject;
    }

    /// <summary>
    /// Makes a square icon button without a built-in caption and hangs the text from its lower edge
    /// as a child, so the two move together. The caption uses the button's colour taken 40 percent
    /// towards black.
    /// </summary>
    static void SideButton(RectTransform parent, string name, string caption, IconKind icon, Rgba colour, Vec2 at, Action click, bool right = false)
    {
        var b = UiBuild.Button(parent, new PopupButton(name, null, colour, at, new Vec2(140, 140), icon, click), new Vec2(right ? 1 : 0, 1));
        PopupBuilder.Caption(UiBuild.Node("Caption", (RectTransform)b.Transform, new Vec2(0.5f, 0), new Vec2(0, -10), new Vec2(200, 56)), caption, 40,
            Rgba.Lerp(colour, Rgba.Black, 0.4f), Rgba.White);
    }

    /// <summary>
    /// Supplies only the title and the empty list node; both hang from the page's top.
    /// </summary>
    static GameObject StoryPage(RectTransform pages)
    {
        var page = UiBuild.Fill("Story", pages);
        PopupBuilder.Caption(UiBuild.Node("Title", page, new Vec2(0.5f, 1), new Vec2(0, -230), new Vec2(900, 110)), "STORY", 96, Rgba.Hex("#c0502a"), Rgba.White);
        // The chapter list goes here (the story's own builder fills this node). Hung from the page's top under
        // the title, so a page shortened for the banner loses its bottom, never the title.
        UiBuild.Node("List", page, new Vec2(0.5f, 1), new Vec2(0, -ContentTop), new Vec2(980, 1300), new Vec2(0.5f, 1));
        return page.GameObject;
    }

    /// <summary>The fruit chain: every kind from the smallest up, the player's best score beside it.</summary>
    static GameObject FruitsPage(RectTransform pages)
    {
        var page = UiBuild.Fill("Fruits", pages);
        PopupBuilder.Caption(UiBuild.Node("Title", page, new Vec2(0.5f, 1), new Vec2(0, -230), new Vec2(900, 110)), "FRUITS", 96, Rgba.Hex("#c0502a"), Rgba.White);
        var card = UiBuild.Node("Chain", page, new Vec2(0.5f, 1), new Vec2(0, -ContentTop), new Vec2(940, 1200), new Vec2(0.5f, 1));
        UiBuild.Image(card, UiArt.Panel(940, 1200, null, null, "fruit_chain"), Rgba.White, false);
        UiBuild.Label(UiBuild.Node("Hint", card, new Vec2(0.5f, 1), new Vec2(0, -80), new Vec2(820, 60)), "Two alike make the next one up", 42, Ink);
        // The mode is read once, during the build. Changing GameManager.isModeFruit afterwards
        // does not alter a page that already exists.
        var skin = BoardSprites.Skin(cake: !GameManager.isModeFruit);
        var names = GameManager.isModeFruit ? FruitArt.FruitNames : FruitArt.CakeNames;
        for (var k = 0; k < skin.Length; k++)
        {
            var col = k % 3;
            var row = k / 3;
            // Three to a row: k = 5 is column 2, row 1, so its cell is centred at (280, -500). The
            // fourth row is centred at -1000 and fits the 1200-high card, but a fifth would be
            // centred at -1250, below it. More than twelve kinds therefore need a taller card or
            // tighter rows.
            var cell = UiBuild.Node("Kind" + k, card, new Vec2(0.5f, 1), new Vec2((col - 1) * 280, -250 - row * 250), new Vec2(240, 230));
            var img = UiBuild.Image(UiBuild.Node("Icon", cell, new Vec2(0.5f, 0.5f), new Vec2(0, 24), new Vec2(150, 150)), skin[k].sprites[0], Rgba.White, false);
            img.PreserveAspect = true;
            // A kind without a name gets an empty label, so a name list shorter than the skin does
            // not stop the build.
            var label = UiBuild.Label(UiBuild.Node("Name", cell, new Vec2(0.5f, 0), new Vec2(0, 22), new Vec2(240, 44)), k < names.Length ? names[k] : "", 34, Ink);
            label.ShrinkToFit = true;
        }
        return page.GameObject;
    }

    static void TabBar(CanvasManager cm, RectTransform menu)
    {
        // Anchored to the bottom edge and raised by half its height, so the bar stands exactly on
        // that edge.
        var bar = UiBuild.Node("TabBar", menu, new Vec2(0.5f, 0), new Vec2(0, TabBarHeight * 0.5f), new Vec2(Canvas.ReferenceWidth, TabBarHeight));
        UiBuild.Image(bar, UiArt.White(), Rgba.Hex("#7a4a30"), true);
        var tabs = bar.GameObject.AddComponent<LayoutGroupTab>();
        tabs.rect = bar;
        var n = TabNames.Length;
        var w = Canvas.ReferenceWidth / n;
        tabs.sprBase = UiArt.Tab((int)w, (int)TabBarHeight, false);
        // The selected tab's art is drawn at its own width, the equal share times SelectedShare,
        // so it is not stretched from the base art.
        tabs.sprSelect = UiArt.Tab((int)(w * LayoutGroupTab.SelectedShare), (int)TabBarHeight, true);
        tabs.rectItems = new RectTransform[n];
        tabs.itemHomes = new ItemHome[n];
        for (var i = 0; i < n; i++)
        {
            // Each click handler needs its own copy. The loop variable is shared by all the
            // lambdas, and capturing i itself would make each tab pass 3 after the loop.
            var index = i;
            // All tabs are created at the bar's centre with equal widths; placing them is left to
            // LayoutGroupTab, which receives them in rectItems.
            var tab = UiBuild.Node("Tab" + i, bar, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(w, TabBarHeight));
            var item = tab.GameObject.AddComponent<ItemHome>();
            item.sprite = UiBuild.Image(tab, tabs.sprBase, Rgba.White);
            item.icon = UiBuild.Node("Icon", tab, new Vec2(0.5f, 0), new Vec2(0, ItemHome.IconDown), new Vec2(120, 120));
            UiBuild.Image(item.icon, IconArt.Build(TabIcons[i], 120), Rgba.White, false);
            item.text = UiBuild.Node("Text", tab, new Vec2(0.5f, 0), new Vec2(0, 46), new Vec2(300, 60));
            PopupBuilder.Caption(item.text, TabNames[i], 46, Rgba.Hex("#7a3a10"), Rgba.White);
            var b = tab.GameObject.AddComponent<ButtonTouch>();
            b.onClick += () => cm.BtnOnTab(index);
            // Both arrays are filled at the same index, which is also the one passed to BtnOnTab.
            tabs.rectItems[i] = tab;
            tabs.itemHomes[i] = item;
        }
        cm.layoutGroupTab = tabs;
    }
}
