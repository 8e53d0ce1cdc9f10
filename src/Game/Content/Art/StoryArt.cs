using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>
/// The story's chapter pictures: a backdrop and the parts the player repairs, each painted whole
/// (repaired) or weathered, tilted and cracked (broken). Pictures are laid out on a 1000 x 760
/// design canvas; every piece can be painted at any scale. Painted pictures are kept per process.
/// </summary>
public static partial class StoryArt
{
    public const int Width = 1000, Height = 760;

    /// <summary>One coloured shape of a part or backdrop, in design units.</summary>
    public readonly record struct Layer(Shape shape, Rgba colour, bool outline = true, float shade = 0.16f);

    /// <summary>A piece of a picture the player repairs.</summary>
    public sealed class Part(string id, Func<List<Layer>> build)
    {
        public readonly string id = id;
        readonly Lazy<List<Layer>> _layers = new(build);
        public IReadOnlyList<Layer> layers => _layers.Value;

        /// <summary>The design rectangle the part covers, whole or broken, with a margin.</summary>
        public PaintRect Bounds
        {
            get
            {
                var b = layers[0].shape.Bounds;
                for (var i = 1; i < layers.Count; i++) b = b.Union(layers[i].shape.Bounds);
                var m = MathF.Max(b.Width, b.Height) * 0.12f + 8f;
                return b.Expand(m);
            }
        }
    }

    /// <summary>A chapter picture: its backdrop and its parts in drawing order.</summary>
    public sealed class Scene(string id, Backdrop backdrop, params Part[] parts)
    {
        public readonly string id = id;
        public readonly Backdrop backdrop = backdrop;
        public readonly Part[] parts = parts;

        public Part? Find(string partId)
        {
            foreach (var p in parts) if (p.id == partId) return p;
            return null;
        }
    }

    /// <summary>Sky, sun, hills and ground of a picture.</summary>
    public readonly record struct Backdrop(Rgba skyTop, Rgba skyBottom, float sunX, float sunY, Rgba hillFar, Rgba hillNear, Rgba groundTop, Rgba groundBottom, Rgba path);

    static readonly Dictionary<string, Scene> Catalogue = BuildCatalogue();
    static readonly Dictionary<(string, bool, int), Sprite> PartCache = new();
    static readonly Dictionary<(string, int), Sprite> BackdropCache = new();
    static readonly Dictionary<(string, int), Sprite> ThumbCache = new();
    static readonly object CacheLock = new();

    /// <summary>The names of every picture the content may ask for.</summary>
    public static IEnumerable<string> SceneIds => Catalogue.Keys;

    public static Scene? Find(string sceneId) => sceneId != null && Catalogue.TryGetValue(sceneId, out var s) ? s : null;

    /// <summary>The backdrop of a picture, <paramref name="scale"/> pixels per design unit (1/100 = 0.01 steps).</summary>
    public static Sprite BackdropSprite(string sceneId, float scale = 1f)
        => Cached(BackdropCache, (sceneId, Key(scale)), () =>
        {
            var s = Require(sceneId);
            return SpriteBuilder.Build("story_" + sceneId, Px(Width, scale), Px(Height, scale), p =>
            {
                PaintBackdrop(p, s.backdrop, scale);
                p.Fill(Shape.Everything.Subtract(Shape.RoundedRect(0, 0, p.Width, p.Height, CornerRadius * scale)), Rgba.White, 1f, BlendMode.Erase);
            });
        });

    /// <summary>Corner radius of a picture, design units.</summary>
    public const float CornerRadius = 44f;

    /// <summary>The cream frame laid over a full-size picture.</summary>
    public static Sprite FrameSprite()
        => Cached(BackdropCache, ("frame", 100), () => SpriteBuilder.Build("story_frame", Width, Height, p =>
        {
            var edge = Shape.RoundedRect(0, 0, Width, Height, CornerRadius);
            p.Fill(edge.InnerOutline(16f), C("#fff3dc"));
            p.Fill(edge.Grow(-16f).InnerOutline(5f), C("#d9b48c"));
            p.Fill(edge.InnerOutline(3f), C("#c99a70"));
            p.Shadow(edge.Grow(-20f).InnerOutline(6f), 0, 3, 6, new Rgba(0.3f, 0.15f, 0.1f, 0.25f));
        }));

