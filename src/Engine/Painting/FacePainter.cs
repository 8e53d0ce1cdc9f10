namespace Orchard.Engine.Painting;

/// <summary>Simple cute faces: eyes with shines, blinks, smiles, open mouths, tears and blush.</summary>
public static class FacePainter
{
    /// <summary>
    /// Paints a whole face centred on (cx, cy); <paramref name="size"/> is about the width of the
    /// face area (the eyes sit above the centre, the mouth below).
    /// </summary>
    public static void Face(Painter p, float cx, float cy, float size, FaceMood mood, FaceStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        float ex = size * s.EyeSpacing * 0.5f, ey = cy - size * 0.06f, er = size * s.EyeSize;
        float stroke = MathF.Max(size * 0.04f, 1.5f);
        float my = cy + size * 0.13f;

        if (s.BlushCheeks)
        {
            float by = ey + er * 1.7f;
            Blush(p, cx - ex - er * 0.9f, by, er * 1.25f, er * 0.75f, s.Blush);
            Blush(p, cx + ex + er * 0.9f, by, er * 1.25f, er * 0.75f, s.Blush);
        }

        switch (mood)
        {
            case FaceMood.Happy:
                Eye(p, cx - ex, ey, er, s.Ink);
                Eye(p, cx + ex, ey, er, s.Ink);
                Smile(p, cx, my, size * 0.19f, stroke, s.Ink);
                break;
            case FaceMood.Blink:
                ClosedEye(p, cx - ex, ey + er * 0.2f, er * 2.1f, stroke, s.Ink, happy: false);
                ClosedEye(p, cx + ex, ey + er * 0.2f, er * 2.1f, stroke, s.Ink, happy: false);
                Smile(p, cx, my, size * 0.19f, stroke, s.Ink);
                break;
            case FaceMood.Wink:
                Eye(p, cx - ex, ey, er, s.Ink);
                ClosedEye(p, cx + ex, ey, er * 2.1f, stroke, s.Ink, happy: true);
                OpenMouth(p, cx, my + size * 0.02f, size * 0.2f, size * 0.13f, s.Mouth, s.Tongue, s.Ink, stroke * 0.8f);
                break;
            case FaceMood.Cry:
                Squeezed(p, cx - ex, ey, er * 1.1f, stroke, s.Ink, left: true);
                Squeezed(p, cx + ex, ey, er * 1.1f, stroke, s.Ink, left: false);
                WailMouth(p, cx, my + size * 0.04f, size * 0.19f, size * 0.15f, s.Mouth, s.Tongue, s.Ink, stroke * 0.8f);
                Tear(p, cx - ex - er * 0.2f, ey + er * 2.3f, er * 1.1f, s.Tear);
                Tear(p, cx + ex + er * 0.2f, ey + er * 2.3f, er * 1.1f, s.Tear);
                Tear(p, cx - ex - er * 1.4f, ey + er * 0.5f, er * 0.7f, s.Tear);
                Tear(p, cx + ex + er * 1.4f, ey + er * 0.5f, er * 0.7f, s.Tear);
                break;
        }
    }

    static readonly FaceStyle DefaultStyle = new();

    /// <summary>An open eye: a dark oval with a big and a small shine.</summary>
    public static void Eye(Painter p, float cx, float cy, float radius, Rgba ink, float lookX = 0f, float lookY = 0f)
    {
        float px = cx + lookX * radius * 0.2f, py = cy + lookY * radius * 0.2f;
        p.Fill(Shape.Ellipse(px, py, radius * 0.86f, radius), ink);
        p.Fill(Shape.Circle(px - radius * 0.28f, py - radius * 0.36f, radius * 0.36f), Rgba.White);
        p.Fill(Shape.Circle(px + radius * 0.3f, py + radius * 0.34f, radius * 0.16f), Rgba.White.WithAlpha(0.9f));
    }

    /// <summary>A closed eye drawn as an arc: arched up when happy, curved down for a blink.</summary>
    public static void ClosedEye(Painter p, float cx, float cy, float width, float thickness, Rgba ink, bool happy)
    {
        float r = width * 0.5f / MathF.Cos(35f * Mathf.Deg2Rad);
        if (happy)
            p.Fill(Shape.Arc(cx, cy + r * MathF.Sin(35f * Mathf.Deg2Rad), r, 215f, 110f, thickness), ink);
        else
            p.Fill(Shape.Arc(cx, cy - r * MathF.Sin(35f * Mathf.Deg2Rad), r, 35f, 110f, thickness), ink);
    }

