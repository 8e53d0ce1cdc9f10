using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Board;

/// <summary>
/// Pictures of the board painted at start-up: the fruit and cake faces, the target marker, the
/// burst dot and plain shapes for the container. Painted once per process and shared.
/// </summary>
public static class BoardArt
{
    public const float PixelsPerUnit = 100f;

    static readonly Lazy<TypeSpriteFruit[]> Fruits = new(() => BuildSkin(cake: false));
    static readonly Lazy<TypeSpriteFruit[]> Cakes = new(() => BuildSkin(cake: true));
    static readonly Lazy<Sprite[]> Targets = new(BuildTargets);
    static readonly Lazy<Sprite> White = new(() => SpriteBuilder.Build("White", 4, 4, p => p.Clear(Rgba.white), 4f));
    static readonly Lazy<Sprite> Dot = new(() => SpriteBuilder.Build("BurstDot", 32, 32,
        p => p.Fill(Shape.Circle(16, 16, 14), Fill.Radial(16, 16, 14, Rgba.white, Rgba.white.WithAlpha(0.6f))), 32f));

    /// <summary>Three faces of every kind in one skin.</summary>
    public static TypeSpriteFruit[] Skin(bool cake) => cake ? Cakes.Value : Fruits.Value;

    /// <summary>The target marker of each kind, sized to the fruit.</summary>
    public static Sprite[] TargetMarkers => Targets.Value;

    /// <summary>A 1 x 1 world-unit white square; tint and scale it.</summary>
    public static Sprite WhiteSquare => White.Value;

    /// <summary>A soft round particle.</summary>
    public static Sprite BurstDot => Dot.Value;

    static TypeSpriteFruit[] BuildSkin(bool cake)
    {
        var n = BoardContent.Radii.Length;
        var skin = new TypeSpriteFruit[n];
        var moods = new[] { FaceMood.Happy, FaceMood.Blink, FaceMood.Cry };
        for (var k = 0; k < n; k++)
        {
            var faces = new Sprite[3];
            for (var f = 0; f < 3; f++) faces[f] = PaintKind(k, cake, moods[f]);
            skin[k] = new TypeSpriteFruit { sprites = faces };
        }
        return skin;
    }

    static Sprite PaintKind(int kind, bool cake, FaceMood mood)
    {
        var r = BoardContent.Radii[kind] * PixelsPerUnit;
        var size = (int)MathF.Ceiling(r * 2 + 4);
        var c = size * 0.5f;
        var colour = (cake ? BoardContent.CakeColours : BoardContent.FruitColours)[kind];
        var dark = Rgba.Lerp(colour, Rgba.black, 0.35f);
        var light = Rgba.Lerp(colour, Rgba.white, 0.35f);
        return SpriteBuilder.Build($"{(cake ? "Cake" : "Fruit")}{kind}_{mood}", size, size, p =>
        {
            var body = Shape.Circle(c, c, r);
            p.Fill(body, Fill.Radial(c - r * 0.3f, c - r * 0.35f, r * 1.35f, light, dark));
            if (cake)
            {
                // A frosting cap tells the cake skin apart at a glance.
                var cap = Shape.Circle(c, c, r).Intersect(Shape.Rect(0, 0, size, c - r * 0.15f));
                p.Fill(cap, Rgba.Lerp(Rgba.white, colour, 0.15f));
            }
            p.RimShade(body, r * 0.18f, dark, 0.6f);
            p.Gloss(c - r * 0.38f, c - r * 0.45f, r * 0.32f, r * 0.18f, 0.7f, null, -30f);
            FacePainter.Face(p, c, c + r * 0.12f, r * 1.1f, mood);
            p.Stroke(body, MathF.Max(2f, r * 0.05f), dark);
        }, PixelsPerUnit);
    }

    static Sprite[] BuildTargets()
    {
        var n = BoardContent.Radii.Length;
        var result = new Sprite[n];
        for (var k = 0; k < n; k++)
        {
            var r = BoardContent.Radii[k] * PixelsPerUnit;
            var size = (int)MathF.Ceiling(r * 2 + 8);
            var c = size * 0.5f;
            result[k] = SpriteBuilder.Build($"Target{k}", size, size, p =>
            {
                var ink = Rgba.Hex("#ff3b30");
                p.Fill(Shape.Ring(c, c, r * 0.8f, MathF.Max(3f, r * 0.08f)), ink);
                p.Fill(Shape.Ring(c, c, r * 0.35f, MathF.Max(2f, r * 0.06f)), ink);
                var w = MathF.Max(2f, r * 0.05f);
                p.Fill(Shape.Line(c - r, c, c - r * 0.5f, c, w).Union(Shape.Line(c + r * 0.5f, c, c + r, c, w))
                    .Union(Shape.Line(c, c - r, c, c - r * 0.5f, w)).Union(Shape.Line(c, c + r * 0.5f, c, c + r, w)), ink);
            }, PixelsPerUnit);
        }
        return result;
    }

    /// <summary>The dashed stripe at the lose height; white so the warning tint shows through.</summary>
    public static Sprite WarningStripe => Stripe.Value;

    static readonly Lazy<Sprite> Stripe = new(() =>
    {
        var w = (int)(BoardContent.ContainerHalfWidth * 2 * PixelsPerUnit);
        return SpriteBuilder.Build("WarningStripe", w, 14, p =>
        {
            for (var x = 6f; x < w; x += 44f) p.Fill(Shape.RoundedRect(x, 2, 28, 10, 5), Rgba.white.WithAlpha(0.75f));
        }, PixelsPerUnit);
    });

    /// <summary>A dotted aim line of <paramref name="length"/> world units, centred on its object.</summary>
    public static Sprite AimLine(float length)
    {
        var h = Math.Max(8, (int)(length * PixelsPerUnit));
        return SpriteBuilder.Build("AimLine", 12, h, p =>
        {
            for (var y = 4f; y < h; y += 30f) p.Fill(Shape.Circle(6, y + 6, 4.5f), Rgba.white.WithAlpha(0.8f));
        }, PixelsPerUnit);
    }

    /// <summary>The container's back panel, <paramref name="width"/> x <paramref name="height"/> world units.</summary>
    public static Sprite ContainerBack(float width, float height)
    {
        int w = (int)(width * 50), h = (int)(height * 50);
        return SpriteBuilder.Build("ContainerBack", w, h, p =>
        {
            var body = Shape.RoundedRect(6, -40, w - 12, h + 34, 36);
            p.Fill(body, Fill.Linear(0, 0, 0, h, Rgba.Hex("#fff3dc"), Rgba.Hex("#ffe1b4")));
            p.Stroke(body, 12, Rgba.Hex("#e7a866"));
            p.Fill(Shape.Rect(0, h - 14, w, 14), Rgba.Hex("#e7a866"));
        }, 50f);
    }
}
