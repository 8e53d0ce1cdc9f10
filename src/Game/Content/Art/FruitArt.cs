using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Paints the eleven fruit kinds of a skin, each with its three faces, at start-up.</summary>
public static class FruitArt
{
    /// <summary>Number of fruit kinds.</summary>
    public const int Kinds = 11;

    /// <summary>Face indices of <see cref="FruitArtSet.faces"/>.</summary>
    public const int FaceNormal = 0, FaceSecond = 1, FaceCry = 2;

    /// <summary>Display names of the kinds, smallest first.</summary>
    public static readonly string[] FruitNames =
        ["Cherry", "Blueberries", "Lemon", "Grape", "Orange", "Apple", "Peach", "Coconut", "Dragon", "Melon", "WaterMelon"];

    public static readonly string[] CakeNames =
        ["Candy", "Macaron", "Cookie", "Cupcake", "Pudding", "Donut", "Cream puff", "Choco cake", "Star cake", "Mint cake", "Party cake"];

    /// <summary>
    /// Paints every kind. <paramref name="radii"/> holds the collision radius of each kind in world
    /// units; each sprite's body circle is scaled to match it exactly.
    /// </summary>
    public static FruitArtSet Build(bool cakeSkin, float[] radii)
    {
        radii = CheckedRadii(radii);
        var faces = new Sprite[Kinds][];
        var targets = new Sprite[Kinds];
        var icons = new Sprite[Kinds];
        var colours = new Rgba[Kinds];
        var marker = EffectArt.TargetMarkerPicture(128);
        string skin = cakeSkin ? "cake" : "fruit";

        for (int kind = 0; kind < Kinds; kind++)
        {
            var c = new FruitCanvas(BodyPixels(radii[kind]));
            var (fv, fs) = cakeSkin ? CakeSkin.FacePlace(kind) : FruitSkin.FacePlace(kind);
            float ppu = SpriteBuilder.PixelsPerUnitFor(c.r, radii[kind]);
            var k = kind;
            // The three faces share one painted body, so they are painted together, when first wanted.
            var job = new PaintJob($"{skin}_{kind}", pictures =>
            {
                var body = new Painter(c.width, c.height);
                if (cakeSkin) CakeSkin.PaintBody(body, c, k);
                else FruitSkin.PaintBody(body, c, k);
                for (int face = 0; face < 3; face++)
                {
                    var p = face == 2 ? body : body.Clone();
                    FruitLook.Face(p, c, face, fv, fs);
                    p.WriteTo(pictures[face]);
                }
            }, pictures: 3);
            var row = new Sprite[3];
            for (int face = 0; face < 3; face++)
            {
                row[face] = new Sprite(new Picture(c.width, c.height, job), c.pivot, ppu, $"{skin}_{kind}_{face}");
            }
            faces[kind] = row;
            icons[kind] = new Sprite(row[0].Picture, c.pivot, 100f, $"{skin}_icon_{kind}");
            targets[kind] = new Sprite(marker, null, SpriteBuilder.PixelsPerUnitFor(marker.Width, radii[kind] * 2.5f), $"target_{kind}");
            colours[kind] = cakeSkin ? CakeSkin.MainColours[kind] : FruitSkin.MainColours[kind];
        }
        return new FruitArtSet(faces, targets, icons, colours);
    }

    /// <summary>Radii from about 0.32 for the smallest kind to 2.4 for the largest.</summary>
    public static float[] DefaultRadii()
    {
        var r = new float[Kinds];
        for (int k = 0; k < Kinds; k++) r[k] = 0.32f * MathF.Pow(2.4f / 0.32f, k / (float)(Kinds - 1));
        return r;
    }

    /// <summary>Paint resolution of a body: crisp at about 100 screen pixels per unit, capped to keep sprites small.</summary>
    static float BodyPixels(float radius) => Math.Clamp(MathF.Round(radius * 60f), 40f, 120f);

    static float[] CheckedRadii(float[]? radii)
    {
        var fallback = DefaultRadii();
        if (radii == null || radii.Length < Kinds)
        {
            EngineConsole.Warning($"Fruit art needs {Kinds} radii; using default sizes for the missing ones.");
            radii ??= [];
        }
        var r = new float[Kinds];
        for (int k = 0; k < Kinds; k++)
        {
            var v = k < radii.Length ? radii[k] : fallback[k];
            if (!(v > 0f) || float.IsInfinity(v))
            {
                EngineConsole.Warning($"Fruit kind {k} has radius {v}; using {fallback[k]:0.##}.");
                v = fallback[k];
            }
            r[k] = v;
        }
        return r;
    }
}
