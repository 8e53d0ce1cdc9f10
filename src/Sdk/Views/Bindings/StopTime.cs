using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Freezes game time while its object is shown (a pause popup).</summary>
public class StopTime : Component
{
    float _last = 1f;

    protected override void OnEnable()
    {
        _last = Time.timeScale;
        Time.timeScale = 0f;
    }

    protected override void OnDisable() => Time.timeScale = _last;
}
