/*
 * Checks the arithmetic that turns anchors, pivot, position and size into a rectangle on a 1080 by
 * 1920 canvas with its origin at the bottom left. The tests start a headless engine, build a
 * canvas and its boxes with UiFixture, and read the results back as canvas coordinates. They go on
 * to nested scale and rotation, setting a position from canvas space, the mapping between world
 * and canvas, and the fitting of a sprite into a box. Expected numbers are worked out by hand, so
 * a change to the fixture's canvas size or pivots alters them.
 */
namespace Orchard.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Where the two anchors meet, sizeDelta is the size itself; where they are apart, it is added
    /// to the distance between them. The top-right row gives x = 1080 - 30 - 100 = 950 and y = 1920
    /// - 40 - 50 = 1830. The inset row gives 1080 - 100 = 980 wide, and its centred pivot leaves 50
    /// on each side.
    /// </summary>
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
        // In the stretched rows Size must be the resolved size, such as 980 by 1820, and not the
        // negative sizeDelta that was put in.
        Assert.Equal(expected.Size, rt.Size);
    }

    [Fact]
    public void A_child_follows_its_parents_rect_scale_and_rotation()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "panel", 540, 960, 400, 200);
        var child = UiFixture.Rect(panel.GameObject, "child", new(1, 1), new(1, 1), new(1, 1), Vec2.Zero, new(50, 50));
        // The panel covers x 340 to 740 and y 860 to 1060, so a 50 by 50 child pinned to its
        // top-right corner starts at 690, 1010.
        AssertRect(new Rect(690, 1010, 50, 50), child.canvasRect);

        // Scaling the panel about its pivot (its centre) doubles the child's distance and size.
        panel.LocalScale = new Vec3(2, 2, 1);
        AssertRect(new Rect(840, 1060, 100, 100), child.canvasRect);

        // A quarter turn counter-clockwise carries the top-right corner to the top-left.
        panel.LocalScale = Vec3.One;
        panel.LocalRotation = 90;
        // The corner offset (200, 100) from the panel's centre turns into (-100, 200), which puts
        // the child's outer corner at 540 - 100 = 440 and 960 + 200 = 1160.
        var c = child.canvasRect;
        Assert.Equal(440, c.XMin, 2);
        Assert.Equal(1160, c.YMax, 2);

        // The canvas itself fills the screen whatever its own rect says.
        ((RectTransform)canvas.Transform).SizeDelta = new Vec2(5, 5);
        panel.LocalRotation = 0;
        AssertRect(new Rect(690, 1010, 50, 50), child.canvasRect);
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_pivot_there_under_a_scaled_parent()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "panel", 300, 400, 200, 200);
        panel.LocalScale = new Vec3(0.5f, 0.5f, 1);
        var icon = UiFixture.Box(panel.GameObject, "icon", 0, 0, 10, 10);
        // The setter has to undo the parent's scale. The half-size panel has its bottom-left
        // corner at (250, 350), so the icon needs an anchored position of (450 / 0.5, 550 / 0.5) =
        // (900, 1100).
        icon.CanvasPosition = new Vec2(700, 900);
        Assert.Equal(700, icon.CanvasPosition.X, 3);
        Assert.Equal(900, icon.CanvasPosition.Y, 3);
    }

    [Fact]
    public void World_points_map_to_canvas_points_through_the_main_camera_and_back()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.Transform.Position = new Vec3(1, 2, 0);
        var centre = Canvas.WorldToCanvasPoint(new Vec3(1, 2, 0));
        Assert.Equal(540, centre.X, 3);
        Assert.Equal(960, centre.Y, 3);
        // Half the view height above the camera is the top of the canvas.
        Assert.Equal(1920, Canvas.WorldToCanvasPoint(new Vec3(1, 10, 0)).Y, 3);
        // A view 16 units high on 1920 canvas units gives 120 per world unit, so this point lies
        // near (-2.67, 6.5) in the world; the way back must undo both scale and camera offset.
        var back = Canvas.CanvasToWorldPoint(new Vec2(100, 1500));
        var again = Canvas.WorldToCanvasPoint(back);
        Assert.Equal(100, again.X, 3);
        Assert.Equal(1500, again.Y, 3);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image(canvas, "img", 540, 960, 10, 10);
        img.Sprite = new Sprite(new Picture(200, 100));
        img.SetNativeSize();
        Assert.Equal(new Vec2(200, 100), img.RectTransform!.SizeDelta);

        img.PreserveAspect = true;
        // A 200 by 100 sprite shrinks by half to fit the width, and the 50 left over in height is
        // split into 25 below and 25 above.
        var r = img.GetDrawRect(new Rect(0, 0, 100, 100));
        AssertRect(new Rect(0, 25, 100, 50), r);
        img.Sprite = new Sprite(new Picture(50, 100));
        AssertRect(new Rect(25, 0, 50, 100), img.GetDrawRect(new Rect(0, 0, 100, 100)));
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        // Compares within 0.01, since scaled and rotated rectangles carry float rounding that
        // exact equality would reject.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