    /// <summary>The whole picture with every part repaired: the chapter's icon.</summary>
    public static Sprite Thumbnail(string sceneId, float scale = 0.36f)
        => Cached(ThumbCache, (sceneId, Key(scale)), () =>
        {
            var s = Require(sceneId);
            return SpriteBuilder.Build("story_thumb_" + sceneId, Px(Width, scale), Px(Height, scale), p =>
            {
                PaintBackdrop(p, s.backdrop, scale);
                foreach (var part in s.parts) PaintLayers(p, part.layers, scale, 0, 0, false, part.id);
                // A soft round frame so the icon sits well on a card.
                var frame = Shape.RoundedRect(0, 0, p.Width, p.Height, p.Width * 0.06f);
                p.Fill(Shape.Everything.Subtract(frame), Rgba.White, 1f, BlendMode.Erase);
            });
        });

    /// <summary>
    /// One part, repaired or broken, painted at <paramref name="scale"/>. Its pivot sits so that an
    /// image of the sprite's size placed at <see cref="PartCentre"/> lines up with the backdrop.
    /// </summary>
    public static Sprite PartSprite(string sceneId, string partId, bool broken, float scale = 1f)
        => Cached(PartCache, (sceneId + "/" + partId, broken, Key(scale)), () =>
        {
            var part = Require(sceneId).Find(partId) ?? throw new ArgumentException($"Picture '{sceneId}' has no part '{partId}'.");
            var b = part.Bounds;
            return SpriteBuilder.Build((broken ? "broken_" : "part_") + partId, Px(b.Width, scale), Px(b.Height, scale),
                p => PaintPart(p, part, scale, b.X0, b.Y0, broken));
        });

    /// <summary>The broken part fitted into a square card picture of <paramref name="size"/> pixels.</summary>
    public static Sprite CardSprite(string sceneId, string partId, int size = 200)
    {
        var part = Require(sceneId).Find(partId) ?? throw new ArgumentException($"Picture '{sceneId}' has no part '{partId}'.");
        var b = part.Bounds;
        var scale = MathF.Floor(size / MathF.Max(b.Width, b.Height) * 100f) / 100f;
        return PartSprite(sceneId, partId, true, scale);
    }

    /// <summary>Centre of a part's rectangle in design units, origin top-left, y down.</summary>
    public static Vec2 PartCentre(string sceneId, string partId)
    {
        var b = Require(sceneId).Find(partId)!.Bounds;
        return new Vec2((b.X0 + b.X1) * 0.5f, (b.Y0 + b.Y1) * 0.5f);
    }

    /// <summary>Size of a part's rectangle in design units.</summary>
    public static Vec2 PartSize(string sceneId, string partId)
    {
        var b = Require(sceneId).Find(partId)!.Bounds;
        return new Vec2(b.Width, b.Height);
    }

    static Scene Require(string sceneId) => Find(sceneId) ?? throw new ArgumentException($"No story picture '{sceneId}'.");

    static int Px(float designUnits, float scale) => Math.Max(1, (int)MathF.Ceiling(designUnits * scale));

    static int Key(float scale) => (int)MathF.Round(scale * 100f);

    static Sprite Cached<TKey>(Dictionary<TKey, Sprite> cache, TKey key, Func<Sprite> make) where TKey : notnull
    {
        lock (CacheLock)
        {
            if (cache.TryGetValue(key, out var s)) return s;
        }
        var made = make();
        lock (CacheLock)
        {
            if (cache.TryGetValue(key, out var s)) return s;
            cache[key] = made;
            return made;
        }
    }

