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
        // A new layout only when the readout would change; the text is written in place.
        var rounded = MathF.Round(deltaTime * 10000f);
        if (rounded == _shownValue) return;
        _shownValue = rounded;
        Span<char> text = stackalloc char[48];
        if (text.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({1f / deltaTime:0.} fps)", out var n))
            label.SetText(text[..n]);
        label.FontSize = App.Require().ScreenHeight / 50f;
    }
}
