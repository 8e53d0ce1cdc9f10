using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// The interface pieces the meta-game's screens repeat (panels, bars, icons), painted once per
/// process and shared: sprites are plain pictures, so every scene and engine may draw the same one.
/// </summary>
static class MetaArt
{
    static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    public static Sprite Once(string key, Func<Sprite> make)
    {
        lock (Gate)
            if (Made.TryGetValue(key, out var s)) return s;
        var made = make();
        lock (Gate)
            return Made.TryAdd(key, made) ? made : Made[key];
    }

    /// <summary>An image whose sprite is painted (or taken from the cache) when it is first shown.</summary>
    public static Image Lazy(RectTransform node, Func<Sprite> make, Rgba colour, bool catchesPointer = true)
    {
        var image = UiBuild.Image(node, null, colour, catchesPointer);
        LazySprite.Add(image, make);
        return image;
    }

    public static Sprite Panel(int w, int h, Rgba? header, Rgba? fill, string name)
        => Once($"panel {name} {w}x{h} {header} {fill}", () => UiArt.Panel(w, h, header, fill, name));

    public static Sprite BarBack(int w, int h) => Once($"barback {w}x{h}", () => UiArt.BarBack(w, h));

    public static Sprite BarFill(int w, int h, Rgba colour) => Once($"barfill {w}x{h} {colour}", () => UiArt.BarFill(w, h, colour));

    public static Sprite Icon(IconKind kind, int size) => Once($"icon {kind} {size}", () => IconArt.Build(kind, size));

    public static Sprite Round(IconKind kind, int size, Rgba colour, string name) => Once($"round {name} {kind} {size} {colour}", () => UiArt.RoundButton(kind, size, colour, name));
}