    static void PaintBackdrop(Painter p, Backdrop b, float k)
    {
        float w = Width * k, h = Height * k, horizon = 470 * k;
        p.Fill(Shape.Rect(0, 0, w, h), Fill.Linear(0, 0, 0, horizon, b.skyTop, b.skyBottom));
        p.Fill(Shape.Circle(b.sunX * k, b.sunY * k, 130 * k), Fill.Radial(b.sunX * k, b.sunY * k, 130 * k, Rgba.White.WithAlpha(0.55f), Rgba.White.WithAlpha(0f)));
        p.Fill(Shape.Circle(b.sunX * k, b.sunY * k, 52 * k), Fill.Radial(b.sunX * k, b.sunY * k - 10 * k, 60 * k, Rgba.Hex("#fff7c2"), Rgba.Hex("#ffd45e")));
        Cloud(p, 170, 110, 1f, k);
        Cloud(p, 640, 70, 0.8f, k);
        Cloud(p, 880, 170, 0.65f, k);
        p.Fill(Shape.Ellipse(180 * k, 560 * k, 420 * k, 170 * k).Union(Shape.Ellipse(820 * k, 580 * k, 460 * k, 200 * k)), Fill.Linear(0, 390 * k, 0, 560 * k, b.hillFar, Rgba.Lerp(b.hillFar, b.hillNear, 0.5f)));
        p.Fill(Shape.Ellipse(520 * k, 640 * k, 700 * k, 190 * k), Fill.Linear(0, 450 * k, 0, 620 * k, b.hillNear, Rgba.Lerp(b.hillNear, b.groundTop, 0.6f)));
        p.Fill(Shape.Rect(0, 540 * k, w, h - 540 * k), Fill.Linear(0, 540 * k, 0, h, b.groundTop, b.groundBottom));
        p.Fill(Shape.Polygon(440 * k, 560 * k, 560 * k, 560 * k, 700 * k, h + 2, 300 * k, h + 2), Fill.Linear(0, 560 * k, 0, h, Rgba.Lerp(b.path, b.groundTop, 0.35f), b.path));
        // Tufts of grass on the ground.
        for (var i = 0; i < 14; i++)
        {
            float gx = (40 + i * 71 + (i * 37 % 23)) * k, gy = (600 + (i * 53 % 130)) * k;
            if (gx > 280 * k && gx < 720 * k && gy > 620 * k) continue;
            var tuft = Shape.Leaf(gx, gy, 26 * k, 8 * k, -100f).Union(Shape.Leaf(gx, gy, 22 * k, 7 * k, -70f)).Union(Shape.Leaf(gx, gy, 20 * k, 7 * k, -125f));
            p.Fill(tuft, Rgba.Lerp(b.groundTop, Rgba.Black, 0.18f), 0.8f);
        }
    }

    static void Cloud(Painter p, float x, float y, float size, float k)
    {
        float s = size * k;
        var c = Shape.Circle(x * k, y * k, 38 * s).Union(Shape.Circle(x * k + 42 * s, y * k - 14 * s, 46 * s))
            .Union(Shape.Circle(x * k + 88 * s, y * k, 36 * s)).Union(Shape.RoundedRect(x * k - 30 * s, y * k, 150 * s, 36 * s, 18 * s));
        p.Fill(c.Moved(0, 6 * s), Rgba.Hex("#c9d9ec").WithAlpha(0.6f), 1f, BlendMode.Over, 4f);
        p.Fill(c, Rgba.White.WithAlpha(0.92f));
    }

