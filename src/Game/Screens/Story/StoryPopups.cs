/*
 * Each Build method lays out one popup under the canvas with PopupBuilder, adds the component that
 * runs it, hands that component the labels, images and nodes it will change, and hooks its
 * handlers to the buttons. BuildAccidents also uses ProgressBar for the chapter's progress and
 * Card for each repair slot. The accident and new-chapter popups are stored on the CanvasManager
 * as game objects, while the viewer is only returned, so its caller must keep it. Labels and
 * pictures start empty or with starting text that the components overwrite later.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the story's popups: the accident cards, the new-chapter offer and the picture viewer.</summary>
public static class StoryPopups
{
    /// <summary>
    /// Cards sit 300 units apart from y 230 down: 230, -70, -370. A fourth would be centred at
    /// -670, past the bottom edge of the 1300-high panel at -650, so raising this needs a new
    /// layout too.
    /// </summary>
    public const int CardSlots = 3;
    static readonly Rgba Ink = PopupBuilder.Ink;

    /// <summary>The accident popup, "Canvas/AccidentUI/Panel/Card0/BtnClaim" and so on.</summary>
    public static AccidentManager BuildAccidents(CanvasManager cm, StoryManager story)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "AccidentUI",
            title = "The Accident",
            header = UiArt.Orange,
            size = new Vec2(980, 1300),
            offset = new Vec2(0, 20),
            closeButton = true,
            texts =
            {
                new PopupText("TxtHint", "Merge big fruits and win missions to earn hammers.", new Vec2(0, -580), new Vec2(840, 70), 34, UiArt.Brown),
            },
        });
        var m = p.Add<AccidentManager>();
        m.animPopup = p.anim;
        m.storyManager = story;
        // The title label doubles as the chapter text, so whatever the manager writes there
        // replaces "The Accident".
        m.txtChapter = p.title;
        p.Button("BtnClose").onClick += m.BtnClose;
        (m.process, m.txtProcess) = ProgressBar(p.panel, new Vec2(0, 430), 700, 60);
        // What the player owns, where the hammers fly from.
        var own = UiBuild.Node("Hammers", p.panel, new Vec2(0.5f, 0.5f), new Vec2(0, -480), new Vec2(300, 96));
        UiBuild.Image(own, UiArt.CounterPill(300, 96), Rgba.White, false);
        var ownIcon = UiBuild.Node("Icon", own, new Vec2(0, 0.5f), new Vec2(52, 2), new Vec2(84, 84));
        UiBuild.Image(ownIcon, MetaArt.Icon(IconKind.Hammer, 84), Rgba.White, false);
        var ownCount = UiBuild.Label(UiBuild.Node("TxtHammer", own, new Vec2(0, 0.5f), new Vec2(108, 0), new Vec2(170, 76), new Vec2(0, 0.5f)), CanvasManager.hammer.ToString(), 54, Rgba.White, TextAlign.Left);
        // Adds this count to the labels the canvas already holds by building a new collection. A
        // second call to this method would add a second label.
        cm.txtHammers = [.. cm.txtHammers, ownCount];
        m.hammerIcon = ownIcon;

        m.itemAccidents = new ItemAccident[CardSlots];
        // Slot 0 has to be created first: TutorialManager.Step2 takes the first ItemAccident it
        // finds under the popup and points the hand at its button.
        for (var i = 0; i < CardSlots; i++) m.itemAccidents[i] = Card(p.panel, i, new Vec2(0, 230 - i * 300));
        // The tutorial and the state report both reach the accident popup through this field.
        cm.AccidentUI = p.gameObject;
        return m;
    }

    /// <summary>A labelled progress bar: trough, horizontal fill and a "2/5" count over it.</summary>
    public static (Image fill, Label count) ProgressBar(RectTransform parent, Vec2 at, int width, int height)
    {
        var bar = UiBuild.Node("Progress", parent, new Vec2(0.5f, 0.5f), at, new Vec2(width, height));
        UiBuild.Image(bar, MetaArt.BarBack(width, height), Rgba.White, false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", bar), MetaArt.BarFill(width, height, UiArt.Green), Rgba.White, false);
        // The fill art is made at the bar's full size and revealed from one side, so progress is
        // shown by the fill amount and not by resizing the node.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Box and font follow the bar's height: a height of 60 gives a 54-high box and a font size
        // of 37.2.
        var count = PopupBuilder.Caption(UiBuild.Node("TxtProcess", bar, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(width, height * 0.9f)), "0/0", height * 0.62f, Rgba.Hex("#2f7a24"), Rgba.White);
        return (fill, count);
    }

    /// <summary>
    /// Builds one empty card. Its texts and picture belong to whichever accident the ItemAccident
    /// is showing, so nothing here depends on a chapter.
    /// </summary>
    static ItemAccident Card(RectTransform panel, int slot, Vec2 at)
    {
        var node = UiBuild.Node("Card" + slot, panel, new Vec2(0.5f, 0.5f), at, new Vec2(880, 280));
        MetaArt.Lazy(node, () => MetaArt.Panel(880, 280, null, Rgba.Hex("#fffaf0"), "accident_card"), Rgba.White);
        var card = node.GameObject.AddComponent<ItemAccident>();
        var frame = UiBuild.Node("Frame", node, new Vec2(0, 0.5f), new Vec2(140, 4), new Vec2(220, 220));
        MetaArt.Lazy(frame, () => MetaArt.Panel(220, 220, null, Rgba.Hex("#ffe9c8"), "accident_frame"), Rgba.White, false);
        // Starts without a sprite because TypeAccident.Picture paints the card picture only when
        // it is first asked for.
        card.icon = UiBuild.Image(UiBuild.Node("Icon", frame, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 200)), null, Rgba.White, false);
        card.icon.PreserveAspect = true;
        // The text runs from x 270 to 600, between the frame's right edge at 250 and the button's
        // left edge at 615. Wrapping and shrinking keep long accident texts inside that gap.
        card.txtContent = UiBuild.Label(UiBuild.Node("TxtContent", node, new Vec2(0, 0.5f), new Vec2(270, 14), new Vec2(330, 200), new Vec2(0, 0.5f)), "", 38, Ink, TextAlign.Left);
        card.txtContent.WordWrap = true;
        card.txtContent.ShrinkToFit = true;

        var btn = UiBuild.Button(node, new PopupButton("BtnClaim", "FIX", UiArt.Green, new Vec2(-150, -40), new Vec2(230, 110), IconKind.Hammer), new Vec2(1, 0.5f));
        // Marks the button for the tutorial's second step; without the mark it would not react
        // while that step runs.
        btn.typeTutorial = TypeTutorialUI.itemAccident;
        btn.onClick += card.BtnClaim;
        card.ClaimBtn = btn;
        var cost = UiBuild.Node("Cost", node, new Vec2(1, 0.5f), new Vec2(-150, 62), new Vec2(200, 64));
        UiBuild.Image(UiBuild.Node("Icon", cost, new Vec2(0, 0.5f), new Vec2(40, 0), new Vec2(60, 60)), MetaArt.Icon(IconKind.Hammer, 60), Rgba.White, false);
        card.txtLength = PopupBuilder.Caption(UiBuild.Node("TxtLength", cost, new Vec2(0, 0.5f), new Vec2(80, 0), new Vec2(120, 60), new Vec2(0, 0.5f)), "x1", 48, UiArt.Brown, Rgba.White);
        // Left alignment keeps the number starting just right of the hammer icon, however many
        // digits it has.
        card.txtLength.Alignment = TextAlign.Left;
        return card;
    }

    /// <summary>The new-chapter popup: "Canvas/NewChapterUI/Panel/BtnUnLock".</summary>
    public static NewChapterManager BuildNewChapter(CanvasManager cm)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "NewChapterUI",
            title = "NEW CHAPTER",
            header = UiArt.Purple,
            size = new Vec2(900, 1140),
            closeButton = true,
            images = { new PopupImage("Icon", null, new Vec2(0, 140), new Vec2(720, 547)) },
            texts =
            {
                new PopupText("TxtName", "", new Vec2(0, -200), new Vec2(780, 90), 70, UiArt.Purple, outlined: true),
                new PopupText("TxtAbout", "Unlock it for free and start the repairs!", new Vec2(0, -290), new Vec2(780, 80), 40, UiArt.Brown),
            },
            buttons = { new PopupButton("BtnUnLock", "UNLOCK", UiArt.Green, new Vec2(0, -420), new Vec2(520, 150), IconKind.Check) },
        });
        var m = p.Add<NewChapterManager>();
        m.animPopup = p.anim;
        // Picture and name stay blank until StoryManager.OnNewChapter passes in the current
        // chapter's.
        m.icon = p.Picture("Icon");
        m.txtName = p.Text("TxtName");
        p.Button("BtnUnLock").onClick += m.BtnUnLock;
        // The tutorial stays on OpenChapter until Step2 runs, so this button carries the same mark
        // as that first step.
        p.Button("BtnUnLock").typeTutorial = TypeTutorialUI.OpenChapter;
        p.Button("BtnClose").onClick += m.BtnClose;
        cm.newChapterManager = p.gameObject;
        return m;
    }

    /// <summary>The full-screen picture viewer: "Canvas/ViewStoryUI/Panel/BtnClose".</summary>
    public static ViewStoryManager BuildViewer(CanvasManager cm)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "ViewStoryUI",
            title = "MY ORCHARD",
            header = UiArt.Green,
            size = new Vec2(1060, 1240),
            dim = 0.75f,
            closeButton = true,
            buttons = { new PopupButton("BtnOk", "LOVELY!", UiArt.Orange, new Vec2(0, -500), new Vec2(460, 140), IconKind.Check) },
        });
        var m = p.Add<ViewStoryManager>();
        m.animPopup = p.anim;
        // ViewStoryManager.On writes the chapter's name here; when it is given no name, the
        // previous text stays.
        m.txtName = p.title;
        m.parentMain = UiBuild.Node("ParentMain", p.panel, new Vec2(0.5f, 0.5f), new Vec2(0, -20), new Vec2(StoryArt.Width, StoryArt.Height));
        // Later siblings draw on top, so the picture goes first to stay behind the title and the
        // buttons.
        m.parentMain.SetAsFirstSibling();
        p.Button("BtnClose").onClick += m.BtnClose;
        // Both buttons close the same way, and BtnClose ignores a second tap while the closing
        // animation runs.
        p.Button("BtnOk").onClick += m.BtnClose;
        return m;
    }
}
