/*
 * Turns the tables below into buttons and popups and stores the results in CanvasManager's fields.
 * A row's position in Classic or Mission is the booster's index everywhere: in the button arrays,
 * the icons, the texts, the prices and the chapter gifts. Most builders follow one pattern: lay
 * out a popup, add its controller, look up the parts by name, fill the controller's arrays and
 * connect the clicks. Build runs all the steps at once, while BuildInSteps lets the caller pause
 * between them.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the booster buttons of the in-play screen, the two booster shops, the first-use
/// tutorial, the use hint, the new-feature popup, the chapter gift, the mini shop and the
/// no-small-fruit notice, and hands them to the screen controller.
/// </summary>
public static class BoosterScene
{
    static readonly Rgba Ink = PopupBuilder.Ink;

    /// <summary>Classic boosters in button order: kind, icon, title, what it does (fruit skin, cake skin).</summary>
    static readonly (TypeEnumBooster type, IconKind icon, string title, string fruit, string cake)[] Classic =
    {
        (TypeEnumBooster.RemoveSmallest, IconKind.Broom, "SWEEP", "Sweeps every cherry and blueberry off the board.", "Sweeps every macaron and cupcake off the board."),
        (TypeEnumBooster.Bomb, IconKind.Bomb, "BOMB", "Tap any fruit to blow it away.", "Tap any cake to blow it away."),
        (TypeEnumBooster.Upgrade, IconKind.Upgrade, "UPGRADE", "Tap a fruit to turn it into the next bigger one.", "Tap a cake to turn it into the next bigger one."),
        (TypeEnumBooster.Ring, IconKind.Shake, "SHAKE", "Shakes the box so the fruit settle into new places.", "Shakes the box so the cakes settle into new places."),
    };

    /// <summary>Mission boosters in button order, with their shop price in tokens.</summary>
    static readonly (TypeEnumBoosterMission type, IconKind icon, int price)[] Mission =
    {
        (TypeEnumBoosterMission.Hammer, IconKind.Hammer, 10),
        (TypeEnumBoosterMission.Bomb_V, IconKind.BandVertical, 15),
        (TypeEnumBoosterMission.Bomb_H, IconKind.BandHorizontal, 15),
        (TypeEnumBoosterMission.Refresh, IconKind.Refresh, 5),
    };

    /// <summary>What mission levels bring for the first time: 1-based level, name, icon index of the obstacle art, text.</summary>
    static readonly (int level, string name, string text)[] Features =
    {
        (4, "WOODEN BOX", "Merge right next to a box to break it open."),
        (7, "ROUND BOX", "Round boxes roll about: merge beside them to break them."),
        (11, "ICE", "A fruit is frozen inside. Merge beside the ice to set it free."),
        (15, "ROCK", "Rocks never break: every merge beside one counts a hit."),
        (19, "TROPHY", "Drop the fruit the trophy asks for onto it to win it."),
        (23, "CHAIN", "Make the fruit shown on the padlock to break the chain."),
    };

    /// <summary>Chapter gifts: classic booster buttons given for each finished chapter.</summary>
    static readonly int[][] Gifts = { new[] { 0, 1, 2 }, new[] { 1, 2, 3 }, new[] { 0, 2, 3 }, new[] { 0, 1, 3 }, new[] { 1, 2, 3 } };

    public static void Build(CanvasManager cm)
    {
        // An iterator does no work until it is enumerated, so this empty loop is what runs the
        // steps; calling BuildInSteps alone would build nothing.
        foreach (var _ in BuildInSteps(cm)) { }
    }

    /// <summary>The same in steps (a scene built ahead stops between them).</summary>
    public static IEnumerable<object?> BuildInSteps(CanvasManager cm)
    {
        var root = cm.Transform;
        // Needs cm.GameplayUI to exist already, since the button rows hang under it rather than
        // under the controller's own transform.
        BuildButtons(cm);
        // The first pause comes after the buttons and the second after the two shops; everything
        // else is built in one go. Until the enumeration ends, the later fields of cm are not yet
        // set.
        yield return null;
        cm.BoosterUI = BuildShop(root);
        cm.boosterMissionManager = BuildMissionShop(root);
        yield return null;
        cm.tutorialBoosterManager = BuildTutorial(root);
        cm.useBoosterUI = BuildHint(root);
        cm.unlockBoosterUI = BuildUnlock(root);
        cm.GiftBoosterUI = BuildGift(root);
        cm.MiniShopUI = BuildMiniShop(root);
        cm.notSmallFruit = BuildNotSmallFruit(cm);
    }

    /// <summary>
    /// Makes the faces in Classic order, so one index picks the same booster here, in the texts and
    /// in cm.itemBoosters. The caller passes the size its popup shows, 220 for the shop and 200 for
    /// the gift, so the art is drawn for that size.
    /// </summary>
    static Sprite[] ClassicIcons(int size)
    {
        var icons = new Sprite[Classic.Length];
        for (var i = 0; i < icons.Length; i++) icons[i] = UiArt.BoosterButton(Classic[i].icon, size, UiArt.Blue);
        return icons;
    }

    static Sprite[] MissionIcons(int size)
    {
        var icons = new Sprite[Mission.Length];
        for (var i = 0; i < icons.Length; i++) icons[i] = UiArt.BoosterButton(Mission[i].icon, size, UiArt.Purple);
        return icons;
    }

    /// <summary>
    /// These are the enum member names, which BoosterManager puts in its log events. Renaming a
    /// member of TypeEnumBooster therefore changes the logged names too.
    /// </summary>
    static string[] ClassicNames()
    {
        var names = new string[Classic.Length];
        for (var i = 0; i < names.Length; i++) names[i] = Classic[i].type.ToString();
        return names;
    }

    /// <summary>
    /// The step is the distance between button centres, so the gap is step minus size: 40 for
    /// classic and 28 for mission. Four classic buttons span 3 * 210 + 170 = 800 of the row's 1080.
    /// </summary>
    const float ButtonSize = 170f, ButtonStep = 210f, MissionButtonSize = 132f, MissionButtonStep = 160f;

    static void BuildButtons(CanvasManager cm)
    {
        var bar = UiBuild.Fill("BoosterBar", cm.GameplayUI.Transform);
        // Classic boosters under the board; in a mission the missions sit there, so its boosters go under the level label.
        var classic = UiBuild.Node("Classic", bar, new Vec2(0.5f, 0), new Vec2(0, 18), new Vec2(1080, 200), new Vec2(0.5f, 0));
        var mission = UiBuild.Node("Mission", bar, new Vec2(0.5f, 1), new Vec2(0, -112), new Vec2(1080, MissionButtonSize), new Vec2(0.5f, 1));
        // Both rows are left active here. BoosterBar has shown nothing yet, so its first
        // LateUpdate hides the row that does not fit the current mode.
        var switcher = bar.GameObject.AddComponent<BoosterBar>();
        switcher.classic = classic.GameObject;
        switcher.mission = mission.GameObject;

        // Filled in Classic order because the shop calls OnUse on the button at the index it sold;
        // reordering the buttons alone would spend the wrong booster.
        cm.itemBoosters = new ItemBooster[Classic.Length];
        for (var i = 0; i < Classic.Length; i++)
        {
            var node = Slot(classic, "Btn" + Classic[i].type, i, Classic.Length, ButtonSize, ButtonStep, UiArt.BoosterButton(Classic[i].icon, (int)ButtonSize, UiArt.Blue));
            var item = node.GameObject.AddComponent<ItemBooster>();
            item.typeBooster = Classic[i].type;
            // The out arguments write straight into the item's fields. They have to stay fields,
            // as C# does not let a property be passed by out.
            Badges(node, ButtonSize, out item.LayoutLength, out item.txtLength, out item.layoutPlus);
            node.GameObject.AddComponent<ButtonTouch>().onClick += item.BtnClick;
            cm.itemBoosters[i] = item;
        }
        cm.itemBoosterMissions = new ItemBoosterMission[Mission.Length];
        for (var i = 0; i < Mission.Length; i++)
        {
            var node = Slot(mission, "Btn" + Mission[i].type, i, Mission.Length, MissionButtonSize, MissionButtonStep, UiArt.BoosterButton(Mission[i].icon, (int)MissionButtonSize, UiArt.Purple));
            var item = node.GameObject.AddComponent<ItemBoosterMission>();
            item.typeBooster = Mission[i].type;
            Badges(node, MissionButtonSize, out item.LayoutLength, out item.txtLength, out item.layoutPlus);
            // ObUnLock gets no art of its own, while ObLock carries the dark veil, the padlock and
            // the level label. They are siblings, so each can be switched without touching the
            // other.
            var unlocked = UiBuild.Fill("ObUnLock", node);
            var locked = UiBuild.Fill("ObLock", node);
            UiBuild.Image(locked, null, new Rgba(0.2f, 0.1f, 0.15f, 0.55f), false);
            UiBuild.Image(UiBuild.Node("Padlock", locked, new Vec2(0.5f, 0.5f), new Vec2(0, 14), new Vec2(80, 80)), ObstacleArt.Padlock(0.8f), Rgba.White, false);
            item.txtLevel = UiBuild.Label(UiBuild.Node("TxtLevel", locked, new Vec2(0.5f, 0), new Vec2(0, 34), new Vec2(150, 44)), "LV1", 36, Rgba.White);
            // Starts hidden, so the button looks open until something activates ObLock.
            locked.GameObject.SetActive(false);
            item.ObLock = locked.GameObject;
            item.ObUnLock = unlocked.GameObject;
            node.GameObject.AddComponent<ButtonTouch>().onClick += item.BtnClick;
            cm.itemBoosterMissions[i] = item;
        }
    }

    static RectTransform Slot(RectTransform row, string name, int i, int count, float size, float step, Sprite face)
    {
        // Centres the row on x = 0 for any count: four buttons at step 210 stand at -315, -105,
        // 105 and 315, and a single button stands at 0.
        var x = (i - (count - 1) * 0.5f) * step;
        var node = UiBuild.Node(name, row, new Vec2(0.5f, 0.5f), new Vec2(x, 0), new Vec2(size, size));
        UiBuild.Image(node, face, Rgba.White);
        return node;
    }

    /// <summary>The count badge and the plus badge at the button's top right.</summary>
    static void Badges(RectTransform button, float buttonSize, out GameObject? layoutLength, out Label? txtLength, out GameObject? layoutPlus)
    {
        // Rounded to a whole number so that the casts to int below lose nothing and the art
        // matches its node: 170 gives 71 and 132 gives 55.
        var b = MathF.Round(buttonSize * 0.42f);
        // Negative, to pull the badge in from the top right corner: 15.3 for a button of 170.
        var inset = -buttonSize * 0.09f;
        // The count and plus badges have the same place and size, so only one of them should be
        // visible at a time.
        var count = UiBuild.Node("LayoutLength", button, new Vec2(1, 1), new Vec2(inset, inset), new Vec2(b, b));
        UiBuild.Image(count, UiArt.Badge((int)b), Rgba.White, false);
        // Box and font are fractions of the badge, so they shrink with it: a badge of 71 gets a
        // font of 42.6.
        txtLength = PopupBuilder.Caption(UiBuild.Node("TxtLength", count, new Vec2(0.5f, 0.5f), new Vec2(0, b * 0.04f), new Vec2(b * 0.86f, b * 0.78f)), "0", b * 0.6f, Rgba.Hex("#a0202e"), Rgba.White);
        var plus = UiBuild.Node("LayoutPlus", button, new Vec2(1, 1), new Vec2(inset, inset), new Vec2(b, b));
        UiBuild.Image(plus, UiArt.Badge((int)b, UiArt.Green), Rgba.White, false);
        UiBuild.Image(UiBuild.Node("Plus", plus, new Vec2(0.5f, 0.5f), new Vec2(0, b * 0.03f), new Vec2(b * 0.66f, b * 0.66f)), IconArt.Build(IconKind.Plus, (int)(b * 0.66f)), Rgba.White, false);
        // The count badge is the one showing at first; the item receives both objects and can swap
        // them.
        plus.GameObject.SetActive(false);
        layoutLength = count.GameObject;
        layoutPlus = plus.GameObject;
    }

    /// <summary>
    /// The strings given to popup.Text, Picture and Button must match the names in the layout;
    /// rename both sides together. BtnClose is missing from the buttons list because closeButton
    /// supplies it.
    /// </summary>
    static GameObject BuildShop(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "BoosterUI",
            title = "BOOSTER",
            size = new Vec2(860, 1000),
            header = UiArt.Blue,
            closeButton = true,
            texts =
            {
                new PopupText("TxtContent", "", new Vec2(0, -10), new Vec2(720, 140), 46, Ink),
                new PopupText("TxtOwned", "", new Vec2(0, -140), new Vec2(720, 60), 40, Rgba.Hex("#b0703a")),
            },
            images = { new PopupImage("Icon", null, new Vec2(0, 200), new Vec2(220, 220)) },
            buttons =
            {
                new PopupButton("BtnToken", "10", UiArt.Orange, new Vec2(-190, -290), new Vec2(340, 150), IconKind.Coin),
                new PopupButton("BtnFree", "FREE", UiArt.Green, new Vec2(190, -290), new Vec2(340, 150), IconKind.Video),
            },
        });
        var shop = popup.Add<BoosterManager>();
        shop.txtContent = popup.Text("TxtContent");
        shop.icon = popup.Picture("Icon");
        shop.txtTitle = popup.title;
        shop.txtOwned = popup.Text("TxtOwned");
        shop.sprs = ClassicIcons(220);
        // Both fields hold the same array, so changing an element for one skin changes it for the
        // other. Only the texts differ between fruit and cake.
        shop.sprCakes = shop.sprs;
        shop.nameBoosters = ClassicNames();
        shop.titles = new string[Classic.Length];
        shop.contents = new string[Classic.Length];
        shop.contentCakes = new string[Classic.Length];
        // Splits the table's rows into the parallel arrays that BoosterManager.On reads by button
        // index.
        for (var i = 0; i < Classic.Length; i++)
        {
            shop.titles[i] = Classic[i].title;
            shop.contents[i] = Classic[i].fruit;
            shop.contentCakes[i] = Classic[i].cake;
        }
        popup.Button("BtnToken").onClick += shop.BtnToken;
        popup.Button("BtnFree").onClick += shop.BtnFree;
        popup.Button("BtnClose").onClick += shop.BtnClose;
        return popup.gameObject;
    }

    /// <summary>
    /// Follows BuildShop but has no text per booster: only the icon and the price change with the
    /// index, and Init sets both.
    /// </summary>
    static GameObject BuildMissionShop(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "BoosterMissionUI",
            title = "GET A BOOSTER",
            size = new Vec2(860, 940),
            header = UiArt.Purple,
            closeButton = true,
            texts = { new PopupText("TxtContent", "Add one to your boosters.", new Vec2(0, -40), new Vec2(720, 80), 46, Ink) },
            images = { new PopupImage("Icon", null, new Vec2(0, 170), new Vec2(220, 220)) },
            buttons =
            {
                new PopupButton("BtnBuy", "x10", UiArt.Orange, new Vec2(-190, -250), new Vec2(340, 150), IconKind.Coin),
                new PopupButton("BtnFree", "FREE", UiArt.Green, new Vec2(190, -250), new Vec2(340, 150), IconKind.Video),
            },
        });
        var shop = popup.Add<BoosterMissionManager>();
        shop.icon = popup.Picture("Icon");
        // The price is the button's own caption, so it is fetched from inside BtnBuy and not from
        // the popup's texts.
        shop.txtPrice = popup.Button("BtnBuy").GetComponentInChildren<Label>();
        shop.sprs = MissionIcons(220);
        shop.prices = new int[Mission.Length];
        // Mission is the source of the prices; the shop both displays and charges what is copied
        // here, for example 15 at index 1.
        for (var i = 0; i < Mission.Length; i++) shop.prices[i] = Mission[i].price;
        popup.Button("BtnBuy").onClick += shop.BtnBuy;
        popup.Button("BtnFree").onClick += shop.BtnFree;
        popup.Button("BtnClose").onClick += shop.BtnClose;
        return popup.gameObject;
    }

    /// <summary>
    /// BtnClose is the USE IT! button here. The layout lists it itself and leaves closeButton
    /// unset, so the popup offers no separate cross.
    /// </summary>
    static GameObject BuildTutorial(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "TutorialBoosterUI",
            title = "NEW BOOSTER!",
            size = new Vec2(860, 900),
            header = UiArt.Green,
            texts = { new PopupText("TxtContent", "", new Vec2(0, -40), new Vec2(720, 160), 46, Ink) },
            images = { new PopupImage("Icon", null, new Vec2(0, 170), new Vec2(220, 220)) },
            buttons = { new PopupButton("BtnClose", "USE IT!", UiArt.Green, new Vec2(0, -270), new Vec2(480, 150)) },
        });
        var tut = popup.Add<TutorialBoosterManager>();
        tut.txtContent = popup.Text("TxtContent");
        tut.icon = popup.Picture("Icon");
        tut.sprs = ClassicIcons(220);
        // One set of icons serves both skins, as in the shop; the descriptions are what differ.
        tut.sprCakes = tut.sprs;
        tut.contents = new string[Classic.Length];
        tut.contentCakes = new string[Classic.Length];
        for (var i = 0; i < Classic.Length; i++)
        {
            tut.contents[i] = Classic[i].fruit;
            tut.contentCakes[i] = Classic[i].cake;
        }
        popup.Button("BtnClose").onClick += tut.BtnClose;
        return popup.gameObject;
    }

    /// <summary>The hint sits over the input blocker of target mode, at the top of the screen, leaving the board to the taps.</summary>
    static GameObject BuildHint(Transform parent)
    {
        var root = UiBuild.Node("UseBoosterUI", parent, new Vec2(0.5f, 1), new Vec2(0, -40), new Vec2(1000, 250), new Vec2(0.5f, 1));
        // Its own canvas with overridden sorting lets the hint leave its parent's drawing order
        // and rise above the blocker.
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Counted from LayerUnclick so that it stays in front if that layer moves; behind the
        // blocker, CANCEL could not be tapped.
        canvas.SortingOrder = CanvasManager.LayerUnclick + 5;
        UiBuild.Image(root, UiArt.Panel(1000, 250, null, null, "use_booster_hint"), Rgba.White);
        var hint = root.GameObject.AddComponent<UselBoosterManager>();
        hint.txtContent = UiBuild.Label(UiBuild.Node("TxtContent", root, new Vec2(0, 0.5f), new Vec2(60, 6), new Vec2(640, 180), new Vec2(0, 0.5f)), "", 50, Ink, TextAlign.Left);
        // Wrapping comes with shrinking so that a longer hint still fits the 640 by 180 box beside
        // the cancel button.
        hint.txtContent.WordWrap = true;
        hint.txtContent.ShrinkToFit = true;
        var cancel = UiBuild.Button(root, new PopupButton("BtnCancel", "CANCEL", UiArt.Red, new Vec2(-170, 6), new Vec2(270, 120), IconKind.Close), new Vec2(1, 0.5f));
        cancel.onClick += hint.BtnCancel;
        // There are three hints but four Classic rows, so a Classic index does not fit these
        // arrays. Both arrays must keep the same order, as each entry has its cake counterpart at
        // the same place.
        hint.contents = new[] { "Tap a fruit to blow it up.", "Tap a fruit to use the booster on it.", "Tap a fruit to smash it with the hammer." };
        hint.contentsCake = new[] { "Tap a cake to blow it up.", "Tap a cake to use the booster on it.", "Tap a cake to smash it with the hammer." };
        // Hidden only after everything is connected; it stays out of sight until target mode needs
        // it.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    static GameObject BuildUnlock(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "UnlockBoosterUI",
            title = "NEW!",
            size = new Vec2(860, 900),
            header = UiArt.Pink,
            texts = { new PopupText("TxtContent", "", new Vec2(0, -60), new Vec2(720, 160), 46, Ink) },
            images = { new PopupImage("Icon", null, new Vec2(0, 160), new Vec2(200, 200)) },
            buttons = { new PopupButton("BtnClose", "GOT IT", UiArt.Green, new Vec2(0, -270), new Vec2(440, 140)) },
        });
        var unlock = popup.Add<UnlockBoosterUI>();
        unlock.txtHeader = popup.title;
        unlock.txtContent = popup.Text("TxtContent");
        unlock.icon = popup.Picture("Icon");
        // Matched to Features by position alone: the first icon goes with the first row. Inserting
        // a feature in the middle shifts the icons of all rows after it.
        var icons = ObstacleArt.MissionIcons(200);
        unlock.levelUnlocks = new int[Features.Length];
        unlock.names = new string[Features.Length];
        unlock.conntents = new string[Features.Length];
        unlock.conntentCakes = new string[Features.Length];
        unlock.sprs = new Sprite?[Features.Length];
        for (var i = 0; i < Features.Length; i++)
        {
            unlock.levelUnlocks[i] = Features[i].level;
            unlock.names[i] = Features[i].name;
            unlock.conntents[i] = Features[i].text;
            // The cake text is derived, not stored: "A fruit is frozen inside." becomes "A cake is
            // frozen inside." Replace is case-sensitive, so a new text must write "fruit" in lower
            // case to be converted; texts without the word stay as they are.
            unlock.conntentCakes[i] = Features[i].text.Replace("fruit", "cake");
            // A feature beyond the available icons gets null instead of an index error.
            unlock.sprs[i] = i < icons.Length ? icons[i] : null;
        }
        unlock.sprCakes = unlock.sprs;
        popup.Button("BtnClose").onClick += unlock.BtnClose;
        return popup.gameObject;
    }

    static GameObject BuildGift(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "GiftBoosterUI",
            title = "CHAPTER GIFT",
            size = new Vec2(900, 860),
            header = UiArt.Orange,
            texts = { new PopupText("TxtContent", "Well done! Three boosters for your next games.", new Vec2(0, 210), new Vec2(760, 130), 44, Ink) },
            buttons = { new PopupButton("BtnClose", "THANKS!", UiArt.Green, new Vec2(0, -270), new Vec2(440, 140)) },
        });
        var gift = popup.Add<GiftBoosterManager>();
        gift.closeBtn = popup.Button("BtnClose").GameObject;
        // Three slots because each row of Gifts names three boosters; change the two together,
        // along with the "Three boosters" text.
        gift.icon = new Image[3];
        for (var k = 0; k < gift.icon.Length; k++)
        {
            // Puts the slots at x = -250, 0 and 250; with another slot count, k - 1 would no
            // longer centre them.
            var slot = UiBuild.Node("Icon" + k, popup.panel, new Vec2(0.5f, 0.5f), new Vec2((k - 1) * 250f, 30), new Vec2(200, 200));
            gift.icon[k] = UiBuild.Image(slot, null, Rgba.White, false);
            PopupBuilder.Caption(UiBuild.Node("Plus", slot, new Vec2(0.5f, 0), new Vec2(0, -40), new Vec2(160, 70)), "+1", 56, Rgba.Lerp(UiArt.Green, Rgba.Black, 0.35f), Rgba.White);
        }
        // The numbers in Gifts are Classic positions, so icons and names must both come from that
        // table: { 0, 1, 2 } gives sweep, bomb and upgrade.
        gift.sprites = ClassicIcons(200);
        gift.nameboosters = ClassicNames();
        gift.typeGiftBoosters = new typeGiftBooster[Gifts.Length];
        for (var i = 0; i < Gifts.Length; i++) gift.typeGiftBoosters[i] = new typeGiftBooster { indexTypes = Gifts[i] };
        popup.Button("BtnClose").onClick += gift.BtnClose;
        return popup.gameObject;
    }

    /// <summary>
    /// Sorted two above LayerPopup because the booster shops open it without closing themselves,
    /// and it has to appear in front of them.
    /// </summary>
    static GameObject BuildMiniShop(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "MiniShopUI",
            title = "TOKENS",
            size = new Vec2(860, 880),
            header = UiArt.Orange,
            sortingOrder = CanvasManager.LayerPopup + 2,
            closeButton = true,
            texts =
            {
                new PopupText("TxtTokens", "0", new Vec2(40, 190), new Vec2(300, 110), 90, UiArt.Orange, outlined: true),
                new PopupText("TxtContent", "Not enough tokens yet. Win mission levels and claim your daily reward to earn more.", new Vec2(0, -40), new Vec2(720, 200), 44, Ink),
            },
            images = { new PopupImage("Icon", IconArt.Build(IconKind.Coin, 140), new Vec2(-120, 190), new Vec2(140, 140)) },
            buttons = { new PopupButton("BtnOk", "OK", UiArt.Green, new Vec2(0, -270), new Vec2(400, 140)) },
        });
        var shop = popup.Add<MiniShopManager>();
        shop.txtTokens = popup.Text("TxtTokens");
        popup.Button("BtnClose").onClick += shop.BtnClose;
        // The cross and OK share one handler, as this popup only shows the balance and sells
        // nothing.
        popup.Button("BtnOk").onClick += shop.BtnClose;
        return popup.gameObject;
    }

    /// <summary>
    /// Hangs under GameplayUI, like the booster buttons, and not under the root that holds the
    /// popups.
    /// </summary>
    static GameObject BuildNotSmallFruit(CanvasManager cm)
    {
        var holder = UiBuild.Node("NotSmallFruit", cm.GameplayUI.Transform, new Vec2(0.5f, 0), new Vec2(0, 260), new Vec2(900, 120), new Vec2(0.5f, 0));
        var rise = UiBuild.Fill("Rise", holder);
        UiBuild.Image(rise, UiArt.PillButton(900, 120, UiArt.Ink, "not_small_fruit"), Rgba.White, false);
        // Chosen once, while building, so GameManager.isModeFruit must already be set for the game
        // about to be played.
        var text = GameManager.isModeFruit ? "No cherries or blueberries to sweep!" : "No small cakes to sweep!";
        UiBuild.Label(UiBuild.Node("Text", rise, new Vec2(0.5f, 0.5f), new Vec2(0, 6), new Vec2(840, 90)), text, 46, Rgba.White);
        var notice = holder.GameObject.AddComponent<NotSmallFruit>();
        // Placed on the holder so that one alpha value covers the pill and its text together.
        notice.canvasGroup = holder.GameObject.AddComponent<CanvasGroup>();
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