    /// <summary>A part painted into its own picture: whole, or weathered, tilted, cracked and chipped.</summary>
    static void PaintPart(Painter p, Part part, float k, float ox, float oy, bool broken)
    {
        PaintLayers(p, part.layers, k, ox, oy, broken, part.id);
        if (!broken) return;
        var b = part.Bounds;
        var seed = Seed(part.id);
        float cx = (b.X0 + b.X1) * 0.5f, w = b.Width, top = b.Y0 + b.Height * 0.1f;
        // Two wedges knocked out of the top and a crack running down from each.
        for (var i = 0; i < 2; i++)
        {
            var x = b.X0 + w * (0.28f + 0.44f * i) + ((seed >> (i * 3)) % 7 - 3) * w * 0.02f;
            var wedge = Shape.Polygon(x - w * 0.09f, top - 10, x + w * 0.08f, top - 10, x + w * 0.01f, top + b.Height * 0.22f);
            p.Fill(Map(wedge, k, ox, oy), Rgba.White, 1f, BlendMode.Erase);
            var crack = Shape.Polyline(3.2f, x, top + b.Height * 0.18f, x - w * 0.05f, top + b.Height * 0.34f, x + w * 0.03f, top + b.Height * 0.48f, x - w * 0.02f, top + b.Height * 0.62f);
            p.Fill(Map(crack, k, ox, oy), Rgba.Hex("#3e2c24").WithAlpha(0.75f), 1f, BlendMode.Atop);
        }
        // Chips on the ground below it.
        float by = b.Y1 - b.Height * 0.1f;
        for (var i = 0; i < 4; i++)
        {
            float x = cx + (i - 1.5f) * w * 0.22f + ((seed >> i) % 5) * 3f, s = 7 + (seed >> (i + 2)) % 6;
            var chip = Shape.RegularPolygon(x, by, s, 5, i * 23f, 1f);
            p.Fill(Map(chip, k, ox, oy), Rgba.Hex("#8c7b6b"));
        }
        // A cobweb thread and dust over the whole piece.
        p.Fill(Shape.Everything, Rgba.Hex("#d8cbb8").WithAlpha(0.18f), 1f, BlendMode.Atop);
    }

    static void PaintLayers(Painter p, IReadOnlyList<Layer> layers, float k, float ox, float oy, bool broken, string id)
    {
        var seed = Seed(id);
        float tilt = broken ? ((seed & 1) == 0 ? 1 : -1) * (6f + seed % 6) : 0f;
        var bounds = layers[0].shape.Bounds;
        for (var i = 1; i < layers.Count; i++) bounds = bounds.Union(layers[i].shape.Bounds);
        float pcx = (bounds.X0 + bounds.X1) * 0.5f, pcy = bounds.Y1;
        foreach (var layer in layers)
        {
            var shape = broken ? layer.shape.Rotated(tilt, pcx, pcy).Moved(0, 6f) : layer.shape;
            var mapped = Map(shape, k, ox, oy);
            var colour = broken ? Weathered(layer.colour) : layer.colour;
            var mb = mapped.Bounds;
            var fill = layer.shade <= 0 ? (Fill)colour
                : Fill.Linear(0, mb.Y0, 0, mb.Y1, Rgba.Lerp(colour, Rgba.White, layer.shade), colour, Rgba.Lerp(colour, Rgba.Black, layer.shade * 0.7f));
            p.Fill(mapped, fill);
            if (layer.outline) p.Fill(mapped.InnerOutline(MathF.Max(1.5f, 4f * k)), Rgba.Lerp(colour, Rgba.Hex("#3e2430"), 0.5f).WithAlpha(0.85f));
        }
    }

    static Shape Map(Shape s, float k, float ox, float oy) => s.Moved(-ox, -oy).Scaled(k, 0, 0);

    static Rgba Weathered(Rgba c)
    {
        var grey = (c.R + c.G + c.B) / 3f;
        var dull = Rgba.Lerp(new Rgba(grey, grey, grey, c.A), Rgba.Hex("#9c8a78"), 0.45f);
        return Rgba.Lerp(c, dull, 0.72f).WithAlpha(c.A);
    }

    static int Seed(string id)
    {
        var h = 17;
        foreach (var ch in id) h = h * 31 + ch;
        return h & 0x7fffffff;
    }

    static Rgba C(string hex) => Rgba.Hex(hex);
}
