using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>One tab of the home tab bar: its background, its icon (raised when selected) and its label (shown only when selected).</summary>
public sealed class ItemHome : Component
{
    public const float IconUp = 149f, IconDown = 78f, Seconds = 0.35f;

    public Image? sprite;
    public RectTransform? icon;
    public RectTransform? text;

    float _fromY, _toY, _fromS, _toS, _elapsed = Seconds;

    /// <summary>Selected, animated.</summary>
    public void On() => Animate(IconUp, 1f);

    /// <summary>Not selected, animated.</summary>
    public void Off() => Animate(IconDown, 0f);

    /// <summary>Selected, at once.</summary>
    public void OnBase() => Set(IconUp, 1f);

    /// <summary>Not selected, at once.</summary>
    public void OffBase() => Set(IconDown, 0f);

    void Animate(float iconY, float labelScale)
    {
        _fromY = icon?.AnchoredPosition.Y ?? iconY;
        _fromS = text?.LocalScale.X ?? labelScale;
        _toY = iconY;
        _toS = labelScale;
        _elapsed = 0;
    }

    void Set(float iconY, float labelScale)
    {
        _toY = _fromY = iconY;
        _toS = _fromS = labelScale;
        _elapsed = Seconds;
        Apply(1f);
    }

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply(Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(_elapsed / Seconds)));
    }

    void Apply(float e)
    {
        if (icon != null) icon.AnchoredPosition = new Vec2(icon.AnchoredPosition.X, _fromY + (_toY - _fromY) * e);
        if (text != null)
        {
            var s = _fromS + (_toS - _fromS) * e;
            text.LocalScale = new Vec3(s, s, 1);
        }
    }
}
