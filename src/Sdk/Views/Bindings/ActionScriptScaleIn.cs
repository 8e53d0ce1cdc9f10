using System.Collections;
using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Scales its object in along a curve, in real time.</summary>
public class ActionScriptScaleIn : SdkActionScript
{
    public float duration = 0.5f;
    /// <summary>Uniform scale over progress 0..1.</summary>
    public Func<float, float> curve = static t => Easing.Evaluate(Ease.OutBack, t);
    /// <summary>Start the action every time the object is shown.</summary>
    public bool playOnEnable;

    Routine? _running;

    protected override void OnEnable()
    {
        if (playOnEnable) StartAction();
    }

    public override void StartAction()
    {
        StopRoutine(_running);
        SetScale(curve(0f));
        _running = StartRoutine(ScaleIn());
    }

    public override void StartAction(int i) { }

    IEnumerator ScaleIn()
    {
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            SetScale(curve(duration > 0 ? Math.Min(1f, t / duration) : 1f));
        }
        _running = null;
    }

    void SetScale(float s) => Transform.LocalScale = new Vec3(s, s, s);
}
