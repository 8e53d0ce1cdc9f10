using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Board pieces: background, container walls and floor, aim line and warning stripe.</summary>
public static class BoardArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// The backdrop: a soft vertical gradient with blurred light dots; the skins use different tints.
    /// It spans <paramref name="width"/> by <paramref name="height"/> pixels at
    /// <paramref name="pixelsPerUnit"/> in the world, but is painted at most 960 pixels tall since
    /// it has no sharp detail (the renderer scales it up).
    /// </summary>
    public static Sprite Background(int width, int height, bool cakeSkin, float pixelsPerUnit = 100f)
    {
        float scale = MathF.Min(1f, 960f / MathF.Max(1, Math.Max(width, height)));
        int w = Math.Max(4, (int)MathF.Round(width * scale)), h = Math.Max(4, (int)MathF.Round(height * scale));
        return SpriteBuilder.Build("background", w, h, p =>
        {
            var top = cakeSkin ? C("#ffd6e8") : C("#c8f0e0");
            var mid = cakeSkin ? C("#ffe9d6") : C("#fff4d8");
            var bottom = cakeSkin ? C("#f6c8e8") : C("#ffd8c0");
            p.Fill(Shape.Everything, Fill.Linear(0, 0, 0, h, top, mid, bottom));
            var rng = new Random(cakeSkin ? 5 : 3);
            float unit = MathF.Min(w, h);
            for (int i = 0; i < 14; i++)
            {
                float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = unit * (0.04f + (float)rng.NextDouble() * 0.1f);
                p.Fill(Shape.Circle(x, y, r), Rgba.White.WithAlpha(0.18f + (float)rng.NextDouble() * 0.15f), 1f, BlendMode.Over, r * 0.8f);
            }
            // A faint diagonal pattern.
            for (float d = -h; d < w; d += unit * 0.12f)
                p.Fill(Shape.Line(d, h, d + h, 0, unit * 0.025f), Rgba.White.WithAlpha(0.08f));
        }, pixelsPerUnit * w / MathF.Max(1, width));
    }

    /// <summary>A wall of the container, <paramref name="worldWidth"/> by <paramref name="worldHeight"/> units: rounded soft wood.</summary>
    public static Sprite Wall(float worldWidth, float worldHeight, float pixelsPerUnit = 50f, bool cakeSkin = false)
        => Wood("wall", worldWidth, worldHeight, pixelsPerUnit, cakeSkin, vertical: true);

    /// <summary>The container floor.</summary>
    public static Sprite Floor(float worldWidth, float worldHeight, float pixelsPerUnit = 50f, bool cakeSkin = false)
        => Wood("floor", worldWidth, worldHeight, pixelsPerUnit, cakeSkin, vertical: false);

    /// <summary>The pale glass back of the container drawn behind the fruits.</summary>
    public static Sprite ContainerBack(float worldWidth, float worldHeight, float pixelsPerUnit = 25f)
    {
        int w = Math.Max(8, (int)(worldWidth * pixelsPerUnit)), h = Math.Max(8, (int)(worldHeight * pixelsPerUnit));
        return SpriteBuilder.Build("container_back", w, h, p =>
        {
            var back = Shape.RoundedRect(0, -h * 0.2f, w, h * 1.2f, MathF.Min(w, h) * 0.08f);
            p.Fill(back, Fill.Linear(0, 0, 0, h, Rgba.White.WithAlpha(0.18f), Rgba.White.WithAlpha(0.38f)));
            p.Fill(Shape.RoundedRect(w * 0.06f, h * 0.05f, w * 0.05f, h * 0.8f, w * 0.025f), Rgba.White.WithAlpha(0.2f));
        }, pixelsPerUnit);
    }

    /// <summary>A vertical dotted aim line <paramref name="worldLength"/> units long, pivot at its top.</summary>
    public static Sprite AimLine(float worldLength, float pixelsPerUnit = 100f, float worldWidth = 0.12f)
    {
        int w = Math.Max(4, (int)MathF.Round(worldWidth * pixelsPerUnit)), h = Math.Max(w, (int)MathF.Round(worldLength * pixelsPerUnit));
        return SpriteBuilder.Build("aim_line", w, h, p =>
        {
            float r = w * 0.3f, step = w * 2.2f;
            for (float y = r + 1; y < h - r; y += step)
            {
                p.Fill(Shape.Circle(w * 0.5f, y + 1, r), new Rgba(0.3f, 0.2f, 0.3f, 0.18f));
                // Dots fade as the line runs down.
                p.Fill(Shape.Circle(w * 0.5f, y, r), Rgba.White.WithAlpha(0.95f - 0.55f * y / h));
            }
        }, pixelsPerUnit, new Vec2(0.5f, 1f));
    }

    /// <summary>The lose-height warning: soft red and white diagonal stripes in a rounded band.</summary>
    public static Sprite WarningStripe(float worldWidth, float worldHeight, float pixelsPerUnit = 100f)
    {
        int w = Math.Max(8, (int)(worldWidth * pixelsPerUnit)), h = Math.Max(4, (int)(worldHeight * pixelsPerUnit));
        return SpriteBuilder.Build("warning_stripe", w, h, p =>
        {
            var band = Shape.RoundedRect(1, 1, w - 2, h - 2, (h - 2) * 0.5f);
            p.Fill(band, C("#fff4f4").WithAlpha(0.85f));
            float step = h * 1.2f;
            for (float x = -h; x < w + h; x += step)
                p.Fill(Shape.Polygon(x, h, x + step * 0.5f, h, x + step * 0.5f + h, 0, x + h, 0), C("#ff5a6a").WithAlpha(0.85f), 1f, BlendMode.Atop);
            p.Fill(band.InnerOutline(MathF.Max(2f, h * 0.12f)), C("#e03a4a").WithAlpha(0.9f));
            p.Fill(Shape.RoundedRect(h * 0.5f, h * 0.18f, w - h, h * 0.16f, h * 0.08f), Rgba.White.WithAlpha(0.35f), 1f, BlendMode.Atop);
        }, pixelsPerUnit);
    }

    static Sprite Wood(string name, float worldWidth, float worldHeight, float ppu, bool cakeSkin, bool vertical)
    {
        int w = Math.Max(8, (int)(worldWidth * ppu)), h = Math.Max(8, (int)(worldHeight * ppu));
        return SpriteBuilder.Build(name, w, h, p =>
        {
            var light = cakeSkin ? C("#ffc8dc") : C("#f6c88e");
            var mid = cakeSkin ? C("#f59ab8") : C("#e0a064");
            var dark = cakeSkin ? C("#c86a90") : C("#a86a3a");
            float r = MathF.Min(w, h) * 0.45f;
            var plank = Shape.RoundedRect(1, 1, w - 2, h - 2, r);
            p.Fill(plank, dark);
            var face = plank.Grow(-MathF.Min(w, h) * 0.08f);
            p.Fill(face, vertical ? Fill.Linear(0, 0, w, 0, light, mid) : Fill.Linear(0, 0, 0, h, light, mid));
            // Grain lines along the plank.
            var rng = new Random(name.Length);
            int lines = 4;
            for (int i = 1; i < lines; i++)
            {
                float t = i / (float)lines;
                Shape grain = vertical
                    ? Shape.Line(w * t, r, w * (t + ((float)rng.NextDouble() - 0.5f) * 0.1f), h - r, MathF.Max(1.5f, w * 0.03f))
                    : Shape.Line(r, h * t, w - r, h * (t + ((float)rng.NextDouble() - 0.5f) * 0.1f), MathF.Max(1.5f, h * 0.03f));
                p.Fill(grain, dark.WithAlpha(0.25f), 1f, BlendMode.Atop);
            }
            if (cakeSkin) p.Speckle(face, Rgba.White.WithAlpha(0.6f), (int)(w * h / 400f) + 4, 1.5f, 3f, 9);
            var hl = vertical ? Shape.RoundedRect(w * 0.2f, r, w * 0.18f, h - 2 * r, w * 0.09f) : Shape.RoundedRect(r, h * 0.2f, w - 2 * r, h * 0.16f, h * 0.08f);
            p.Fill(hl, Rgba.White.WithAlpha(0.35f), 1f, BlendMode.Atop);
        }, ppu);
    }
}
