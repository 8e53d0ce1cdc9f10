using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// Paints an image's sprite the first time the image is shown. Large panels of popups that may
/// never open this run cost nothing at start-up.
/// </summary>
public sealed class LazySprite : Component
{
    Image? _image;
    Func<Sprite>? _make;

    /// <summary>Gives <paramref name="image"/> the sprite <paramref name="make"/> paints, once it is first shown.</summary>
    public static void Add(Image image, Func<Sprite> make)
    {
        var lazy = image.GameObject.AddComponent<LazySprite>();
        lazy._image = image;
        lazy._make = make;
        if (lazy.IsActiveAndEnabled) lazy.OnEnable();
    }

    protected override void OnEnable()
    {
        if (_make == null || _image == null) return;
        _image.Sprite = _make();
        _make = null;
    }
}
