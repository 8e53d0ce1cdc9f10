/*
 * Walks the UI's draw list once per Draw and turns each visible item into textured quads or
 * triangles in the QuadBatch. Images take their texture region from the atlas, and partly filled
 * ones are cropped or cut into a pie. Labels keep a TextLayout in their hostData, which is brought
 * up to date before its glyphs are submitted in several coloured passes. Items are submitted in
 * list order, so later ones land on top.
 */
using Raylib_cs;
using Orchard.Engine;
using Image = Orchard.Engine.Image;

namespace Orchard.Window;

/// <summary>Draws every shown canvas over the board: images, fills and labels, in the UI's draw order.</summary>
sealed class UiRenderer
{
    /// <summary>
    /// Unit vectors, the diagonals being 0.7071 on each axis, so an outline is equally far from the
    /// glyph in all eight directions.
    /// </summary>
    static readonly Vec2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public int ImagesDrawn { get; private set; }
    public int LabelsDrawn { get; private set; }
    /// <summary>
    /// Keeps adding up across frames, unlike the two counters above, which Draw resets.
    /// </summary>
    public int LayoutBuilds { get; private set; }

    public void Draw(App app, in Affine2D canvasToWindow, QuadBatch batch, TextureAtlas atlas, GameFont font)
    {
        ImagesDrawn = LabelsDrawn = 0;
        var list = app.Ui.list;
        list.Build(app.Ui);
        for (var i = 0; i < list.Count; i++)
        {
            ref var it = ref list[i];
            if (it.groupAlpha <= 0f) continue;
            // The item's own matrix applies first, then the canvas is mapped to the window.
            var m = canvasToWindow * it.matrix;
            switch (it.graphic)
            {
                case Image img: DrawImage(img, m, it.rect, it.groupAlpha, batch, atlas); break;
                case Label label: DrawLabel(label, m, it.rect, it.groupAlpha, batch, font); break;
            }
        }
    }

