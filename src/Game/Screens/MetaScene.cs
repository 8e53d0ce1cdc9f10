using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the home menu's meta-game into the game scene: the story (pictures, chapter button,
/// chapter list, accident, new-chapter and viewer popups), the daily reward with its gift, and the
/// rank boards, with their report sections.
/// </summary>
public static class MetaScene
{
    /// <summary>Gap between the bottom of the picture and the centre of the chapter button.</summary>
    public const float ButtonBelowPicture = 110f;

    /// <summary>
    /// Builds the meta-game into the scene's home menu: the story into "StoryHost" of the home
    /// content (<see cref="CanvasManager.MainHomeUI"/>), the chapter list into the story tab's "List",
    /// the reminder dot onto "BtnDailyReward"; gift tokens fly to the top bar's "Tokens".
    /// </summary>
    public static void Attach(CanvasManager cm)
    {
        foreach (var _ in AttachInSteps(cm)) { }
    }

    /// <summary>The same in steps (a scene built ahead stops between them).</summary>
    public static IEnumerable<object?> AttachInSteps(CanvasManager cm)
    {
        var menu = cm.MenuUI?.Transform ?? cm.Transform;
        var home = cm.MainHomeUI?.Transform ?? menu;
        if (home.GetComponent<HomeManager>() == null) home.GameObject.AddComponent<HomeManager>();
        var host = home.Find("StoryHost") as RectTransform
            ?? UiBuild.Node("StoryHost", home, new Vec2(0.5f, 1), new Vec2(0, -300), new Vec2(StoryArt.Width, StoryArt.Height + 260), new Vec2(0.5f, 1));
        var list = (cm.tabMenus.Length > 0 ? cm.tabMenus[0].Transform.Find("List") : null) as RectTransform
            ?? UiBuild.Node("List", menu, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(980, 1300));
        foreach (var step in BuildInSteps(cm, host, list, home.Find("BtnDailyReward") as RectTransform, menu.Find("TopBar/Tokens") as RectTransform)) yield return step;
    }

    /// <param name="cm">The screen controller; its popup fields are filled.</param>
    /// <param name="storyHost">Where the picture and the chapter button go (about 1000 x 1000, in the home content).</param>
    /// <param name="dailyButton">The home menu's daily reward button, which gets the reminder dot.</param>
    /// <param name="tokenCounter">Where gift tokens fly to.</param>
    /// <param name="listHost">Where the scrolling chapter list goes.</param>
    public static void Build(CanvasManager cm, RectTransform storyHost, RectTransform listHost, RectTransform? dailyButton = null, RectTransform? tokenCounter = null)
    {
        foreach (var _ in BuildInSteps(cm, storyHost, listHost, dailyButton, tokenCounter)) { }
    }

    static IEnumerable<object?> BuildInSteps(CanvasManager cm, RectTransform storyHost, RectTransform listHost, RectTransform? dailyButton, RectTransform? tokenCounter)
    {
        // On the canvas root, which is always active, so it is awake before the controller starts.
        var story = cm.GameObject.AddComponent<StoryManager>();
        cm.storyManager = story;
        var book = StoryBook.Load();
        if (book != null)
            foreach (var step in BuildStory(cm, story, storyHost, listHost, book)) yield return step;
        yield return null;

        var daily = DailyPopups.BuildDaily(cm, DailyRewards.Load());
        if (dailyButton != null) daily.notifitionDaily = ReminderDot(dailyButton);
        DailyPopups.BuildGift(cm, tokenCounter);
        yield return null;
        RankPopup.Build(cm);

        var app = App.Require();
        app.AddReporter(new StoryReporter());
        app.AddReporter(new DailyReporter());
        app.AddReporter(new RankReporter());
    }

    static IEnumerable<object?> BuildStory(CanvasManager cm, StoryManager story, RectTransform host, RectTransform listHost, StoryBook book)
    {
        foreach (var chapters in StoryHome.BuildListInSteps(story, listHost, book))
        {
            story.itemChapters = chapters;
            yield return null;
        }
        var pictures = UiBuild.Node("Pictures", host, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(StoryArt.Width, StoryArt.Height), new Vec2(0.5f, 1));
        story.itemStories = new itemStory[book.chapters.Count];
        for (var i = 0; i < book.chapters.Count; i++) story.itemStories[i] = StoryHome.BuildPicture(pictures, i, book.chapters[i]);
        yield return null;

        var buttonY = -StoryArt.Height - ButtonBelowPicture;
        StoryHome.BuildChapterButton(cm, host, new Vec2(0, buttonY), new Vec2(0.5f, 1));
        yield return null;

        story.newChapterManager = StoryPopups.BuildNewChapter(cm);
        story.viewStoryManager = StoryPopups.BuildViewer(cm);
        StoryPopups.BuildAccidents(cm, story);
    }

    static NotifitionDaily ReminderDot(RectTransform button)
    {
        var dot = UiBuild.Node("Warning", button, new Vec2(1, 1), new Vec2(-14, -14), new Vec2(54, 54));
        UiBuild.Image(dot, UiArt.Badge(54), Rgba.White, false);
        PopupBuilder.Caption(UiBuild.Node("Text", dot, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(40, 40)), "!", 38, Rgba.Hex("#a0202a"), Rgba.White);
        var n = button.GameObject.AddComponent<NotifitionDaily>();
        n.Warning = dot.GameObject;
        return n;
    }
}
