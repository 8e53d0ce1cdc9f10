/*
 * Checks tweens of colour, alpha, rect size, anchored position and camera size against values
 * worked out by hand. Each test creates a HeadlessHost with a quarter-second frame, starts its
 * tweens, then steps frames and reads the properties back. A one-second tween therefore takes four
 * frames, and RunFrames(2) from its start lands on the midpoint.
 */
namespace Orchard.Engine.Tests.Tweening;

public class ColorAndUiTweenTests
{
    /// <summary>
    /// Compares channel by channel to four decimals, so float rounding in a blend does not fail a
    /// test.
    /// </summary>
    static void Near(Rgba expected, Rgba actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel_and_fades_touch_only_alpha()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.25f);
        var stripe = new GameObject("stripe").AddComponent<SpriteRenderer>();
        var ghost = new GameObject("ghost").AddComponent<SpriteRenderer>();
        ghost.Color = new Rgba(1, 0, 0, 1);
        var image = new GameObject("image", new RectTransform()).AddComponent<Image>();
        var label = new GameObject("label", new RectTransform()).AddComponent<Label>();
        label.Color = new Rgba(0, 0, 1, 1);
        var group = new GameObject("popup", new RectTransform()).AddComponent<CanvasGroup>();

        // No start colour is set on the stripe, so the blend begins at white: halfway to (0, 0.5,
        // 1, 0.5) is (0.5, 0.75, 1, 0.75).
        stripe.ColorTo(new Rgba(0, 0.5f, 1, 0.5f), 1f).SetEase(Ease.Linear);
        ghost.FadeTo(0f, 1f).SetEase(Ease.Linear);
        image.ColorTo(Rgba.Black, 1f).SetEase(Ease.Linear);
        label.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        group.FadeTo(0f, 1f).SetEase(Ease.Linear);

        host.RunFrames(2);
        Near(new Rgba(0.5f, 0.75f, 1, 0.75f), stripe.Color);
        Near(new Rgba(1, 0, 0, 0.5f), ghost.Color);
        Near(new Rgba(0.5f, 0.5f, 0.5f, 1), image.Color);
        Near(new Rgba(0, 0, 1, 0.75f), label.Color);
        Assert.Equal(0.5f, group.Alpha, 4);

        host.RunFrames(2);
        Near(new Rgba(0, 0.5f, 1, 0.5f), stripe.Color);
        Near(new Rgba(1, 0, 0, 0), ghost.Color);
        Near(Rgba.Black, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void An_overshooting_ease_keeps_colours_and_alpha_within_range()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.25f);
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Color = new Rgba(0.5f, 0, 0, 0.5f);
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        // At the midpoint OutBack yields about 1.0877, which unclamped would give a red of 0.5 +
        // 0.5 * 1.0877 = 1.044. The comparisons below use no tolerance, so they hold because the
        // written value is limited to 1.
        sprite.ColorTo(new Rgba(1, 0, 0, 1), 1f).SetEase(Ease.OutBack);
        group.Alpha = 0f;
        group.FadeTo(1f, 1f).SetEase(Ease.OutBack);
        host.RunFrames(2);   // OutBack is past 1 here
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Rgba(1, 0, 0, 1), sprite.Color);
    }

    [Fact]
    public void Rect_size_and_anchored_position_ease_and_the_camera_size_widens_and_returns()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.25f);
        var tab = (RectTransform)new GameObject("tab", new RectTransform()).Transform;
        tab.SizeDelta = new Vec2(100, 100);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;

        tab.SizeTo(new Vec2(300, 200), 0.5f).SetEase(Ease.Linear);
        tab.AnchorPosTo(new Vec2(0, 600), 1f).SetEase(Ease.InQuad);
        var s = cam.OrthographicSize;
        var back = false;
        // The size is read into s before the tween starts, so the way back ends at 5. The second
        // tween is made in the first one's completion on frame three, moves from frame four and
        // ends on frame six.
        cam.OrthoSizeTo(s + 1.5f, 0.75f).OnComplete(() => cam.OrthoSizeTo(s, 0.75f).OnComplete(() => back = true));

        host.Step();
        Assert.Equal(new Vec2(200, 150), tab.SizeDelta);
        // Now at frame three: the size tween ended on frame two and its value stays put, while the
        // camera has just reached 6.5.
        host.RunFrames(2);
        Assert.Equal(new Vec2(300, 200), tab.SizeDelta);
        Assert.Equal(6.5f, cam.OrthographicSize);
        host.Step();
        Assert.Equal(new Vec2(0, 600), tab.AnchoredPosition);
        Assert.True(cam.OrthographicSize < 6.5f);
        host.RunFrames(2);
        Assert.True(back);
        Assert.Equal(5f, cam.OrthographicSize);
    }
}
