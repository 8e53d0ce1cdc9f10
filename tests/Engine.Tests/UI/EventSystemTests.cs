/*
 * Checks which interface object a pointer hits and what buttons and game code learn from it. The
 * tests lay out canvases through UiFixture, then either raycast directly or queue pointer events
 * on the host's input and step a frame to have them handled. Hits depend on canvas order, sibling
 * order, canvas groups and raycast targets; buttons turn a hit into press, release and click.
 * Small components ask the event system from inside Update, as game code would.
 */
namespace Orchard.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Takes canvas coordinates, converts them to a screen point and raycasts there. Null means
    /// that nothing caught the pointer.
    /// </summary>
    static GameObject? HitAt(float cx, float cy) => EventSystem.RaycastScreenPoint(UiFixture.Screen(cx, cy));

    [Fact]
    public void The_topmost_target_wins_by_sibling_order_canvas_order_and_nested_sorting()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var popups = UiFixture.Canvas("Popups", order: 10);
        var screens = UiFixture.Canvas("Screens", order: 0);
        var back = UiFixture.Image(screens, "back", 540, 960, 600, 600);
        var front = UiFixture.Image(screens, "front", 540, 960, 200, 200);
        Assert.Equal("front", HitAt(540, 960)?.Name);
        // The front image is 200 wide and the back one 600, so a point 250 right of the centre is
        // outside the first and still inside the second.
        Assert.Equal("back", HitAt(540 + 250, 960)?.Name);
        Assert.Null(HitAt(50, 50));

        // A later-created canvas of lower order still sits below.
        var popup = UiFixture.Image(popups, "popup", 540 + 250, 960, 100, 100);
        Assert.Equal("popup", HitAt(540 + 250, 960)?.Name);

        // A nested canvas sorting itself above the popups takes the hit even as an early sibling.
        var badge = UiFixture.Box(screens, "badge", 540 + 250, 960, 40, 40);
        badge.SetAsFirstSibling();
        badge.GameObject.AddComponent<Image>();
        var own = badge.GameObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 20;
        Assert.Equal("badge", HitAt(540 + 250, 960)?.Name);
        // Without its own sorting the badge falls back to its parent canvas of order 0, so the
        // popup of order 10 wins again.
        own.OverrideSorting = false;
        Assert.Equal("popup", HitAt(540 + 250, 960)?.Name);

        // Non-targets, labels (by default) and hidden objects let the pointer through.
        front.RaycastTarget = false;
        Assert.Equal("back", HitAt(540, 960)?.Name);
        var label = UiFixture.Box(screens, "label", 540, 960, 200, 200).GameObject.AddComponent<Label>();
        label.Text = "Score";
        Assert.Equal("back", HitAt(540, 960)?.Name);
        // With the back image off, just the non-target front and the label remain at this point,
        // so the raycast finds nothing.
        back.GameObject.SetActive(false);
        Assert.Null(HitAt(540, 960));
        _ = popup;
    }

    [Theory]
    [InlineData(1f, true, true, "panel-button")]    // a normal group: its contents catch the pointer
    [InlineData(1f, false, true, "below")]          // blocksRaycasts off hides the subtree from hits
    [InlineData(0f, true, true, "below")]           // so does a fully transparent group
    [InlineData(0.3f, true, false, "panel-button")] // not interactable: still catches, but no click
    public void A_canvas_group_decides_whether_its_subtree_catches_the_pointer(float alpha, bool blocks, bool interactable, string expectedHit)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        UiFixture.Image(canvas, "below", 540, 960, 800, 800);
        var panel = UiFixture.Box(canvas, "panel", 540, 960, 400, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        // Position 200, 200 is the middle of the 400 by 400 panel, so the button lies on the
        // tested point 540, 960, above the large image.
        var buttonImage = UiFixture.Image(panel.GameObject, "panel-button", 200, 200, 100, 100);
        var button = buttonImage.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        Assert.Equal(expectedHit, HitAt(540, 960)?.Name);
        host.Input.PointerDown(UiFixture.Screen(540, 960));
        host.Step();
        host.Input.PointerUp(UiFixture.Screen(540, 960));
        host.Step();
        // A click needs both a hit on the button and an interactable group. In the last row the
        // button catches the pointer but stays silent, and the image below gets no hit either.
        Assert.Equal(expectedHit == "panel-button" && interactable ? 1 : 0, clicks);
    }

    [Theory]
    [InlineData(500, 500, 500, 500, "press release click")]   // tap on the button
    [InlineData(500, 500, 900, 1500, "press release")]        // dragged off before letting go
    [InlineData(900, 1500, 500, 500, "")]                      // started elsewhere
    [InlineData(510, 490, 480, 520, "press release click")]   // wobbled but stayed on it
    public void A_button_hears_press_release_and_click_from_the_real_pointer(float downX, float downY, float upX, float upY, string expected)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image(canvas, "play", 500, 500, 200, 120);
        // The label child catches nothing by itself; a raycast target child passes the press up to the button.
        var icon = UiFixture.Image(img.GameObject, "icon", 0, 0, 40, 40);
        // Centring the anchors puts the icon in the middle of the button. A press at 500, 500 then
        // hits the icon first and must travel up to its parent.
        icon.RectTransform!.AnchorMin = icon.RectTransform.AnchorMax = new Vec2(0.5f, 0.5f);
        var button = img.GameObject.AddComponent<Button>();
        var log = new List<string>();
        button.Pressed += () => log.Add("press");
        button.Released += () => log.Add("release");
        button.Clicked += () => log.Add("click");

        host.Input.PointerDown(UiFixture.Screen(downX, downY));
        host.Step();
        Assert.Equal(log.Contains("press"), button.IsPressed);
        // The halfway move gives the drag a frame of its own: in the second row it passes 700,
        // 1000, already outside the button. The wobble row stays within the button's 200 by 120
        // area throughout.
        host.Input.PointerMove(UiFixture.Screen((downX + upX) / 2, (downY + upY) / 2));
        host.Step();
        host.Input.PointerUp(UiFixture.Screen(upX, upY));
        host.Step();
        // The order matters here: a release is heard before the click. Dragging off loses the
        // click but still ends the press, so IsPressed goes back to false.
        Assert.Equal(expected, string.Join(' ', log));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_and_a_disabled_button_does_not()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image(canvas, "b", 300, 300, 100, 100).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Down and up are queued before a single step, so both must be handled in order within
        // that frame for the click to count.
        host.Input.PointerDown(UiFixture.Screen(300, 300));
        host.Input.PointerUp(UiFixture.Screen(300, 300));
        host.Step();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Input.PointerDown(UiFixture.Screen(300, 300));
        host.Input.PointerUp(UiFixture.Screen(300, 300));
        host.Step();
        // Tap triggers the button from code, and it respects Interactable just as the pointer
        // does, so the count stays at 1.
        button.Tap();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Stands in for game code that drops something on a press: on the frame the pointer goes down,
    /// it notes whether the interface was hit. Frames without a new press add nothing.
    /// </summary>
    sealed class PressProbe : Component
    {
        public readonly List<bool> seen = new();
        protected internal override void Update()
        {
            if (Input.GetPointerDown()) seen.Add(EventSystem.IsPointerOverUI());
        }
    }

    [Fact]
    public void Game_code_can_tell_a_press_on_the_interface_from_a_press_on_the_board()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var probe = new GameObject("dropper").AddComponent<PressProbe>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image(canvas, "pause", 1000, 1840, 120, 120);
        // The box has no size of its own, yet once active it catches a press in the middle of the
        // board, so the blocker's reach does not come from its rect.
        var blocker = UiFixture.Box(canvas, "Unclick", 0, 0, 0, 0).GameObject.AddComponent<InputBlocker>();
        blocker.GameObject.SetActive(false);

        // Down and up get a frame each, so one call adds exactly one entry to the probe's list.
        void Press(float x, float y)
        {
            host.Input.PointerDown(UiFixture.Screen(x, y));
            host.Step();
            host.Input.PointerUp(UiFixture.Screen(x, y));
            host.Step();
        }

        Press(1000, 1840); // on the pause button
        Press(540, 900);   // on the board
        blocker.GameObject.SetActive(true);
        Press(540, 900);   // the full-screen blocker covers the board
        Assert.Equal(new[] { true, false, true }, probe.seen);
        // The hovered object is still known after the release, since the pointer has not left the
        // blocker.
        Assert.Equal("Unclick", EventSystem.HoveredObject?.Name);
    }

    [Fact]
    public void What_lies_under_a_pointer_that_moves_or_lets_go_of_a_press_off_the_interface_is_known_when_asked_in_that_frame()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image(canvas, "panel", 300, 300, 100, 100);
        var seen = new List<(bool over, string? hovered)>();
        // The asker runs in Update and so adds one entry per step. Five steps give the five pairs
        // compared at the end.
        new GameObject("asker").AddComponent<Asker>().ask = () => seen.Add((EventSystem.IsPointerOverUI(), EventSystem.HoveredObject?.Name));

        host.Input.PointerMove(UiFixture.Screen(300, 300));
        host.Step();
        host.Input.PointerMove(UiFixture.Screen(800, 800));
        host.Step();
        host.Input.PointerMove(UiFixture.Screen(300, 300));
        // The panel is hidden after the move is queued but before the frame runs. The answer must
        // follow the state at that frame, so nothing is hovered even though the pointer is over
        // its old place.
        panel.GameObject.SetActive(false);
        host.Step();
        // A drop: pressed on the board, let go over the panel.
        panel.GameObject.SetActive(true);
        host.Input.PointerDown(UiFixture.Screen(800, 800));
        host.Step();
        // No separate move is sent before the release, so the release position itself has to
        // update what lies under the pointer.
        host.Input.PointerUp(UiFixture.Screen(300, 300));
        host.Step();

        Assert.Equal(new (bool, string?)[] { (true, "panel"), (false, null), (false, null), (false, null), (true, "panel") }, seen);
    }

    /// <summary>
    /// Runs a delegate on each Update so that a test can query the event system in mid-frame. The
    /// empty default keeps Update callable until a test assigns its own.
    /// </summary>
    sealed class Asker : Component
    {
        public Action ask = () => { };
        protected internal override void Update() => ask();
    }

    [Fact]
    public void An_input_blocker_stops_buttons_below_it()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image(canvas, "b", 300, 300, 100, 100).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Added to the canvas after the button, the blocker is the later sibling and lies on top.
        // No size is set, yet the raycast near the corner at 5, 5 also finds it.
        var blocker = new GameObject("blocker", new RectTransform());
        blocker.Transform.SetParent(canvas.Transform, false);
        blocker.AddComponent<InputBlocker>();
        host.Input.PointerDown(UiFixture.Screen(300, 300));
        host.Input.PointerUp(UiFixture.Screen(300, 300));
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal("blocker", EventSystem.RaycastScreenPoint(UiFixture.Screen(5, 5))?.Name);
    }
}
