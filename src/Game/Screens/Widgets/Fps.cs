using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>A frame-time readout at the top left; F3 shows and hides it (hidden at start).</summary>
public sealed class Fps : Component
{
    public float deltaTime;
    public Label? label;
    public bool shown;

    float _shownValue = -1;

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(Key.F3))
        {
            shown = !shown;
            _shownValue = -1;
        }
        if (label == null) return;
        label.Enabled = shown;
        if (!shown || deltaTime <= 0) return;
        // A new text (and its layout) only when the readout would change.
        var rounded = MathF.Round(deltaTime * 10000f);
        if (rounded == _shownValue) return;
        _shownValue = rounded;
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        label.FontSize = App.Require().ScreenHeight / 50f;
    }
}
