using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Interface pieces: panels, round and pill buttons, bars and badges, painted at the size asked.</summary>
public static class UiArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    public static readonly Rgba Green = C("#5ccf5c"), Orange = C("#ffa933"), Blue = C("#4fb4ff"), Pink = C("#ff6f9f"), Purple = C("#a77bff"), Red = C("#ff5a5a");
    public static readonly Rgba Cream = C("#fff8ec"), Brown = C("#8a5a3c"), Ink = C("#5a3a48");

    /// <summary>
    /// A popup panel <paramref name="width"/> by <paramref name="height"/> pixels: cream body with a
    /// thick soft border and shadow; with <paramref name="header"/> a coloured title band on top.
    /// </summary>
    public static Sprite Panel(int width, int height, Rgba? header = null, Rgba? fill = null, string name = "panel")
        => ArtCache.Get($"panel|{name}|{width}|{height}|{header}|{fill}", () => SpriteBuilder.BuildInBands(name, width, height, p =>
        {
            float m = MathF.Max(6f, MathF.Min(width, height) * 0.03f);
            float r = MathF.Min(MathF.Min(width, height) * 0.12f, 60f);
            var outer = Shape.RoundedRect(m, m, width - 2 * m, height - 2 * m * 1.4f, r);
            p.Shadow(outer, 0, m * 0.5f, m * 0.8f, new Rgba(0.25f, 0.12f, 0.2f, 0.3f));
            p.Fill(outer, C("#e0b890"));
            p.Fill(outer.Moved(0, -m * 0.35f).Intersect(outer), C("#fff0d8"));
            var inner = outer.Grow(-m * 0.9f);
            p.Fill(inner, Fill.Linear(0, m, 0, height - m, fill ?? Cream, Rgba.Lerp(fill ?? Cream, C("#f6e2c8"), 0.6f)));
            if (header is Rgba h)
            {
                float bandH = MathF.Min(height * 0.2f, 120f);
                var band = inner.Intersect(Shape.Rect(0, 0, width, m + bandH));
                p.Fill(band, Fill.Linear(0, m, 0, m + bandH, Rgba.Lerp(h, Rgba.White, 0.3f), h));
                p.Fill(Shape.Rect(0, m + bandH - m * 0.3f, width, m * 0.3f).Intersect(inner), Rgba.Lerp(h, Rgba.Black, 0.2f).WithAlpha(0.5f));
            }
            p.Gloss(width * 0.3f, m * 2.2f, width * 0.22f, m * 0.8f, 0.5f);
        }));
    /// <summary>A round candy button of <paramref name="size"/> pixels with an icon.</summary>
    public static Sprite RoundButton(IconKind icon, int size, Rgba colour, string? name = null)
        => ArtCache.Get($"round|{icon}|{size}|{colour}|{name}", () => SpriteBuilder.Build(name ?? "button_" + icon, size, size, p =>
        {
            float c = size * 0.5f, r = size * 0.44f;
            ButtonBody(p, Shape.Circle(c, c - size * 0.02f, r), size * 0.045f, colour, size);
            IconArt.Paint(p, icon, c, c - size * 0.04f, r * 1.25f, Rgba.White, true);
        }));
    /// <summary>A rounded pill button (text is drawn over it by the window host).</summary>
    public static Sprite PillButton(int width, int height, Rgba colour, string name = "pill")
        => ArtCache.Get($"pill|{width}|{height}|{colour}|{name}", () => SpriteBuilder.Build(name, width, height, p =>
        {
            float lip = height * 0.07f;
            var body = Shape.RoundedRect(height * 0.06f, height * 0.05f, width - height * 0.12f, height - height * 0.1f - lip, (height - lip) * 0.42f);
            ButtonBody(p, body, lip, colour, height);
        }));
    /// <summary>A small rounded square booster slot with an item icon and room for a count badge.</summary>
    public static Sprite BoosterButton(IconKind icon, int size, Rgba colour)
        => ArtCache.Get($"booster|{icon}|{size}|{colour}", () => SpriteBuilder.Build("booster_" + icon, size, size, p =>
        {
            float m = size * 0.07f;
            var body = Shape.RoundedRect(m, m, size - 2 * m, size - 2 * m - size * 0.05f, size * 0.24f);
            ButtonBody(p, body, size * 0.05f, colour, size);
            IconArt.Paint(p, icon, size * 0.5f, size * 0.47f, size * 0.68f, Rgba.White, true);
        }));
    /// <summary>A red round badge for counts ("3", "+").</summary>
    public static Sprite Badge(int size, Rgba? colour = null)
        => ArtCache.Get($"badge|{size}|{colour}", () => SpriteBuilder.Build("badge", size, size, p =>
        {
            float c = size * 0.5f;
            var dot = Shape.Circle(c, c, size * 0.42f);
            p.Fill(dot.Grow(size * 0.05f), Rgba.White);
            p.Fill(dot, Fill.Linear(0, c - size * 0.4f, 0, c + size * 0.4f, C("#ff8a8a"), colour ?? C("#ff3b4e")));
            p.Gloss(c - size * 0.1f, c - size * 0.2f, size * 0.18f, size * 0.09f, 0.5f);
        }));
    /// <summary>A dark translucent pill for counters (tokens, hammers, score).</summary>
    public static Sprite CounterPill(int width, int height)
        => ArtCache.Get($"counter|{width}|{height}", () => SpriteBuilder.Build("counter", width, height, p =>
        {
            var pill = Shape.RoundedRect(2, 2, width - 4, height - 4, (height - 4) * 0.5f);
            p.Fill(pill, C("#5a3a48").WithAlpha(0.45f));
            p.Stroke(pill.Grow(-1.5f), 3f, Rgba.White.WithAlpha(0.35f));
        }));
    /// <summary>A progress bar's trough.</summary>
    public static Sprite BarBack(int width, int height)
        => ArtCache.Get($"barback|{width}|{height}", () => SpriteBuilder.Build("bar_back", width, height, p =>
        {
            var bar = Shape.RoundedRect(1, 1, width - 2, height - 2, (height - 2) * 0.5f);
            p.Fill(bar, C("#8a5a3c"));
            p.Fill(bar.Grow(-height * 0.12f), C("#5a3a2a"));
        }));
    /// <summary>A progress bar's fill (the host fills it horizontally).</summary>
    public static Sprite BarFill(int width, int height, Rgba colour)
        => ArtCache.Get($"barfill|{width}|{height}|{colour}", () => SpriteBuilder.Build("bar_fill", width, height, p =>
        {
            var bar = Shape.RoundedRect(height * 0.12f, height * 0.12f, width - height * 0.24f, height * 0.76f, height * 0.38f);
            p.Fill(bar, Fill.Linear(0, 0, 0, height, Rgba.Lerp(colour, Rgba.White, 0.4f), colour, Rgba.Lerp(colour, Rgba.Black, 0.15f)));
            p.Fill(Shape.RoundedRect(height * 0.3f, height * 0.22f, width - height * 0.6f, height * 0.16f, height * 0.08f), Rgba.White.WithAlpha(0.45f), 1f, BlendMode.Atop);
        }));
    /// <summary>
    /// The game's backdrop: a warm sky from cream to peach with soft bubbles and leaves; behind the
    /// start-up screen, the home menu and the window's bars.
    /// </summary>
    public static Sprite Backdrop(int width, int height)
        => ArtCache.Get($"backdrop|{width}|{height}", () => SpriteBuilder.BuildInBands("backdrop", width, height, p =>
        {
            p.Fill(Shape.Rect(0, 0, width, height), Fill.Linear(0, 0, 0, height, C("#ffe9c4"), C("#ffd3b0"), C("#ffc4a8")));
            // A fixed scatter, the same on every run.
            var seed = 7u;
            float Next() { seed = seed * 1664525u + 1013904223u; return (seed >> 8) / 16777216f; }
            var s = MathF.Min(width, height);
            for (var i = 0; i < 26; i++)
            {
                float x = Next() * width, y = Next() * height, r = s * (0.02f + 0.06f * Next());
                p.Fill(Shape.Circle(x, y, r), Rgba.White.WithAlpha(0.10f + 0.12f * Next()));
            }
            for (var i = 0; i < 14; i++)
            {
                float x = Next() * width, y = Next() * height, l = s * (0.05f + 0.05f * Next());
                p.Fill(Shape.Leaf(x, y, l, l * 0.45f, Next() * 360f), C("#8fd06a").WithAlpha(0.16f));
            }
        }));
    /// <summary>A pointing hand (the tutorial's pointer), fingertip at the top centre.</summary>
    public static Sprite Hand(int size)
        => ArtCache.Get($"hand|{size}", () => SpriteBuilder.Build("hand", size, size, p =>
        {
            float u = size / 100f;
            var finger = Shape.Capsule(50 * u, 14 * u, 50 * u, 52 * u, 10 * u);
            var palm = Shape.RoundedRect(30 * u, 44 * u, 44 * u, 44 * u, 14 * u);
            var knuckles = Shape.Capsule(60 * u, 50 * u, 60 * u, 58 * u, 8 * u).Union(Shape.Capsule(70 * u, 54 * u, 70 * u, 62 * u, 7 * u));
            var thumb = Shape.Capsule(34 * u, 66 * u, 22 * u, 54 * u, 8 * u);
            var hand = finger.SmoothUnion(palm, 6 * u).Union(knuckles).SmoothUnion(thumb, 4 * u);
            p.Shadow(hand, 2 * u, 4 * u, 4 * u, new Rgba(0.2f, 0.1f, 0.1f, 0.35f));
            p.Fill(hand.Grow(3.5f * u), C("#5a3a48"));
            p.Fill(hand, Fill.Linear(0, 10 * u, 0, 90 * u, Rgba.White, C("#ffe8d6")));
            p.Fill(Shape.Capsule(46 * u, 18 * u, 46 * u, 34 * u, 2.5f * u), Rgba.White.WithAlpha(0.8f));
        }));
    /// <summary>A home tab's background: a soft rounded top; the selected one brighter with a glow.</summary>
    public static Sprite Tab(int width, int height, bool selected)
        => ArtCache.Get($"tab|{width}|{height}|{selected}", () => SpriteBuilder.Build(selected ? "tab_select" : "tab_base", width, height, p =>
        {
            float r = height * 0.28f;
            var body = Shape.RoundedRect(4, 6, width - 8, height + r, r);
            var top = selected ? C("#ffcf5a") : C("#c98a5a");
            var bottom = selected ? C("#ff9f2e") : C("#a86a44");
            p.Fill(body.Grow(3), C("#7a4a30"));
            p.Fill(body, Fill.Linear(0, 6, 0, height, top, bottom));
            p.Gloss(width * 0.5f, height * 0.22f, width * 0.3f, height * 0.08f, selected ? 0.6f : 0.3f);
        }));
    /// <summary>A plain white square; tinted by the host for dimmers and flat fills.</summary>
    public static Sprite White(int size = 8) => SpriteBuilder.Build("white", size, size, p => p.Clear(Rgba.White));

    static void ButtonBody(Painter p, Shape body, float lip, Rgba colour, float size)
    {
        var dark = Rgba.Lerp(colour, Rgba.Black, 0.3f);
        p.Shadow(body, 0, lip * 1.4f, size * 0.04f, new Rgba(0.2f, 0.1f, 0.2f, 0.3f));
        p.Fill(body.Moved(0, lip), dark);
        p.Fill(body.Grow(size * 0.012f), Rgba.Lerp(colour, Rgba.Black, 0.22f));
        var b = body.Bounds;
        p.Fill(body, Fill.Linear(0, b.Y0, 0, b.Y1, Rgba.Lerp(colour, Rgba.White, 0.35f), colour, Rgba.Lerp(colour, Rgba.Black, 0.08f)));
        // Glossy upper half.
        var top = body.Grow(-size * 0.05f).Intersect(Shape.Rect(b.X0, b.Y0, b.Width, b.Height * 0.45f));
        p.Fill(top, Rgba.White.WithAlpha(0.22f), 1f, BlendMode.Atop, size * 0.02f);
        p.Gloss(b.X0 + b.Width * 0.3f, b.Y0 + b.Height * 0.18f, b.Width * 0.14f, b.Height * 0.07f, 0.6f, null, -20f);
    }
}
