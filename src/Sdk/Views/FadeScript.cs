using System.Collections;
using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Pulses an image's alpha between two values for as long as it is shown.</summary>
public class FadeScript : Component
{
    public Image? img;
    /// <summary>Real seconds before the first pulse.</summary>
    public float delay;
    /// <summary>Game seconds of one rise or one fall.</summary>
    public float time = 1f;
    /// <summary>Alpha at the bottom (x) and the top (y) of a pulse.</summary>
    public Vec2 fromTo = new(0.1f, 1f);
    /// <summary>Real seconds of rest after a rise (x) and after a fall (y).</summary>
    public Vec2 delayEach = new(0.2f, 0.2f);

    protected override void OnEnable()
    {
        if (img != null) StartRoutine(Pulse(img));
    }

    IEnumerator Pulse(Image image)
    {
        image.Color = image.Color.WithAlpha(0f);
        yield return Wait.RealSeconds(delay);
        var afterRise = Wait.RealSeconds(delayEach.X);
        var afterFall = Wait.RealSeconds(delayEach.Y);
        var t = 0f;
        var rising = true;
        while (true)
        {
            t += Time.DeltaTime;
            var k = time > 0 ? Mathf.Clamp01(t / time) : 1f;
            if (!rising) k = 1f - k;
            image.Color = image.Color.WithAlpha(fromTo.X + (fromTo.Y - fromTo.X) * k);
            if (t >= time)
            {
                t -= time;
                var rose = rising;
                rising = !rising;
                yield return rose ? afterRise : afterFall;
            }
            else yield return null;
        }
    }
}
