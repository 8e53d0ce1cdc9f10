/*
 * Creates the level-end object trees under the CanvasManager and stores each root in the manager's
 * field for it. Each builder makes a root, adds the controller component, lays out the panel and
 * connects labels and buttons to that controller. The three level-end screens go through
 * ScreenRoot and Panel and so share one layer, the keep-playing and best-score popups come
 * straight from PopupBuilder, and the ad break has a canvas of its own. BuildInSteps fills the
 * fields as it is stepped and must run to its end, because the best-score watcher and the reporter
 * are attached in the last step.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the level-end screens (classic lose, mission win and lose), the keep-playing invitation,
/// the in-play ad-break notice and the best-score popup, and hands them to the screen controller.
/// </summary>
public static class LevelEndScene
{
    /// <summary>Under the other popups, so the ranks or the mini shop open over a level-end screen.</summary>
    public const int LayerLevelEnd = CanvasManager.LayerPopup - 2;

    static readonly Rgba Ink = PopupBuilder.Ink;

    public static void Build(CanvasManager cm)
    {
        // An iterator does no work until it is enumerated, so this empty loop is what builds the
        // screens. Calling BuildInSteps without looping over the result would create nothing.
        foreach (var _ in BuildInSteps(cm)) { }
    }

    /// <summary>The same in steps (a scene built ahead stops between them).</summary>
    public static IEnumerable<object?> BuildInSteps(CanvasManager cm)
    {
        var root = cm.Transform;
        // The fields are filled in stages: LoseUI before the first pause, both mission screens
        // before the second, KeepPlayingUI before the third. Code that runs between steps can rely
        // only on the fields set so far.
        cm.LoseUI = BuildLose(cm, root);
        yield return null;
        cm.WinUI = BuildWin(root);
        cm.LoseMissionUI = BuildLoseMission(root);
        yield return null;
        cm.KeepPlayingUI = BuildKeepPlaying(root);
        yield return null;
        cm.AdsBreakUIinGame = BuildAdBreak(root);
        cm.BestScoreUI = BuildBestScore(root);
        // The watcher sits on the manager's object and not on the popup, since it is what opens
        // the popup and so has to run while that is closed. Its cm must be set before its first
        // LateUpdate, which passes it on to OpenWhenFree.
        cm.GameObject.AddComponent<BestScoreManager.Watch>().cm = cm;
        LevelEndReporter.Attach(App.Require());
    }

    /// <summary>A level-end screen's root: it covers the board (taking no taps) and starts hidden.</summary>
    static RectTransform ScreenRoot(string name, Transform parent)
    {
        var root = UiBuild.Fill(name, parent);
        var canvas = root.GameObject.AddComponent<Canvas>();
        // The root sorts by its own number and not by its place in the tree, which is what lets
        // LayerLevelEnd keep it two below the ordinary popups.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = LayerLevelEnd;
        UiBuild.Image(root, null, Rgba.Clear);
        // Switched off before the callers add their controller, so that the controller is enabled
        // only when the screen is shown, after its fields have been connected.
        root.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A panel of a level-end screen, shown and hidden by the screen (its fade comes with it).</summary>
    static Popup Panel(Transform parent, PopupLayout layout)
    {
        // Replaces any order set in the layout, so that a panel stays on the same layer as its
        // root. This changes the object passed in, so each caller gives a new layout.
        layout.sortingOrder = LayerLevelEnd;
        return PopupBuilder.Build(parent, layout);
    }

    /// <summary>
    /// Builds two panels, revive and game over, under one MainUI, both driven by a single
    /// LoseManager. The manager is added before the panels because their button entries take its
    /// methods as handlers. Labels are then fetched by the names used in the layouts, so a text
    /// renamed in one place must be renamed in the other.
    /// </summary>
    static GameObject BuildLose(CanvasManager cm, Transform parent)
    {
        var root = ScreenRoot("LoseUI", parent);
        var main = UiBuild.Fill("MainUI", root);

        var lose = root.GameObject.AddComponent<LoseManager>();
        lose.MainUI = main.GameObject;

        var revive = Panel(main, new PopupLayout
        {
            name = "ReviveUI",
            title = "CONTINUE?",
            size = new Vec2(860, 1160),
            header = UiArt.Blue,
            texts =
            {
                new PopupText("TxtScore", "Score : 0", new Vec2(0, 330), new Vec2(700, 80), 56, Ink),
                new PopupText("TxtHint", "Watch a short video to clear the top of the pile and keep playing!", new Vec2(0, -150), new Vec2(700, 150), 42, Ink),
            },
            buttons =
            {
                new PopupButton("BtnContine", "REVIVE", UiArt.Green, new Vec2(0, -320), new Vec2(560, 150), IconKind.Video, lose.BtnContine),
                new PopupButton("BtnCloseRevive", "NO, THANKS", UiArt.Orange, new Vec2(0, -462), new Vec2(400, 106), null, lose.BtnCloseRevive),
            },
        });
        (lose.process, lose.txtRevive) = Countdown(revive.panel, new Vec2(0, 100), 300, UiArt.Orange, "TxtRevive", "5");
        // Both panels have a text called TxtScore. Each is looked up in its own popup, so the
        // shared name causes no mix-up.
        lose.txtScoreRevive = revive.Text("TxtScore");
        lose.ReviveUI = revive.gameObject;

        var over = Panel(main, new PopupLayout
        {
            name = "GameOverUI",
            title = "GAME OVER",
            size = new Vec2(880, 1400),
            offset = new Vec2(0, 30),
            header = UiArt.Orange,
            texts =
            {
                new PopupText("TxtScore", "Score : 0", new Vec2(0, -325), new Vec2(700, 90), 64, Ink),
                new PopupText("TxtBest", "BEST 0", new Vec2(0, -395), new Vec2(700, 56), 42, Rgba.Hex("#b0703a")),
            },
            buttons =
            {
                new PopupButton("BtnRetry", "PLAY AGAIN", UiArt.Green, new Vec2(0, -510), new Vec2(440, 140), IconKind.Replay, lose.BtnRetry),
                new PopupButton("BtnNext", null, UiArt.Blue, new Vec2(-310, -510), new Vec2(124, 124), IconKind.Home, lose.BtnNext),
                new PopupButton("BtnRank", null, UiArt.Purple, new Vec2(310, -510), new Vec2(124, 124), IconKind.Trophy, lose.BtnRank),
            },
        });
        // The picture of the lost board, framed.
        var frame = UiBuild.Node("Board", over.panel, new Vec2(0.5f, 0.5f), new Vec2(0, 170), new Vec2(600, 620));
        UiBuild.Image(frame, UiArt.Panel(600, 620, null, Rgba.Hex("#fde7c8"), "shot_frame"), Rgba.White, false);
        // The picture area is 520 by 554 in a 600 by 620 frame, raised by 8. That leaves 40 of
        // frame on each side, 25 above and 41 below.
        var shot = UiBuild.Image(UiBuild.Node("IconPixel", frame, new Vec2(0.5f, 0.5f), new Vec2(0, 8), new Vec2(520, 554)), null, Rgba.White, false);
        // Fits a picture of another shape inside the area without stretching it.
        shot.PreserveAspect = true;
        // No picture is assigned here. The manager keeps the image so that one can be set later.
        cm.iconPixel = shot;
        // Fits the gap between the frame and the score. The frame ends at 170 - 310 = -140, the
        // ribbon runs from -149 to -261, and the score text starts at -325 + 45 = -280. Moving or
        // resizing any of the three means checking the others.
        var ribbon = UiBuild.Node("NewBest", over.panel, new Vec2(0.5f, 0.5f), new Vec2(0, -205), new Vec2(500, 112));
        UiBuild.Image(ribbon, LevelEndArt.Ribbon(500, 112, UiArt.Pink), Rgba.White, false);
        PopupBuilder.Caption(UiBuild.Node("Text", ribbon, new Vec2(0.5f, 0.5f), new Vec2(0, 8), new Vec2(400, 80)), "NEW BEST!", 56, Rgba.Hex("#a0304a"), Rgba.White);
        lose.newBest = ribbon.GameObject;
        lose.txtScore = over.Text("TxtScore");
        lose.txtBest = over.Text("TxtBest");
        lose.GameOverUI = over.gameObject;
        return root.GameObject;
    }

    /// <summary>
    /// The WinManager goes on the root and is added first, because the claim buttons take its
    /// methods. The panel is a separate child handed over as Main, so the root can be up while the
    /// panel is still off, a state the reporter tells apart.
    /// </summary>
    static GameObject BuildWin(Transform parent)
    {
        var root = ScreenRoot("WinUI", parent);
        var win = root.GameObject.AddComponent<WinManager>();
        var main = Panel(root, new PopupLayout
        {
            name = "Main",
            title = "LEVEL COMPLETE!",
            size = new Vec2(860, 1100),
            header = UiArt.Green,
            texts =
            {
                new PopupText("TxtLevel", "LEVEL 1", new Vec2(0, 330), new Vec2(600, 80), 60, Ink),
                new PopupText("TxtReward", "REWARD", new Vec2(0, -20), new Vec2(600, 60), 44, Rgba.Hex("#b0703a")),
                new PopupText("TxtTokens", "x3", new Vec2(-60, -110), new Vec2(160, 90), 64, Ink),
                new PopupText("TxtHammers", "x1", new Vec2(250, -110), new Vec2(160, 90), 64, Ink),
            },
            images =
            {
                new PopupImage("IconToken", IconArt.Build(IconKind.Coin, 110), new Vec2(-170, -110), new Vec2(110, 110)),
                new PopupImage("IconHammer", IconArt.Build(IconKind.Hammer, 110), new Vec2(140, -110), new Vec2(110, 110)),
            },
            buttons =
            {
                new PopupButton("BtnClaimX2", "CLAIM x2", UiArt.Orange, new Vec2(0, -290), new Vec2(560, 150), IconKind.Video, win.BtnClaimX2),
                new PopupButton("BtnClaim", "CLAIM", UiArt.Green, new Vec2(0, -430), new Vec2(400, 116), null, win.BtnClaim),
            },
        });
        // Lays three stars in a row with the middle one larger and higher: x is -200, 0 and 200,
        // and the sizes are 160, 200 and 160. The left star ends at -120 and the middle one begins
        // at -100, so neighbours stay 20 apart.
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 200f;
            var y = i == 1 ? 170f : 135f;
            var size = i == 1 ? 200f : 160f;
            UiBuild.Image(UiBuild.Node("Star" + i, main.panel, new Vec2(0.5f, 0.5f), new Vec2(x, y), new Vec2(size, size)), LevelEndArt.Star((int)size, true), Rgba.White, false);
        }
        win.Main = main.gameObject;
        win.txtLevel = main.Text("TxtLevel");
        return root.GameObject;
    }

    /// <summary>
    /// Follows the same pattern as the win screen: the controller on the root, then a panel whose
    /// button needs it. The layout lists a single button, so trying again is the one action it
    /// offers.
    /// </summary>
    static GameObject BuildLoseMission(Transform parent)
    {
        var root = ScreenRoot("LoseMissionUI", parent);
        var lose = root.GameObject.AddComponent<LoseMissionManager>();
        var main = Panel(root, new PopupLayout
        {
            name = "Main",
            title = "LEVEL FAILED",
            size = new Vec2(860, 900),
            header = UiArt.Red,
            texts =
            {
                new PopupText("TxtLevel", "LEVEL 1", new Vec2(0, 200), new Vec2(600, 80), 60, Ink),
                new PopupText("TxtHint", "The fruit piled up past the line. Give it another go!", new Vec2(0, 20), new Vec2(700, 150), 44, Ink),
            },
            buttons =
            {
                new PopupButton("BtnRestart", "TRY AGAIN", UiArt.Green, new Vec2(0, -260), new Vec2(560, 150), IconKind.Replay, lose.BtnRestart),
            },
        });
        lose.Main = main.gameObject;
        lose.txtLevel = main.Text("TxtLevel");
        return root.GameObject;
    }

    static GameObject BuildKeepPlaying(Transform parent)
    {
        // Goes to PopupBuilder directly and not through Panel, so the layout's sorting order is
        // not lowered to the level-end layer.
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "KeepPlayingUI",
            title = "NEED HAMMERS",
            size = new Vec2(860, 860),
            header = UiArt.Blue,
            closeButton = true,
            texts = { new PopupText("TxtContent", "Big merges and mission wins earn hammers. Play a level to earn more!", new Vec2(0, 40), new Vec2(700, 200), 46, Ink) },
            images = { new PopupImage("Icon", IconArt.Build(IconKind.Hammer, 160), new Vec2(0, 230), new Vec2(160, 160)) },
            buttons = { new PopupButton("BtnPlay", "PLAY", UiArt.Green, new Vec2(0, -250), new Vec2(520, 150), IconKind.Play) },
        });
        // The controller is added to the finished popup, so it does not exist while the layout is
        // written. The handlers are therefore attached afterwards, by button name.
        var keep = popup.Add<KeepPlayingManager>();
        popup.Button("BtnPlay").onClick += keep.BtnPlay;
        // BtnClose is not in the layout's button list. It comes from closeButton = true, so
        // removing that flag would leave this lookup without its button.
        popup.Button("BtnClose").onClick += keep.BtnClose;
        return popup.gameObject;
    }

    static GameObject BuildAdBreak(Transform parent)
    {
        var root = UiBuild.Fill("AdsBreakUIinGame", parent);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Uses the ad-break layer instead of LayerLevelEnd, so the notice's place above or below
        // other screens is decided by that constant alone.
        canvas.SortingOrder = CanvasManager.LayerAdBreak;
        // The tint is only 35 percent opaque, so the board stays visible behind the notice.
        UiBuild.Image(root, null, new Rgba(0.16f, 0.08f, 0.1f, 0.35f));
        var panel = UiBuild.Node("Panel", root, new Vec2(0.5f, 0.5f), new Vec2(0, 120), new Vec2(640, 560));
        UiBuild.Image(panel, UiArt.Panel(640, 560, UiArt.Purple, null, "adbreak_panel"), Rgba.White);
        PopupBuilder.Caption(UiBuild.Node("Title", panel, new Vec2(0.5f, 1), new Vec2(0, -80), new Vec2(520, 90)), "AD BREAK", 60, Rgba.Lerp(UiArt.Purple, Rgba.Black, 0.35f), Rgba.White);
        UiBuild.Label(UiBuild.Node("Caption", panel, new Vec2(0.5f, 0), new Vec2(0, 80), new Vec2(560, 60)), "A short break in...", 42, Ink);
        // The "3" given to the countdown below matches the first number the component shows, so
        // the label does not jump when the notice starts.
        var notice = root.GameObject.AddComponent<AdBreakInGameUI>();
        (notice.process, notice.txtCountDown) = Countdown(panel, new Vec2(0, -10), 240, UiArt.Purple, "TxtCountDown", "3");
        // Activating this object is all it takes to run the notice, since the component starts its
        // countdown in OnEnable and hides the object again itself.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    static GameObject BuildBestScore(Transform parent)
    {
        var popup = PopupBuilder.Build(parent, new PopupLayout
        {
            name = "BestScoreUI",
            title = "NEW BEST!",
            size = new Vec2(820, 900),
            header = UiArt.Pink,
            texts =
            {
                new PopupText("TxtCaption", "You beat your best score!", new Vec2(0, -60), new Vec2(680, 70), 44, Ink),
                new PopupText("TxtScore", "0", new Vec2(0, -160), new Vec2(680, 130), 110, UiArt.Orange, outlined: true),
            },
            images = { new PopupImage("Trophy", IconArt.Build(IconKind.Trophy, 240), new Vec2(0, 160), new Vec2(240, 240)) },
            buttons = { new PopupButton("BtnClose", "GREAT!", UiArt.Green, new Vec2(0, -320), new Vec2(480, 140)) },
        });
        var best = popup.Add<BestScoreManager>();
        best.txtScore = popup.Text("TxtScore");
        best.trophy = popup.Picture("Trophy").RectTransform;
        // The sparkles rest at (0, 160), the centre of the trophy, so they seem to burst out of
        // it. BestScoreManager divides a full turn by their number, so 12 fly 30 degrees apart,
        // reaching 260, 320 or 380 in turn.
        best.sparkles = Sparkles(popup.panel, new Vec2(0, 160), 12);
        // Here BtnClose is the large GREAT! button from the layout. Closing through it also turns
        // the physics back on, which the popup switched off when it opened.
        popup.Button("BtnClose").onClick += best.BtnClose;
        return popup.gameObject;
    }

    /// <summary>A countdown: a ring that empties clockwise from the top around a big number.</summary>
    static (Image ring, Label number) Countdown(RectTransform parent, Vec2 at, int size, Rgba colour, string numberName, string first)
    {
        var node = UiBuild.Node("Countdown", parent, new Vec2(0.5f, 0.5f), at, new Vec2(size, size));
        UiBuild.Image(node, LevelEndArt.RingBack(size), Rgba.White, false);
        // Lies over a backing ring of the same size, so the backing shows through wherever this
        // one has emptied.
        var ring = UiBuild.Image(UiBuild.Node("Process", node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(size, size)), LevelEndArt.RingFill(size, colour), Rgba.White, false);
        // The fill settings and FillAmount act only on an image of the Filled type. The owner
        // receives the ring and lowers FillAmount itself; nothing here animates it.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        // The text box, offset and font all scale with the ring. A size of 300 gives a font of 144
        // in a box of 198 by 168, raised by 6.
        var number = PopupBuilder.Caption(UiBuild.Node(numberName, node, new Vec2(0.5f, 0.5f), new Vec2(0, size * 0.02f), new Vec2(size * 0.66f, size * 0.56f)), first,
            size * 0.48f, Rgba.Lerp(colour, Rgba.Black, 0.35f), Rgba.White);
        return (ring, number);
    }

    /// <summary>Sparkles resting at a point, thrown outwards by their owner.</summary>
    public static RectTransform[] Sparkles(RectTransform parent, Vec2 at, int count)
    {
        var colours = new[] { UiArt.Orange, UiArt.Pink, UiArt.Green, UiArt.Blue };
        var list = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            var node = UiBuild.Node("Sparkle" + i, parent, new Vec2(0.5f, 0.5f), at, new Vec2(70, 70));
            // The remainder makes the colours repeat after the fourth, so 12 sparkles get three of
            // each and any count works.
            UiBuild.Image(node, LevelEndArt.Sparkle(70, colours[i % colours.Length]), Rgba.White, false);
            // Hidden until the owner throws them: BestScoreManager switches each one on, then
            // hides it and puts it back at its resting place when the flight ends.
            node.GameObject.SetActive(false);
            list[i] = node;
        }
        return list;
    }
}
