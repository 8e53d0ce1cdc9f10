/*
 * Samples float tweens at quarter-second frames and compares the callback values with known points
 * of the easing curves. The callback gets the eased value, start + (end - start) * curve(t), once
 * per frame. One test runs the built-in eases, the other a curve passed as a function.
 */
namespace Orchard.Engine.Tests.Tweening;

public class EasingTests
{
    // Expected values worked out by hand from the textbook formulas (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    public void A_float_tween_follows_its_curve_at_quarter_steps_and_lands_on_the_end(Ease ease, float q1, float q2, float q3)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, frameTime: 0.25f);
        var seen = new List<float>();
        var tween = Tweens.Float(10f, 20f, 1f, seen.Add).SetEase(ease);

        host.RunFrames(4);

        Assert.Equal(4, seen.Count);
        // Floats are not clamped to their range: InBack at a quarter gives 10 + 10 * -0.064137 =
        // 9.359, below the start.
        Assert.Equal(10f + 10f * q1, seen[0], 3);
        Assert.Equal(10f + 10f * q2, seen[1], 3);
        Assert.Equal(10f + 10f * q3, seen[2], 3);
        Assert.Equal(20f, seen[3]);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease_and_its_own_end_value_is_kept()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, frameTime: 0.25f);
        var value = -1f;
        // A punch: out and back to the start.
        Tweens.Float(0f, 8f, 1f, v => value = v).SetEase(Ease.InBack).SetEase(t => 4f * t * (1f - t));

        // The later SetEase wins over InBack. Halfway the curve is 4 * 0.5 * 0.5 = 1, giving 8; at
        // t = 1 it is 0, so the tween ends on 0 and not on its end value of 8.
        host.RunFrames(2);
        Assert.Equal(8f, value, 4);
        host.RunFrames(2);
        Assert.Equal(0f, value, 4);
    }
}
