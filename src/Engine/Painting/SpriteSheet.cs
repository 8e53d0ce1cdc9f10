namespace Orchard.Engine.Painting;

/// <summary>A named set of painted sprites, with a contact sheet for looking them over.</summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    readonly List<Sprite> _ordered = new();

    public int Count => _ordered.Count;
    public IReadOnlyList<Sprite> Sprites => _ordered;

    /// <summary>Adds a sprite under its name; a later sprite of the same name replaces the earlier one.</summary>
    public Sprite Add(Sprite sprite)
    {
        if (_byName.TryGetValue(sprite.Name, out var old)) _ordered.Remove(old);
        _byName[sprite.Name] = sprite;
        _ordered.Add(sprite);
        return sprite;
    }

    /// <summary>Paints and adds a sprite.</summary>
    public Sprite Add(string name, int width, int height, Action<Painter> paint, float pixelsPerUnit = 100f, Vec2? pivot = null)
        => Add(SpriteBuilder.Build(name, width, height, paint, pixelsPerUnit, pivot));

    /// <summary>The sprite of that name, or null (with a warning) when there is none.</summary>
    public Sprite? Get(string name)
    {
        if (_byName.TryGetValue(name, out var s)) return s;
        EngineConsole.Warning($"No sprite named '{name}' in the sheet.");
        return null;
    }

    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    /// <summary>
    /// Lays every sprite out on a grid of <paramref name="cell"/>-pixel squares (each scaled to fit)
    /// over a background, for reviewing art.
    /// </summary>
    public Picture ContactSheet(int columns, int cell, Rgba background)
        => ContactSheet(_ordered, columns, cell, background);

    public static Picture ContactSheet(IReadOnlyList<Sprite> sprites, int columns, int cell, Rgba background)
    {
        columns = Math.Max(columns, 1);
        int rows = Math.Max(1, (sprites.Count + columns - 1) / columns);
        var p = new Painter(columns * cell, rows * cell);
        p.Clear(background);
        for (int i = 0; i < sprites.Count; i++)
        {
            var pic = sprites[i].Picture;
            float scale = MathF.Min(1f, (cell - 8f) / MathF.Max(pic.Width, pic.Height));
            float w = pic.Width * scale, h = pic.Height * scale;
            float x = (i % columns) * cell + (cell - w) * 0.5f, y = (i / columns) * cell + (cell - h) * 0.5f;
            p.DrawPicture(pic, x, y, w, h);
        }
        return p.ToPicture();
    }
}
