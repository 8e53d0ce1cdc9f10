/*
 * Draws the interface icons from simple shapes, either as a cached sprite through Build or
 * straight into a caller's Painter through Paint. Paint first asks Glyph for a one-colour shape;
 * if there is one, it fills that with the given colour, and if the answer is null it calls the
 * method that paints the item in its own colours. Coordinates are offsets from the centre (cx, cy)
 * as fractions of the size s, with y growing downward. Coloured items are layered from back to
 * front, and a part is usually filled twice: a grown dark copy for the outline, then the part
 * itself.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>
/// Interface icons. Glyphs (play, home, sound...) are painted in one colour, for use on
/// buttons; item icons (coin, bomb, hammer, boosters) are painted in their own colours.
/// </summary>
public static class IconArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>A standalone icon sprite, <paramref name="size"/> pixels square.</summary>
    public static Sprite Build(IconKind kind, int size = 128, Rgba? glyphColour = null, float pixelsPerUnit = 100f)
        => ArtCache.Get($"icon|{kind}|{size}|{glyphColour}|{pixelsPerUnit}", () => SpriteBuilder.Build("icon_" + kind, size, size, p =>
        {
            // The icon takes 86 percent of the sprite, which leaves room round it for outlines,
            // glows and the shadow. At 128 pixels it is about 110 wide, with some 9 pixels free on
            // each side.
            Paint(p, kind, size * 0.5f, size * 0.5f, size * 0.86f, glyphColour ?? Rgba.White, true);
        }, pixelsPerUnit));

    /// <summary>Paints an icon centred on (cx, cy) fitting a <paramref name="size"/> pixel square.</summary>
    public static void Paint(Painter p, IconKind kind, float cx, float cy, float size, Rgba glyph, bool shadow)
    {
        float s = size;
        // The glyph colour and the shadow flag count only when a shape comes back; coloured items
        // ignore both.
        Shape? shape = Glyph(kind, cx, cy, s);
        if (shape != null)
        {
            if (shadow) p.Shadow(shape, 0, s * 0.035f, s * 0.03f, new Rgba(0.15f, 0.1f, 0.2f, 0.35f));
            p.Fill(shape, glyph);
            return;
        }
        // Each kind for which Glyph returns null needs a case here. A kind missing from both
        // switches paints nothing and raises no error.
        switch (kind)
        {
            case IconKind.Coin: Coin(p, cx, cy, s); break;
            case IconKind.Star: StarIcon(p, cx, cy, s); break;
            case IconKind.Bomb: Bomb(p, cx, cy, s); break;
            case IconKind.Hammer: Hammer(p, cx, cy, s); break;
            case IconKind.Broom: Broom(p, cx, cy, s); break;
            case IconKind.Upgrade: Upgrade(p, cx, cy, s); break;
            case IconKind.Shake: Shake(p, cx, cy, s); break;
            case IconKind.BandVertical: Band(p, cx, cy, s, true); break;
            case IconKind.BandHorizontal: Band(p, cx, cy, s, false); break;
            case IconKind.Gift: Gift(p, cx, cy, s); break;
            case IconKind.Trophy: Trophy(p, cx, cy, s); break;
            case IconKind.Video: Video(p, cx, cy, s); break;
        }
    }

    /// <summary>The one-colour glyph shape of an icon, or null for item icons painted in colour.</summary>
    public static Shape? Glyph(IconKind kind, float cx, float cy, float s)
    {
        // Each case returns a single merged shape, so the caller can give it one fill and one
        // shadow. Parts cut out with Subtract become real holes that show what lies behind.
        switch (kind)
        {
            case IconKind.Play:
                // The triangle reaches further right (0.32) than left (0.2), which offsets the
                // weight of its wide left side so it looks centred.
                return Shape.Polygon(cx - s * 0.2f, cy - s * 0.3f, cx + s * 0.32f, cy, cx - s * 0.2f, cy + s * 0.3f).Grow(s * 0.05f);
            case IconKind.Pause:
                return Shape.RoundedRect(cx - s * 0.26f, cy - s * 0.3f, s * 0.18f, s * 0.6f, s * 0.06f)
                    .Union(Shape.RoundedRect(cx + s * 0.08f, cy - s * 0.3f, s * 0.18f, s * 0.6f, s * 0.06f));
            case IconKind.Settings:
            {
                // Eight teeth, 45 degrees apart, are copies of the top one turned about the
                // centre. Each spans 0.2 to 0.4 from the centre, so its inner end is sunk in the
                // disc of radius 0.27 and leaves no gap.
                Shape gear = Shape.Circle(cx, cy, s * 0.27f);
                for (int i = 0; i < 8; i++)
                    gear = gear.Union(Shape.RoundedRect(cx - s * 0.07f, cy - s * 0.4f, s * 0.14f, s * 0.2f, s * 0.04f).Rotated(i * 45f, cx, cy));
                return gear.Subtract(Shape.Circle(cx, cy, s * 0.12f));
            }
            case IconKind.Home:
            {
                var roof = Shape.Polygon(cx, cy - s * 0.38f, cx + s * 0.4f, cy - s * 0.02f, cx - s * 0.4f, cy - s * 0.02f).Grow(s * 0.04f);
                var house = Shape.RoundedRect(cx - s * 0.27f, cy - s * 0.1f, s * 0.54f, s * 0.44f, s * 0.06f);
                // The door ends at 0.4, below the house's base at 0.34, so the cut opens through
                // the bottom edge. It is subtracted after the union, so it cuts the whole
                // silhouette.
                var door = Shape.RoundedRect(cx - s * 0.08f, cy + s * 0.1f, s * 0.16f, s * 0.3f, s * 0.05f);
                return roof.Union(house).Subtract(door);
            }
            case IconKind.Replay:
            {
                // The arc starts at -30 degrees and sweeps 285, to 255. That leaves a gap of 75
                // degrees at the upper right for the arrow head.
                Shape r = Shape.Arc(cx, cy, s * 0.26f, -30f, 285f, s * 0.12f);
                // Arrow head at the open end, pointing back round the circle.
                float a = -30f * Mathf.Deg2Rad, ax = cx + MathF.Cos(a) * s * 0.26f, ay = cy + MathF.Sin(a) * s * 0.26f;
                // (nx, ny) points outward and gives the head its width; (tx, ty) runs along the
                // circle and gives its point. The head sits at the start of the arc, so it must
                // point towards smaller angles: at -30 degrees that is (-0.5, -0.87), up and to
                // the left, into the gap.
                float tx = MathF.Sin(a), ty = -MathF.Cos(a), nx = MathF.Cos(a), ny = MathF.Sin(a);
                return r.Union(Shape.Polygon(ax + nx * s * 0.16f, ay + ny * s * 0.16f, ax - nx * s * 0.16f, ay - ny * s * 0.16f, ax + tx * s * 0.2f, ay + ty * s * 0.2f).Grow(s * 0.015f));
            }
            case IconKind.Refresh:
            {
                // Two arcs of 130 degrees run from 200 to 330 and from 20 to 150, with gaps of 50
                // degrees between them for the heads.
                Shape r = Shape.Arc(cx, cy, s * 0.26f, 200f, 130f, s * 0.12f).Union(Shape.Arc(cx, cy, s * 0.26f, 20f, 130f, s * 0.12f));
                foreach (var deg in new[] { 330f, 150f })
                {
                    float a = deg * Mathf.Deg2Rad, ax = cx + MathF.Cos(a) * s * 0.26f, ay = cy + MathF.Sin(a) * s * 0.26f;
                    // The signs are the reverse of those in Replay because these heads sit at the
                    // ends of their arcs and point towards growing angles, which is clockwise on
                    // screen. At 330 degrees the direction is (0.5, 0.87).
                    float tx = -MathF.Sin(a), ty = MathF.Cos(a);
                    float nx = MathF.Cos(a), ny = MathF.Sin(a);
                    r = r.Union(Shape.Polygon(ax + nx * s * 0.14f, ay + ny * s * 0.14f, ax - nx * s * 0.14f, ay - ny * s * 0.14f, ax + tx * s * 0.16f, ay + ty * s * 0.16f).Grow(s * 0.015f));
                }
                return r;
            }
            case IconKind.Close:
                return Shape.Line(cx - s * 0.24f, cy - s * 0.24f, cx + s * 0.24f, cy + s * 0.24f, s * 0.15f)
                    .Union(Shape.Line(cx + s * 0.24f, cy - s * 0.24f, cx - s * 0.24f, cy + s * 0.24f, s * 0.15f));
            case IconKind.Check:
                // Polyline takes its thickness first, then the points as x, y pairs.
                return Shape.Polyline(s * 0.14f, cx - s * 0.26f, cy + s * 0.0f, cx - s * 0.07f, cy + s * 0.2f, cx + s * 0.28f, cy - s * 0.2f);
            case IconKind.Plus:
                return Shape.Line(cx, cy - s * 0.26f, cx, cy + s * 0.26f, s * 0.15f).Union(Shape.Line(cx - s * 0.26f, cy, cx + s * 0.26f, cy, s * 0.15f));
            case IconKind.Sound:
            case IconKind.SoundOff:
            {
                // The speaker is moved left of centre to leave room for the waves or the cross on
                // its right.
                var spk = Speaker(cx - s * 0.12f, cy, s);
                if (kind == IconKind.SoundOff) return spk.Union(Cross(cx + s * 0.2f, cy, s * 0.11f, s));
                // Both waves open to the right, from -45 to 45 degrees, and share a centre.
                return spk.Union(Shape.Arc(cx - s * 0.05f, cy, s * 0.2f, -45f, 90f, s * 0.07f)).Union(Shape.Arc(cx - s * 0.05f, cy, s * 0.34f, -45f, 90f, s * 0.07f));
            }
            case IconKind.Music:
            case IconKind.MusicOff:
            {
                // Each note head is turned about its own centre, so it tilts in place. The stems
                // and the slanted beam are then joined to the heads.
                var note = Shape.Ellipse(cx - s * 0.18f, cy + s * 0.22f, s * 0.11f, s * 0.085f).Rotated(-20f, cx - s * 0.18f, cy + s * 0.22f)
                    .Union(Shape.Ellipse(cx + s * 0.18f, cy + s * 0.14f, s * 0.11f, s * 0.085f).Rotated(-20f, cx + s * 0.18f, cy + s * 0.14f))
                    .Union(Shape.Line(cx - s * 0.09f, cy + s * 0.2f, cx - s * 0.09f, cy - s * 0.24f, s * 0.06f))
                    .Union(Shape.Line(cx + s * 0.27f, cy + s * 0.12f, cx + s * 0.27f, cy - s * 0.32f, s * 0.06f))
                    .Union(Shape.Polygon(cx - s * 0.12f, cy - s * 0.22f, cx + s * 0.3f, cy - s * 0.35f, cx + s * 0.3f, cy - s * 0.22f, cx - s * 0.12f, cy - s * 0.09f));
                // The order matters: a wide line is cut out first, then a thinner one is laid in
                // the cut. The widths 0.16 and 0.07 leave a gap of 0.045 on each side, without
                // which the slash would merge into a note of the same colour.
                return kind == IconKind.MusicOff ? note.Subtract(Shape.Line(cx - s * 0.36f, cy - s * 0.36f, cx + s * 0.36f, cy + s * 0.36f, s * 0.16f))
                    .Union(Shape.Line(cx - s * 0.34f, cy - s * 0.34f, cx + s * 0.34f, cy + s * 0.34f, s * 0.07f)) : note;
            }
            case IconKind.Vibration:
            case IconKind.VibrationOff:
            {
                var phone = Shape.RoundedRect(cx - s * 0.14f, cy - s * 0.26f, s * 0.28f, s * 0.52f, s * 0.06f)
                    .Subtract(Shape.RoundedRect(cx - s * 0.08f, cy - s * 0.18f, s * 0.16f, s * 0.32f, s * 0.02f));
                // Uses the same cut and slash as MusicOff, so keep their widths in step. It
                // returns before the shaking lines are added, so they belong to the switched-on
                // icon alone.
                if (kind == IconKind.VibrationOff)
                    return phone.Subtract(Shape.Line(cx - s * 0.36f, cy - s * 0.36f, cx + s * 0.36f, cy + s * 0.36f, s * 0.16f))
                        .Union(Shape.Line(cx - s * 0.34f, cy - s * 0.34f, cx + s * 0.34f, cy + s * 0.34f, s * 0.07f));
                float w = s * 0.055f;
                return phone
                    .Union(Shape.Polyline(w, cx - s * 0.24f, cy - s * 0.16f, cx - s * 0.3f, cy - s * 0.08f, cx - s * 0.22f, cy, cx - s * 0.3f, cy + s * 0.08f, cx - s * 0.24f, cy + s * 0.16f))
                    .Union(Shape.Polyline(w, cx + s * 0.24f, cy - s * 0.16f, cx + s * 0.3f, cy - s * 0.08f, cx + s * 0.22f, cy, cx + s * 0.3f, cy + s * 0.08f, cx + s * 0.24f, cy + s * 0.16f));
            }
            default:
                // Null is a normal answer, not a failure: it sends Paint on to the coloured items.
                return null;
        }
    }

    static Shape Speaker(float cx, float cy, float s)
        => Shape.RoundedRect(cx - s * 0.2f, cy - s * 0.1f, s * 0.14f, s * 0.2f, s * 0.03f)
            .Union(Shape.Polygon(cx - s * 0.1f, cy - s * 0.1f, cx + s * 0.08f, cy - s * 0.26f, cx + s * 0.08f, cy + s * 0.26f, cx - s * 0.1f, cy + s * 0.1f).Grow(s * 0.02f));

    /// <summary>
    /// r is half the width of the cross, while the line thickness comes from s, which keeps it
    /// equal to the sound waves it replaces.
    /// </summary>
    static Shape Cross(float cx, float cy, float r, float s)
        => Shape.Line(cx - r, cy - r, cx + r, cy + r, s * 0.07f).Union(Shape.Line(cx + r, cy - r, cx - r, cy + r, s * 0.07f));

    static void Coin(Painter p, float cx, float cy, float s)
    {
        var coin = Shape.Circle(cx, cy, s * 0.4f);
        p.Fill(coin.Grow(s * 0.03f), C("#a86400"));
        // The centre of the gradient lies to the upper left of the coin's, so the light seems to
        // come from there; the gloss is placed on the same side.
        p.Fill(coin, Fill.Radial(cx - s * 0.12f, cy - s * 0.14f, s * 0.55f, C("#fff2a0"), C("#ffc928"), C("#f09a00")));
        p.Stroke(Shape.Circle(cx, cy, s * 0.29f), s * 0.04f, C("#e08a00"));
        var star = Shape.Star(cx, cy, s * 0.18f, s * 0.08f, 5, -90f, s * 0.015f);
        // A darker copy, moved down slightly and painted first, shows below the star as a thin
        // edge and makes it look raised.
        p.Fill(star.Moved(0, s * 0.015f), C("#d07a00"));
        p.Fill(star, C("#fff4c0"));
        p.Gloss(cx - s * 0.14f, cy - s * 0.2f, s * 0.14f, s * 0.07f, 0.8f, null, -30f);
    }

    static void StarIcon(Painter p, float cx, float cy, float s)
    {
        // The star sits a little low because a five-pointed star reaches 0.44 up but only about
        // 0.36 down (0.44 * cos 36). The shift of 0.03 makes that roughly 0.41 and 0.39.
        var star = Shape.Star(cx, cy + s * 0.03f, s * 0.44f, s * 0.2f, 5, -90f, s * 0.06f);
        p.Fill(star.Grow(s * 0.035f), C("#c07000"));
        p.Fill(star, Fill.Radial(cx - s * 0.1f, cy - s * 0.12f, s * 0.5f, C("#fff6b0"), C("#ffd23b"), C("#ffaa10")));
        p.Gloss(cx - s * 0.1f, cy - s * 0.1f, s * 0.12f, s * 0.06f, 0.8f, null, -30f);
    }

    static void Bomb(Painter p, float cx, float cy, float s)
    {
        var body = Shape.Circle(cx - s * 0.04f, cy + s * 0.06f, s * 0.3f);
        var cap = Shape.RoundedRect(cx + s * 0.06f, cy - s * 0.28f, s * 0.16f, s * 0.14f, s * 0.03f).Rotated(40f, cx + s * 0.14f, cy - s * 0.21f);
        // The fuse goes down first so that the cap hides its foot, and the body, painted after the
        // cap, hides the cap's lower end.
        p.Fill(Shape.Bezier(cx + s * 0.17f, cy - s * 0.25f, cx + s * 0.22f, cy - s * 0.42f, cx + s * 0.34f, cy - s * 0.36f, s * 0.04f), C("#8a6a4a"));
        p.Fill(cap.Grow(s * 0.025f), C("#1a1a2a"));
        p.Fill(cap, C("#6a6a80"));
        p.Fill(body.Grow(s * 0.025f), C("#1a1a2a"));
        p.Fill(body, Fill.Radial(cx - s * 0.14f, cy - s * 0.06f, s * 0.42f, C("#7a7a9a"), C("#3a3a52"), C("#1e1e2e")));
        p.Gloss(cx - s * 0.14f, cy - s * 0.06f, s * 0.1f, s * 0.06f, 0.8f, null, -35f);
        // The spark is centred almost on the fuse's far end, so move the two together. Its glow is
        // painted before the star, which then stays crisp on top.
        var spark = Shape.Star(cx + s * 0.35f, cy - s * 0.37f, s * 0.12f, s * 0.05f, 6, -90f);
        p.Glow(spark, s * 0.06f, C("#ffd23b").WithAlpha(0.7f));
        p.Fill(spark, C("#ffb020"));
        p.Fill(Shape.Circle(cx + s * 0.35f, cy - s * 0.37f, s * 0.035f), C("#fff6b0"));
    }

    static void Hammer(Painter p, float cx, float cy, float s)
    {
        const float tilt = -40f;
        // Handle and head are laid out upright and turned by the same tilt about the icon's
        // centre, which keeps them joined. The handle starts at -0.12 and the head ends at -0.1,
        // so the head, painted later, covers the joint.
        var handle = Shape.RoundedRect(cx - s * 0.05f, cy - s * 0.12f, s * 0.1f, s * 0.5f, s * 0.04f).Rotated(tilt, cx, cy);
        var head = Shape.RoundedRect(cx - s * 0.26f, cy - s * 0.3f, s * 0.52f, s * 0.2f, s * 0.05f).Rotated(tilt, cx, cy);
        p.Fill(handle.Grow(s * 0.025f), C("#5a3418"));
        p.Fill(handle, Fill.Linear(cx - s * 0.1f, cy, cx + s * 0.1f, cy, C("#e0a060"), C("#b06a30")));
        p.Fill(head.Grow(s * 0.025f), C("#2a2a40"));
        p.Fill(head, Fill.Linear(cx, cy - s * 0.35f, cx, cy - s * 0.05f, C("#c8d0e8"), C("#7a82a0")));
        p.Gloss(cx - s * 0.05f, cy - s * 0.25f, s * 0.16f, s * 0.04f, 0.7f, null, tilt);
    }

    static void Broom(Painter p, float cx, float cy, float s)
    {
        const float tilt = 35f;
        var handle = Shape.RoundedRect(cx - s * 0.04f, cy - s * 0.44f, s * 0.08f, s * 0.5f, s * 0.04f).Rotated(tilt, cx, cy);
        var brush = Shape.Polygon(cx - s * 0.12f, cy + s * 0.02f, cx + s * 0.12f, cy + s * 0.02f, cx + s * 0.22f, cy + s * 0.4f, cx - s * 0.22f, cy + s * 0.4f).Grow(s * 0.03f).Rotated(tilt, cx, cy);
        var band = Shape.RoundedRect(cx - s * 0.14f, cy - s * 0.03f, s * 0.28f, s * 0.09f, s * 0.03f).Rotated(tilt, cx, cy);
        p.Fill(handle.Grow(s * 0.025f), C("#5a3418"));
        p.Fill(handle, C("#d08a4a"));
        p.Fill(brush.Grow(s * 0.025f), C("#8a5a10"));
        p.Fill(brush, Fill.Linear(cx, cy, cx, cy + s * 0.4f, C("#ffe08a"), C("#f0b030")));
        // Five bristle lines fan out like the brush: the outer ones go from 0.12 off the middle at
        // the top to 0.17 at the bottom. They are turned with the rest and kept on painted pixels
        // by Atop.
        for (int i = -2; i <= 2; i++)
            p.Fill(Shape.Line(cx + i * s * 0.06f, cy + s * 0.1f, cx + i * s * 0.085f, cy + s * 0.38f, s * 0.02f).Rotated(tilt, cx, cy), C("#c88a20"), 1f, BlendMode.Atop);
        // The band comes last because it hides the seam where the handle, ending at 0.06, runs
        // into the brush, starting at 0.02.
        p.Fill(band.Grow(s * 0.02f), C("#8a1a2a"));
        p.Fill(band, C("#ff5a6a"));
    }

    static void Upgrade(Painter p, float cx, float cy, float s)
    {
        // Seven points go round the arrow from its tip. Two Grow steps, 0.04 here and 0.03 for the
        // outline, bring the tip from 0.4 to about 0.47, still inside the half size of 0.5.
        var arrow = Shape.Polygon(cx, cy - s * 0.4f, cx + s * 0.32f, cy - s * 0.04f, cx + s * 0.13f, cy - s * 0.04f, cx + s * 0.13f, cy + s * 0.36f,
            cx - s * 0.13f, cy + s * 0.36f, cx - s * 0.13f, cy - s * 0.04f, cx - s * 0.32f, cy - s * 0.04f).Grow(s * 0.04f);
        p.Fill(arrow.Grow(s * 0.03f), C("#1f7a2a"));
        p.Fill(arrow, Fill.Linear(cx, cy - s * 0.4f, cx, cy + s * 0.4f, C("#b0ff8a"), C("#3cc04a")));
        p.Gloss(cx - s * 0.06f, cy - s * 0.14f, s * 0.06f, s * 0.16f, 0.6f);
    }

    static void Shake(Painter p, float cx, float cy, float s)
    {
        // The cut-out starts above the cup's rim and stops short of its base, which leaves an open
        // top with walls and floor 0.06 thick. The balls below are sized to rest above that floor,
        // at 0.2.
        var cup = Shape.RoundedRect(cx - s * 0.22f, cy - s * 0.24f, s * 0.44f, s * 0.5f, s * 0.08f).Subtract(Shape.Rect(cx - s * 0.16f, cy - s * 0.3f, s * 0.32f, s * 0.5f));
        p.Fill(cup.Grow(s * 0.03f), C("#5a3418"));
        p.Fill(cup, C("#e0a060"));
        p.Fill(Shape.Circle(cx - s * 0.07f, cy + s * 0.1f, s * 0.08f), C("#ff5a6a"));
        p.Fill(Shape.Circle(cx + s * 0.08f, cy + s * 0.12f, s * 0.07f), C("#ffd23b"));
        p.Fill(Shape.Circle(cx + s * 0.0f, cy - s * 0.03f, s * 0.07f), C("#6ad05a"));
        var line = C("#5fb0ff");
        foreach (var side in new[] { -1f, 1f })
        {
            // Each wave is centred on its own side: 155 to 205 degrees on the left, -25 to 25 on
            // the right. The outer pair is shorter, thinner and fainter, so the movement seems to
            // fade.
            p.Fill(Shape.Arc(cx + side * s * 0.06f, cy, s * 0.36f, side < 0 ? 155f : -25f, 50f, s * 0.06f), line);
            p.Fill(Shape.Arc(cx + side * s * 0.06f, cy, s * 0.46f, side < 0 ? 160f : -20f, 40f, s * 0.05f), line.WithAlpha(0.7f));
        }
    }

    static void Band(Painter p, float cx, float cy, float s, bool vertical)
    {
        float r = vertical ? 90f : 0f;
        // The bar is laid out flat and turned by r about the centre; the arrow heads below use the
        // same turn, so both directions share one layout.
        var bar = Shape.RoundedRect(cx - s * 0.4f, cy - s * 0.1f, s * 0.8f, s * 0.2f, s * 0.1f).Rotated(r, cx, cy);
        p.Glow(bar, s * 0.08f, C("#fff0a0").WithAlpha(0.8f));
        p.Fill(bar.Grow(s * 0.03f), C("#c04a10"));
        // The turn applies to the shape and not to the gradient, so the gradient's axis is chosen
        // here. It must run across the bar's thickness to put orange in the middle and yellow
        // along both edges.
        p.Fill(bar, vertical ? Fill.Linear(cx - s * 0.1f, cy, cx + s * 0.1f, cy, C("#ffe070"), C("#ff7a20"), C("#ffe070"))
            : Fill.Linear(cx, cy - s * 0.1f, cx, cy + s * 0.1f, C("#ffe070"), C("#ff7a20"), C("#ffe070")));
        foreach (var d in new[] { -1f, 1f })
        {
            // d mirrors the head: -1 gives the left end and 1 the right, before the turn.
            var head = Shape.Polygon(cx + d * s * 0.46f, cy, cx + d * s * 0.3f, cy - s * 0.16f, cx + d * s * 0.3f, cy + s * 0.16f).Grow(s * 0.02f).Rotated(r, cx, cy);
            p.Fill(head.Grow(s * 0.03f), C("#c04a10"));
            p.Fill(head, C("#ffb030"));
        }
    }

    static void Gift(Painter p, float cx, float cy, float s)
    {
        var box = Shape.RoundedRect(cx - s * 0.3f, cy - s * 0.06f, s * 0.6f, s * 0.42f, s * 0.05f);
        var lid = Shape.RoundedRect(cx - s * 0.36f, cy - s * 0.2f, s * 0.72f, s * 0.16f, s * 0.05f);
        var bow = Shape.Ellipse(cx - s * 0.12f, cy - s * 0.3f, s * 0.13f, s * 0.09f).Rotated(-25f, cx - s * 0.12f, cy - s * 0.3f)
            .Union(Shape.Ellipse(cx + s * 0.12f, cy - s * 0.3f, s * 0.13f, s * 0.09f).Rotated(25f, cx + s * 0.12f, cy - s * 0.3f));
        // The bow is painted before the box and lid so that the lid covers its lower edge.
        p.Fill(bow.Grow(s * 0.03f), C("#8a1a4a"));
        p.Fill(bow, C("#ff6aa0"));
        // The lid must follow the box, as its lower edge at -0.04 overlaps the box's top at -0.06.
        foreach (var part in new[] { box, lid })
        {
            p.Fill(part.Grow(s * 0.03f), C("#2a4a9a"));
            p.Fill(part, Fill.Linear(cx, cy - s * 0.2f, cx, cy + s * 0.36f, C("#8ad0ff"), C("#4a8ae0")));
            // The ribbon strip is taller than the whole gift, and Atop keeps it to painted pixels.
            // Painting it again with the lid restores the part that the lid and its outline have
            // just covered.
            p.Fill(Shape.Rect(cx - s * 0.06f, cy - s * 0.3f, s * 0.12f, s * 0.7f), C("#ff6aa0"), 1f, BlendMode.Atop);
        }
    }

    static void Trophy(Painter p, float cx, float cy, float s)
    {
        // Cup, handles, stem and base are joined before painting, so one outline runs round the
        // whole trophy with no lines between the parts, and one gradient crosses it from left to
        // right.
        var cup = Shape.Polygon(cx - s * 0.26f, cy - s * 0.34f, cx + s * 0.26f, cy - s * 0.34f, cx + s * 0.18f, cy + s * 0.02f, cx - s * 0.18f, cy + s * 0.02f).Grow(s * 0.04f)
            .Union(Shape.Ring(cx - s * 0.27f, cy - s * 0.18f, s * 0.1f, s * 0.05f)).Union(Shape.Ring(cx + s * 0.27f, cy - s * 0.18f, s * 0.1f, s * 0.05f))
            .Union(Shape.Rect(cx - s * 0.05f, cy, s * 0.1f, s * 0.2f)).Union(Shape.RoundedRect(cx - s * 0.2f, cy + s * 0.18f, s * 0.4f, s * 0.14f, s * 0.04f));
        p.Fill(cup.Grow(s * 0.03f), C("#a86400"));
        p.Fill(cup, Fill.Linear(cx - s * 0.3f, cy, cx + s * 0.3f, cy, C("#fff2a0"), C("#ffc928"), C("#f09a00")));
        p.Gloss(cx - s * 0.1f, cy - s * 0.22f, s * 0.05f, s * 0.12f, 0.7f);
    }

    static void Video(Painter p, float cx, float cy, float s)
    {
        // The lens starts at 0.14, inside the camera body that ends at 0.16, so the two join
        // without a gap and share one outline.
        var cam = Shape.RoundedRect(cx - s * 0.34f, cy - s * 0.22f, s * 0.5f, s * 0.44f, s * 0.08f)
            .Union(Shape.Polygon(cx + s * 0.14f, cy - s * 0.04f, cx + s * 0.36f, cy - s * 0.18f, cx + s * 0.36f, cy + s * 0.18f, cx + s * 0.14f, cy + s * 0.04f).Grow(s * 0.03f));
        p.Fill(cam.Grow(s * 0.03f), C("#7a1a3a"));
        p.Fill(cam, Fill.Linear(cx, cy - s * 0.22f, cx, cy + s * 0.22f, C("#ff9ab0"), C("#ff4a6a")));
        p.Fill(Shape.Polygon(cx - s * 0.16f, cy - s * 0.1f, cx + s * 0.02f, cy, cx - s * 0.16f, cy + s * 0.1f).Grow(s * 0.02f), Rgba.White);
    }
}
