namespace Orchard.Engine.Tests.UI;

public class RectTransformTests
{
    public static TheoryData<string, Vec2, Vec2, Vec2, Vec2, Vec2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected canvas rect
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), new Rect(440, 910, 200, 100) },
        { "bottom-left corner", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { "top-right corner, pivot top-right", new(1, 1), new(1, 1), new(1, 1), new(-30, -40), new(100, 50), new Rect(950, 1830, 100, 50) },
        { "pivot at the bottom centre", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 100), new(300, 80), new Rect(390, 100, 300, 80) },
        { "stretched with a 50 inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-100, -100), new Rect(50, 50, 980, 1820) },
        { "stretched across, fixed height at the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 200), new Rect(0, 1720, 1080, 200) },
        { "stretched across, inset and moved", new(0, 0.5f), new(1, 0.5f), new(0, 0.5f), new(20, 0), new(-40, 100), new Rect(20, 910, 1040, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rect_on_the_canvas(string name, Vec2 aMin, Vec2 aMax, Vec2 pivot, Vec2 pos, Vec2 size, Rect expected)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect(canvas, name, aMin, aMax, pivot, pos, size);
        AssertRect(expected, rt.canvasRect);
        Assert.Equal(expected.size, rt.size);
    }

    [Fact]
    public void A_child_follows_its_parents_rect_scale_and_rotation()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "panel", 540, 960, 400, 200);
        var child = UiFixture.Rect(panel.gameObject, "child", new(1, 1), new(1, 1), new(1, 1), Vec2.zero, new(50, 50));
        AssertRect(new Rect(690, 1010, 50, 50), child.canvasRect);

        // Scaling the panel about its pivot (its centre) doubles the child's distance and size.
        panel.localScale = new Vec3(2, 2, 1);
        AssertRect(new Rect(840, 1060, 100, 100), child.canvasRect);

        // A quarter turn counter-clockwise carries the top-right corner to the top-left.
        panel.localScale = Vec3.one;
        panel.localRotation = 90;
        var c = child.canvasRect;
        Assert.Equal(440, c.xMin, 2);
        Assert.Equal(1160, c.yMax, 2);

        // The canvas itself fills the screen whatever its own rect says.
        ((RectTransform)canvas.transform).sizeDelta = new Vec2(5, 5);
        panel.localRotation = 0;
        AssertRect(new Rect(690, 1010, 50, 50), child.canvasRect);
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_pivot_there_under_a_scaled_parent()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "panel", 300, 400, 200, 200);
        panel.localScale = new Vec3(0.5f, 0.5f, 1);
        var icon = UiFixture.Box(panel.gameObject, "icon", 0, 0, 10, 10);
        icon.canvasPosition = new Vec2(700, 900);
        Assert.Equal(700, icon.canvasPosition.x, 3);
        Assert.Equal(900, icon.canvasPosition.y, 3);
    }

    [Fact]
    public void World_points_map_to_canvas_points_through_the_main_camera_and_back()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 8;
        cam.transform.position = new Vec3(1, 2, 0);
        var centre = Canvas.WorldToCanvasPoint(new Vec3(1, 2, 0));
        Assert.Equal(540, centre.x, 3);
        Assert.Equal(960, centre.y, 3);
        // Half the view height above the camera is the top of the canvas.
        Assert.Equal(1920, Canvas.WorldToCanvasPoint(new Vec3(1, 10, 0)).y, 3);
        var back = Canvas.CanvasToWorldPoint(new Vec2(100, 1500));
        var again = Canvas.WorldToCanvasPoint(back);
        Assert.Equal(100, again.x, 3);
        Assert.Equal(1500, again.y, 3);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image(canvas, "img", 540, 960, 10, 10);
        img.sprite = new Sprite(new Picture(200, 100));
        img.SetNativeSize();
        Assert.Equal(new Vec2(200, 100), img.rectTransform!.sizeDelta);

        img.preserveAspect = true;
        var r = img.GetDrawRect(new Rect(0, 0, 100, 100));
        AssertRect(new Rect(0, 25, 100, 50), r);
        img.sprite = new Sprite(new Picture(50, 100));
        AssertRect(new Rect(25, 0, 50, 100), img.GetDrawRect(new Rect(0, 0, 100, 100)));
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
