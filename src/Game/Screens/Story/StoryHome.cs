/*
 * Builds the story's UI tree from the content's ChapterPage data: chapter pictures, the home
 * menu's chapter button and the scrolling chapter list. The builders keep no state of their own;
 * they return the new components or store them on the StoryManager, CanvasManager and StoryList
 * that use them later. BuildList runs BuildListInSteps to its end, and that calls Entry once per
 * chapter. BuildPicture and Entry must walk a page's steps and accidents in the same order,
 * because ItemChapter.Init numbers accidents by that order and uses the number to pick a part of
 * the picture. Saved repairs are not read here but in ItemChapter.Init.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the story on the home menu: the chapter pictures with their parts, the chapter button
/// under them, and the scrolling chapter list (a full-screen popup, "Canvas/StoryListUI").
/// </summary>
public static class StoryHome
{
    public const float EntryHeight = 430f, EntryGap = 40f;
    static readonly Rgba Ink = PopupBuilder.Ink;

    /// <summary>One chapter picture: the backdrop, then per part its broken look and its repaired item, then the sparkles.</summary>
    public static itemStory BuildPicture(RectTransform parent, int chapter, ChapterPage page)
    {
        var node = UiBuild.Node("Story" + chapter, parent, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(StoryArt.Width, StoryArt.Height));
        var story = node.GameObject.AddComponent<itemStory>();
        story.picture = page.picture;
        story.parent = parent;
        story.backdrop = UiBuild.Image(UiBuild.Fill("Backdrop", node), null, Rgba.White, false);
        // The page must name an existing picture: the null-forgiving mark only quiets the
        // compiler, and an unknown name would fail at the loop over its parts.
        var scene = StoryArt.Find(page.picture)!;
        var order = new List<Transform>();
        // Looks parts up by id with an exact, case-sensitive match, so the accidents' part names
        // must be spelled as in the scene.
        var byPart = new Dictionary<string, ItemChildStory>(StringComparer.Ordinal);
        // Parts are laid in the picture's drawing order, so a door sits on its wall whichever is repaired first.
        foreach (var part in scene.parts)
        {
            var centre = StoryArt.PartCentre(page.picture, part.id);
            var size = StoryArt.PartSize(page.picture, part.id);
            // Turns a point measured from the picture's top left, y down, into an offset from its
            // centre, y up. The picture's top left corner (0, 0) becomes (-Width/2, +Height/2),
            // and its middle becomes (0, 0).
            var at = new Vec2(centre.X - StoryArt.Width * 0.5f, StoryArt.Height * 0.5f - centre.Y);
            var broken = UiBuild.Image(UiBuild.Node("Broken_" + part.id, node, new Vec2(0.5f, 0.5f), at, size), null, Rgba.White, false);
            var whole = UiBuild.Node(part.id, node, new Vec2(0.5f, 0.5f), at, size);
            var item = whole.GameObject.AddComponent<ItemChildStory>();
            item.part = part.id;
            item.story = story;
            // Both looks start without a sprite; ItemChildStory.Paint gives them the whole and the
            // broken art.
            item.image = UiBuild.Image(whole, null, Rgba.White, false);
            item.broken = broken;
            item.alpha = whole.GameObject.AddComponent<CanvasGroup>();
            item.alpha.BlocksRaycasts = false;
            // A part starts broken: isRepaired reads this object's own active flag, so hiding it
            // is also what marks the part as not repaired. The broken image is a sibling and stays
            // visible.
            whole.GameObject.SetActive(false);
            byPart[part.id] = item;
        }
        // Items follow accident order, not drawing order: with steps of 2 and 3 accidents, the
        // second step's first accident is item 2, the same number ItemChapter.Init gives it. An
        // accident naming a part the scene lacks throws here.
        var items = new List<ItemChildStory>();
        foreach (var step in page.steps)
            foreach (var a in step) items.Add(byPart[a.part]);
        // A part no accident of the chapter restores is simply whole.
        foreach (var item in byPart.Values)
            if (!items.Contains(item)) item.ShowRepaired();
        story.items = items.ToArray();
        MetaArt.Lazy(UiBuild.Fill("Frame", node), StoryArt.FrameSprite, Rgba.White, false);
        // Added after the parts and the frame so the sparkles come last among the siblings. The
        // node sits at the picture's centre, the same point the parts' positions are measured
        // from, so ItemChildStory can pass its own anchored position to Play.
        story.burst = BuildBurst(node);
        node.GameObject.SetActive(false);
        return story;
    }

    static UiBurst BuildBurst(RectTransform parent)
    {
        var node = UiBuild.Node("Burst", parent, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(10, 10));
        var burst = node.GameObject.AddComponent<UiBurst>();
        burst.sparks = new Image[18];
        Rgba[] tints = { Rgba.Hex("#fff3a0"), Rgba.White, Rgba.Hex("#ffd166"), Rgba.Hex("#ff9fc0") };
        for (var i = 0; i < burst.sparks.Length; i++)
        {
            // Tints repeat every four sparks, so spark 5 takes tint 1, white. Each spark is hidden
            // right after it is made.
            var s = UiBuild.Image(UiBuild.Node("Spark" + i, node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(20, 20)), MetaArt.Once("sparkle", () => EffectArt.Sparkle()), tints[i % tints.Length], false);
            s.GameObject.SetActive(false);
            burst.sparks[i] = s;
        }
        return burst;
    }

    /// <summary>The chapter button: "Chapter N", the chapter's progress, and a hammer or a padlock for its two looks.</summary>
    public static ChapterEvent BuildChapterButton(CanvasManager cm, RectTransform parent, Vec2 at, Vec2 anchor)
    {
        var btn = UiBuild.Button(parent, new PopupButton("BtnChapter", null, UiArt.Orange, at, new Vec2(640, 170)), anchor);
        var node = (RectTransform)btn.Transform;
        // The round-button art is replaced by a wide card.
        node.GameObject.GetComponent<Image>()!.Sprite = UiArt.PillButton(640, 170, UiArt.Orange, "chapter_button");
        var ev = node.GameObject.AddComponent<ChapterEvent>();
        // The caption is only a starting text; ChapterEvent.Init writes the real number and sets
        // the bar's fill.
        ev.txtChapter = PopupBuilder.Caption(UiBuild.Node("TxtChapter", node, new Vec2(0.5f, 0.5f), new Vec2(50, 34), new Vec2(420, 70)), "Chapter 1", 58, Rgba.Hex("#b0501a"), Rgba.White);
        var bar = UiBuild.Node("Progress", node, new Vec2(0.5f, 0.5f), new Vec2(50, -30), new Vec2(400, 40));
        UiBuild.Image(bar, MetaArt.BarBack(400, 40), Rgba.White, false);
        ev.process = UiBuild.Image(UiBuild.Fill("Fill", bar), MetaArt.BarFill(400, 40, UiArt.Green), Rgba.White, false);
        // Progress is shown through FillAmount, which only cuts the image when its type is Filled;
        // horizontal makes it grow sideways.
        ev.process.Type = ImageType.Filled;
        ev.process.FillMethod = FillMethod.Horizontal;
        // The two looks share one spot, and ChapterEvent.Refessh switches on exactly one of them.
        // The look for a chapter still to be unlocked is a gift with a NEW badge.
        var unlock = UiBuild.Node("UnLock", node, new Vec2(0, 0.5f), new Vec2(100, 6), new Vec2(120, 120));
        UiBuild.Image(unlock, MetaArt.Icon(IconKind.Hammer, 120), Rgba.White, false);
        var locked = UiBuild.Node("Lock", node, new Vec2(0, 0.5f), new Vec2(100, 6), new Vec2(120, 120));
        UiBuild.Image(locked, MetaArt.Icon(IconKind.Gift, 120), Rgba.White, false);
        var badge = UiBuild.Node("New", locked, new Vec2(1, 1), new Vec2(-10, -10), new Vec2(86, 86));
        UiBuild.Image(badge, UiArt.Badge(86), Rgba.White, false);
        PopupBuilder.Caption(UiBuild.Node("Text", badge, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(80, 50)), "NEW", 30, Rgba.Hex("#a0202a"), Rgba.White);
        ev.UnLock = unlock.GameObject;
        ev.Lock = locked.GameObject;
        btn.typeTutorial = TypeTutorialUI.OpenChapter;
        // The manager is looked up at the tap, not captured from the parameter, and a tap does
        // nothing while there is no instance.
        btn.onClick += () => CanvasManager.Instance?.BtnOnAccidentUI();
        cm.chapterEvent = ev;
        return ev;
    }

    /// <summary>
    /// The scrolling list of chapters in <paramref name="viewport"/> (the story tab's list area):
    /// the entries slide in a content node and fade out past its edges. Fills the story's list fields.
    /// </summary>
    public static ItemChapter[] BuildList(StoryManager story, RectTransform viewport, StoryBook book)
    {
        ItemChapter[] chapters = [];
        // The loop has to run to the end, since the entries are built only as the steps are asked
        // for. Each step hands back the same array, so keeping the last one is enough.
        foreach (var built in BuildListInSteps(story, viewport, book)) chapters = built;
        return chapters;
    }

    /// <summary>The same in two steps (a scene built ahead stops between them), the entries of the
    /// first half, then all of them; the array is the same one each time, filled as they are built.</summary>
    public static IEnumerable<ItemChapter[]> BuildListInSteps(StoryManager story, RectTransform viewport, StoryBook book)
    {
        // The viewport catches drags that start between the entries.
        if (viewport.GetComponent<Image>() == null) UiBuild.Image(viewport, null, Rgba.Clear);
        var list = viewport.GameObject.AddComponent<StoryList>();
        list.storyManager = story;
        // One gap above each entry and one below the last: three chapters give 3 * 470 + 40 =
        // 1450. StoryList.MaxScroll subtracts the viewport's height from this, so it must agree
        // with the positions set in Entry.
        var height = book.chapters.Count * (EntryHeight + EntryGap) + EntryGap;
        var content = UiBuild.Node("Content", viewport, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(viewport.SizeDelta.X, height), new Vec2(0.5f, 1));
        story.rectContent = content;
        story.rectContentMain = viewport;
        var chapters = new ItemChapter[book.chapters.Count];
        list.fades = new CanvasGroup[chapters.Length];
        for (var i = 0; i < chapters.Length; i++)
        {
            chapters[i] = Entry(content, i, book.chapters[i]);
            list.fades[i] = chapters[i].GameObject.AddComponent<CanvasGroup>();
            // With 5 chapters the first stop comes after entry 2; entries 3 and 4, and their
            // fades, stay null until the caller asks for the next step. A single chapter stops
            // here and again at the end, while an empty book only reaches the final yield.
            if (i == chapters.Length / 2) yield return chapters;
        }
        yield return chapters;
    }

    /// <summary>One chapter's entry, with its accidents as the content gives them.</summary>
    static ItemChapter Entry(RectTransform content, int index, ChapterPage page)
    {
        // Entries hang from the content's top edge: entry 0 starts at -40, entry 1 at -510, entry
        // 2 at -980.
        var node = UiBuild.Node("Chapter" + index, content, new Vec2(0.5f, 1), new Vec2(0, -EntryGap - index * (EntryHeight + EntryGap)), new Vec2(940, EntryHeight), new Vec2(0.5f, 1));
        var c = node.GameObject.AddComponent<ItemChapter>();
        c.index = index;
        c.Name = page.name;
        c.picture = page.picture;
        c.rect = node;
        c.typeStepAccidents = new TypeStepAccident[page.steps.Count];
        for (var s = 0; s < page.steps.Count; s++)
        {
            var step = page.steps[s];
            // Only the content's data is copied. Each accident's number, chapter and repaired flag
            // are set by ItemChapter.Init, which also counts them into LengthItem.
            c.typeStepAccidents[s] = new TypeStepAccident { typeAccidents = new TypeAccident[step.Count] };
            for (var a = 0; a < step.Count; a++)
                c.typeStepAccidents[s].typeAccidents[a] = new TypeAccident
                {
                    LengthHammer = step[a].hammers,
                    content = step[a].text,
                    part = step[a].part,
                    picture = page.picture,
                };
        }
        MetaArt.Lazy(node, () => MetaArt.Panel(940, (int)EntryHeight, null, Rgba.Hex("#fffaf0"), "chapter_entry"), Rgba.White);
        var thumb = UiBuild.Node("Icon", node, new Vec2(0, 0.5f), new Vec2(220, 6), new Vec2(380, 289));
        c.iconImage = UiBuild.Image(thumb, null, Rgba.White, false);
        // Icon is passed as a method, not called, so the thumbnail is not painted while the list
        // is being built.
        LazySprite.Add(c.iconImage, c.Icon);
        c.iconImage.PreserveAspect = true;
        c.txtChapter = PopupBuilder.Caption(UiBuild.Node("TxtChapter", node, new Vec2(0, 1), new Vec2(660, -80), new Vec2(460, 70)), "Chapter " + (c.index + 1), 56, Rgba.Hex("#b0501a"), Rgba.White);
        c.txtName = UiBuild.Label(UiBuild.Node("TxtName", node, new Vec2(0, 1), new Vec2(660, -150), new Vec2(460, 60)), c.Name, 44, Ink);
        c.txtName.ShrinkToFit = true;

        var layout = UiBuild.Node("LayoutProcess", node, new Vec2(0, 0), new Vec2(660, 110), new Vec2(440, 60));
        UiBuild.Image(layout, MetaArt.BarBack(440, 60), Rgba.White, false);
        c.process = UiBuild.Image(UiBuild.Fill("Fill", layout), MetaArt.BarFill(440, 60, UiArt.Green), Rgba.White, false);
        c.process.Type = ImageType.Filled;
        c.process.FillMethod = FillMethod.Horizontal;
        c.txtProcess = PopupBuilder.Caption(UiBuild.Node("TxtProcess", layout, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(420, 54)), "0/0", 40, Rgba.Hex("#2f7a24"), Rgba.White);
        c.LayoutProcess = layout.GameObject;

        // Takes the same place as the progress bar. ItemChapter.ShowState never shows both: the
        // bar needs the current chapter unfinished, the button an earlier or finished one.
        var view = UiBuild.Button(node, new PopupButton("ViewBtn", "VIEW", UiArt.Blue, new Vec2(660, 110), new Vec2(320, 120), IconKind.Star), new Vec2(0, 0));
        view.onClick += c.BtnView;
        c.ViewBtn = view.GameObject;

        // Covers the whole entry and is created last, to lie over everything else in it; at 0.7
        // opacity the entry still shows through. ShowState turns it on for chapters after the
        // current one.
        var lockNode = UiBuild.Node("IconLock", node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(940, EntryHeight));
        MetaArt.Lazy(lockNode, () => MetaArt.Panel(940, (int)EntryHeight, null, Rgba.Hex("#6a5a6a"), "chapter_locked"), new Rgba(1, 1, 1, 0.7f), false);
        UiBuild.Image(UiBuild.Node("Padlock", lockNode, new Vec2(0.5f, 0.5f), new Vec2(0, 20), new Vec2(180, 180)), ObstacleArt.Padlock(1f), Rgba.White, false).PreserveAspect = true;
        PopupBuilder.Caption(UiBuild.Node("Text", lockNode, new Vec2(0.5f, 0.5f), new Vec2(0, -120), new Vec2(800, 70)), "Repair the chapters before it", 44, Rgba.Hex("#3a2a3a"), Rgba.White);
        c.iconLock = lockNode.GameObject;
        return c;
    }
}
