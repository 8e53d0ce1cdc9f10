using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Freezes game time while its object is shown (a pause popup).</summary>
public class StopTime : Component
{
    float _last = 1f;

    protected override void OnEnable()
    {
        _last = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = _last;
}