    /// <summary>A smile: a lower arc <paramref name="width"/> pixels across, its ends at <paramref name="cy"/>.</summary>
    public static void Smile(Painter p, float cx, float cy, float width, float thickness, Rgba ink)
    {
        float r = width * 0.5f / MathF.Cos(25f * Mathf.Deg2Rad);
        p.Fill(Shape.Arc(cx, cy - r * MathF.Sin(25f * Mathf.Deg2Rad), r, 25f, 130f, thickness), ink);
    }

    /// <summary>A sad mouth: an upper arc.</summary>
    public static void Frown(Painter p, float cx, float cy, float width, float thickness, Rgba ink)
    {
        float r = width * 0.5f / MathF.Cos(30f * Mathf.Deg2Rad);
        p.Fill(Shape.Arc(cx, cy + r * MathF.Sin(30f * Mathf.Deg2Rad), r, 210f, 120f, thickness), ink);
    }

    /// <summary>An open laughing mouth: flat top, round bottom, a tongue inside.</summary>
    public static void OpenMouth(Painter p, float cx, float cy, float width, float height, Rgba inside, Rgba tongue, Rgba ink, float line)
    {
        var full = Shape.Ellipse(cx, cy, width * 0.5f, height);
        var mouth = full.Intersect(Shape.Rect(cx - width, cy, width * 2f, height * 2f)).Grow(-line * 0.1f);
        MouthWithTongue(p, mouth, cx, cy + height * 0.85f, width, height, inside, tongue, ink, line);
    }

    /// <summary>A wailing mouth: a wide-open, slightly square oval.</summary>
    public static void WailMouth(Painter p, float cx, float cy, float width, float height, Rgba inside, Rgba tongue, Rgba ink, float line)
    {
        var mouth = Shape.RoundedRect(cx - width * 0.5f, cy - height * 0.5f, width, height, MathF.Min(width, height) * 0.45f);
        MouthWithTongue(p, mouth, cx, cy + height * 0.45f, width, height, inside, tongue, ink, line);
    }

    static void MouthWithTongue(Painter p, Shape mouth, float cx, float tongueY, float width, float height, Rgba inside, Rgba tongue, Rgba ink, float line)
    {
        p.Fill(mouth, inside);
        p.Fill(Shape.Ellipse(cx, tongueY, width * 0.3f, height * 0.35f).Intersect(mouth), tongue);
        p.Stroke(mouth, line, ink);
    }

    /// <summary>A squeezed-shut crying eye, like "&gt;" or "&lt;".</summary>
    public static void Squeezed(Painter p, float cx, float cy, float radius, float thickness, Rgba ink, bool left)
    {
        float dir = left ? 1f : -1f;
        float tipX = cx + dir * radius * 0.55f, backX = cx - dir * radius * 0.75f;
        p.Fill(Shape.Polyline(thickness, backX, cy - radius * 0.7f, tipX, cy, backX, cy + radius * 0.7f), ink);
    }

    /// <summary>A tear drop with a shine, tip up.</summary>
    public static void Tear(Painter p, float cx, float cy, float size, Rgba colour)
    {
        var drop = Shape.Teardrop(cx, cy, size * 0.9f, size * 1.3f);
        p.Fill(drop, Fill.Linear(cx, cy - size * 0.6f, cx, cy + size * 0.65f, colour.WithAlpha(0.75f), colour));
        p.Stroke(drop, MathF.Max(size * 0.09f, 1f), Rgba.Lerp(colour, Rgba.Hex("#2a6fb0"), 0.5f));
        p.Fill(Shape.Ellipse(cx - size * 0.14f, cy + size * 0.05f, size * 0.1f, size * 0.17f), Rgba.White.WithAlpha(0.85f));
    }

    /// <summary>A soft blush ellipse.</summary>
    public static void Blush(Painter p, float cx, float cy, float rx, float ry, Rgba colour)
        => p.Fill(Shape.Ellipse(cx, cy, rx, ry), colour, 1f, BlendMode.Atop, MathF.Min(rx, ry) * 0.9f);
}
