using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// What a popup is made of, as data: its panel, title, texts, pictures and buttons. Positions are
/// offsets from the panel's centre in canvas units (y up). <see cref="PopupBuilder"/> turns it into
/// scene objects.
/// </summary>
public sealed class PopupLayout
{
    /// <summary>Object name of the popup's root (the name scripts tap through: "Canvas/NAME/Panel/BtnX").</summary>
    public required string name;
    public string? title;
    public Vec2 size = new(860, 900);
    /// <summary>Where the panel's centre sits, from the screen's centre.</summary>
    public Vec2 offset;
    /// <summary>Colour of the title band; none for a plain panel.</summary>
    public Rgba? header = UiArt.Orange;
    public Rgba? fill;
    public int sortingOrder = CanvasManager.LayerPopup;
    /// <summary>Alpha of the dark backdrop behind the panel.</summary>
    public float dim = 0.55f;
    /// <summary>Fade length in seconds.</summary>
    public float fade = 0.25f;
    /// <summary>A round close button ("BtnClose") on the panel's top-right corner.</summary>
    public bool closeButton;
    public List<PopupText> texts = new();
    public List<PopupImage> images = new();
    public List<PopupButton> buttons = new();
}

/// <summary>A label of a popup.</summary>
public sealed record PopupText(string name, string text, Vec2 position, Vec2 size, float fontSize, Rgba? colour = null, bool outlined = false);

/// <summary>A picture of a popup; without a sprite it is an empty slot filled later.</summary>
public sealed record PopupImage(string name, Sprite? sprite, Vec2 position, Vec2 size, bool preserveAspect = true);

/// <summary>
/// A button of a popup: a pill with a caption (and an optional icon before it), or a round icon
/// button when it has no caption.
/// </summary>
public sealed record PopupButton(string name, string? text, Rgba colour, Vec2 position, Vec2 size, IconKind? icon = null, Action? click = null);
