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
    /// Builds the meta-game into the scene's home content (<see cref="CanvasManager.MainHomeUI"/>, or
    /// the home menu itself). A scene built without a home menu gets <see cref="HomeStandIn"/>.
    /// </summary>
    public static void Attach(CanvasManager cm)
    {
        if (cm.MenuUI == null) HomeStandIn.Build(cm);
        var home = (cm.MainHomeUI ?? cm.MenuUI)!.transform;
        if (home.GetComponent<HomeManager>() == null) home.gameObject.AddComponent<HomeManager>();
        var host = home.Find("StoryHost") as RectTransform
            ?? UiBuild.Node("StoryHost", home, new Vec2(0.5f, 1), new Vec2(0, -300), new Vec2(StoryArt.Width, StoryArt.Height + 260), new Vec2(0.5f, 1));
        Build(cm, host, home.Find("BtnDailyReward") as RectTransform, home.Find("Tokens") as RectTransform);
    }

    /// <param name="cm">The screen controller; its popup fields are filled.</param>
    /// <param name="storyHost">Where the picture and the chapter button go (about 1000 x 1000, in the home content).</param>
    /// <param name="dailyButton">The home menu's daily reward button, which gets the reminder dot.</param>
    /// <param name="tokenCounter">Where gift tokens fly to.</param>
    public static void Build(CanvasManager cm, RectTransform storyHost, RectTransform? dailyButton = null, RectTransform? tokenCounter = null)
    {
        // On the canvas root, which is always active, so it is awake before the controller starts.
        var story = cm.gameObject.AddComponent<StoryManager>();
        cm.storyManager = story;
        var book = StoryBook.Load();
        if (book != null) BuildStory(cm, story, storyHost, book);

        var daily = DailyPopups.BuildDaily(cm, DailyRewards.Load());
        if (dailyButton != null) daily.notifitionDaily = ReminderDot(dailyButton);
        DailyPopups.BuildGift(cm, tokenCounter);
        RankPopup.Build(cm);

        var app = App.Require();
        app.AddReporter(new StoryReporter());
        app.AddReporter(new DailyReporter());
        app.AddReporter(new RankReporter());
    }

    static void BuildStory(CanvasManager cm, StoryManager story, RectTransform host, StoryBook book)
    {
        story.itemChapters = StoryHome.BuildList(cm, story, book);
        var pictures = UiBuild.Node("Pictures", host, new Vec2(0.5f, 1), Vec2.zero, new Vec2(StoryArt.Width, StoryArt.Height), new Vec2(0.5f, 1));
        story.itemStories = new itemStory[book.chapters.Count];
        for (var i = 0; i < book.chapters.Count; i++) story.itemStories[i] = StoryHome.BuildPicture(pictures, i, book.chapters[i]);

        var buttonY = -StoryArt.Height - ButtonBelowPicture;
        StoryHome.BuildChapterButton(cm, host, new Vec2(-60, buttonY), new Vec2(0.5f, 1));
        var list = UiBuild.Button(host, new PopupButton("BtnChapters", null, UiArt.Blue, new Vec2(340, buttonY), new Vec2(150, 150), IconKind.Star), new Vec2(0.5f, 1));
        list.onClick += cm.BtnOnStoryList;

        story.newChapterManager = StoryPopups.BuildNewChapter(cm);
        story.viewStoryManager = StoryPopups.BuildViewer(cm);
        StoryPopups.BuildAccidents(cm, story);
    }

    static NotifitionDaily ReminderDot(RectTransform button)
    {
        var dot = UiBuild.Node("Warning", button, new Vec2(1, 1), new Vec2(-14, -14), new Vec2(54, 54));
        UiBuild.Image(dot, UiArt.Badge(54), Rgba.white, false);
        PopupBuilder.Caption(UiBuild.Node("Text", dot, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(40, 40)), "!", 38, Rgba.Hex("#a0202a"), Rgba.white);
        var n = button.gameObject.AddComponent<NotifitionDaily>();
        n.Warning = dot.gameObject;
        return n;
    }
}