    void DrawImage(Image img, in Affine2D m, Rect rect, float alpha, QuadBatch batch, TextureAtlas atlas)
    {
        var c = QuadBatch.Premultiply(img.Color, alpha);
        // Leaving before the atlas lookup means a fully transparent image does not cause its
        // picture to be uploaded.
        if (c.A == 0) return;
        // White has equal start and end coordinates, so cropping below leaves a flat colour
        // unchanged.
        var region = img.Sprite != null ? atlas.Get(img.Sprite) : atlas.White;
        var r = img.GetDrawRect(rect);
        ImagesDrawn++;
        if (img.Type != ImageType.Filled)
        {
            batch.Quad(region.textureId, m, r, region.u0, region.v0, region.u1, region.v1, c);
            return;
        }
        // Clamped so the crop cannot reach beyond the region into neighbouring pictures on the
        // page.
        var amount = Mathf.Clamp01(img.FillAmount);
        if (amount <= 0f) return;
        float u0 = region.u0, u1 = region.u1, v0 = region.v0, v1 = region.v1;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 fills from the right: the right edge and u1 stay. At amount 0.25 a
                // rectangle 200 wide starting at 0 becomes 150 to 200, and u0 moves three quarters
                // of the way to u1.
                if (img.FillOrigin == 1)
                {
                    var x = r.XMax - r.Width * amount;
                    u0 = u1 - (u1 - u0) * amount;
                    r = new Rect(x, r.Y, r.Width * amount, r.Height);
                }
                else
                {
                    u1 = u0 + (u1 - u0) * amount;
                    r = new Rect(r.X, r.Y, r.Width * amount, r.Height);
                }
                batch.Quad(region.textureId, m, r, u0, v0, u1, v1, c);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == 1)
                {
                    // From the top down: the top edge (v0) stays.
                    v1 = v0 + (v1 - v0) * amount;
                    r = new Rect(r.X, r.YMax - r.Height * amount, r.Width, r.Height * amount);
                }
                else
                {
                    // From the bottom up: the bottom edge (v1) stays, since v grows downwards
                    // while y grows upwards.
                    v0 = v1 - (v1 - v0) * amount;
                    r = new Rect(r.X, r.Y, r.Width, r.Height * amount);
                }
                batch.Quad(region.textureId, m, r, u0, v0, u1, v1, c);
                break;
            default:
                DrawRadial(img, m, r, amount, region, c, batch);
                break;
        }
    }

    /// <summary>A pie of the rectangle from its centre, cut along the edges so the sprite is never stretched.</summary>
    static void DrawRadial(Image img, in Affine2D m, Rect r, float amount, AtlasRegion region, Color c, QuadBatch batch)
    {
        // Origin 0 starts at the bottom, 1 at the right, 2 at the top and 3 at the left; the mask
        // wraps other values into that range.
        var start = (img.FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * Mathf.Deg2Rad;
        var dir = img.FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var centre = r.Center;
        // The angle of the top right corner, 45 degrees for a square; the other three follow by
        // symmetry.
        var cornerAngle = MathF.Atan2(hh, hw);
        Span<float> corners = stackalloc float[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle };

        var prevT = 0f;
        var prev = EdgePoint(start, hw, hh);
        while (prevT < sweep)
        {
            // The next cut: the nearest corner ahead in the sweep direction, or the sweep's end.
            var nextT = sweep;
            // Without a cut at each corner passed, a triangle's straight outer side would slice
            // the corner off. A square filled by half clockwise from the top is cut at 45, 135 and
            // 180 degrees of sweep, giving three triangles.
            foreach (var ca in corners)
            {
                var t = Delta(start + dir * prevT, ca, dir);
                // The small threshold skips the corner just reached; a step of about zero would
                // keep the loop from advancing.
                if (t > 1e-4f && prevT + t < nextT) nextT = prevT + t;
            }
            var next = EdgePoint(start + dir * nextT, hw, hh);
            batch.Triangle(region.textureId,
                m.Apply(centre), Uv(region, r, centre),
                m.Apply(centre + prev), Uv(region, r, centre + prev),
                m.Apply(centre + next), Uv(region, r, centre + next), c);
            prev = next;
            prevT = nextT;
        }
    }

    /// <summary>How far to turn from angle <paramref name="from"/> to reach <paramref name="to"/> going in <paramref name="dir"/>.</summary>
    static float Delta(float from, float to, float dir)
    {
        // The remainder keeps its sign, so a negative one gains a full turn. From 90 to 45 degrees
        // is 45 clockwise but 315 the other way.
        var d = (to - from) * dir;
        d %= MathF.Tau;
        if (d < 0) d += MathF.Tau;
        return d;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    static Vec2 EdgePoint(float angle, float hw, float hh)
    {
        float cx = MathF.Cos(angle), sy = MathF.Sin(angle);
        // The nearer side stops the ray. With half sizes 100 and 50 at 45 degrees the distances
        // are about 141 and 71, so it leaves at (50, 50). An axis the ray barely moves along is
        // left out to avoid dividing by almost zero.
        var t = MathF.Min(MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue, MathF.Abs(sy) > 1e-6f ? hh / MathF.Abs(sy) : float.MaxValue);
        return new Vec2(cx * t, sy * t);
    }

    static Vec2 Uv(AtlasRegion region, Rect r, Vec2 p)
    {
        // A rectangle without width or height maps to the region's start instead of dividing by
        // zero.
        var fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        var fy = r.Height > 0 ? (r.YMax - p.Y) / r.Height : 0f;
        return new Vec2(region.u0 + (region.u1 - region.u0) * fx, region.v0 + (region.v1 - region.v0) * fy);
    }

    void DrawLabel(Label label, in Affine2D m, Rect rect, float alpha, QuadBatch batch, GameFont font)
    {
        if (label.TextSpan.IsEmpty) return;
        // The layout lives as long as the label holds it, so unchanged text is not laid out again
        // next frame.
        if (label.hostData is not TextLayout layout)
        {
            layout = new TextLayout();
            label.hostData = layout;
        }
        var before = layout.Builds;
        layout.Update(label, rect, font);
        if (layout.Builds != before) LayoutBuilds++;
        // Text of blanks alone, or a font size of 0 or less, leaves no quads.
        if (layout.count == 0) return;
        LabelsDrawn++;

        var shadow = QuadBatch.Premultiply(label.ShadowColor, alpha);
        var outline = QuadBatch.Premultiply(label.OutlineColor, alpha);
        var fill = QuadBatch.Premultiply(label.Color, alpha);
        var w = label.OutlineWidth;
        if (shadow.A > 0)
        {
            var so = label.ShadowOffset;
            // Multiplying on the right applies the offset in the label's own space, so it turns
            // and scales with the label.
            Glyphs(layout, m * Affine2D.TRS(so, 0, Vec2.One), batch, font, shadow);
            if (outline.A > 0 && w > 0)
                foreach (var d in OutlineDirections) Glyphs(layout, m * Affine2D.TRS(so + d * w, 0, Vec2.One), batch, font, shadow);
        }
        // Painted after the shadow and before the fill, so the fill covers the outline's inner
        // part. A label with all three takes 9 shadow, 8 outline and 1 fill passes.
        if (outline.A > 0 && w > 0)
            foreach (var d in OutlineDirections) Glyphs(layout, m * Affine2D.TRS(d * w, 0, Vec2.One), batch, font, outline);
        if (fill.A > 0) Glyphs(layout, m, batch, font, fill);
    }

    static void Glyphs(TextLayout layout, in Affine2D m, QuadBatch batch, GameFont font, Color c)
    {
        var tex = font.TextureId;
        // Fetched on each call, because a rebuild may have replaced the array; its length can
        // exceed count.
        var quads = layout.quads;
        for (var i = 0; i < layout.count; i++)
        {
            ref readonly var q = ref quads[i];
            batch.Quad(tex, m, q.rect, q.u0, q.v0, q.u1, q.v1, c);
        }
    }
}
