/*
 * Checks the painter's output against values that can be worked out by hand: coverage at edges,
 * blend modes, gradients, outlines, shadows and the signed distances of shapes. Most tests paint
 * one small scene and probe single pixels, either in the painter itself or in the picture made
 * from it. Two tests compare whole images instead: one against a plain per-pixel coverage formula,
 * the other between painting in bands and painting in one go. Pixel x, y is sampled at its centre,
 * x + 0.5, y + 0.5, and y grows downward.
 */
using Orchard.Engine.Painting;

namespace Orchard.Engine.Tests.Painting;

public class PainterTests
{
    static readonly Rgba Red = new(1, 0, 0, 1);
    static readonly Rgba Blue = new(0, 0, 1, 1);

    /// <summary>
    /// Compares each channel on its own. The default tolerance of 0.02 is about 5 steps of 255,
    /// enough for byte rounding and for samples taken half a pixel off.
    /// </summary>
    static void Near(Rgba expected, Rgba actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_painted_circle_is_solid_inside_clear_outside_and_smooth_at_its_rim()
    {
        var p = new Painter(64, 64);
        p.Fill(Shape.Circle(32, 32, 20.3f), Red);
        var pic = p.ToPicture();

        Near(Red, pic.GetPixel(32, 32));
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) })
            Assert.Equal(0f, pic.GetPixel(x, y).A);

        // Walking the diagonal in from a corner, coverage only grows, and the rim is partly covered.
        float last = 0f;
        int partial = 0;
        // Diagonal steps are 1.41 pixels long and the rim is about one pixel wide, so few samples
        // land on it. At i = 17 the centre is 14.5 * 1.414 = 20.51 from the middle, 0.21 outside
        // the radius, giving coverage of about 0.29; i = 16 is clear and i = 18 solid.
        for (int i = 0; i <= 32; i++)
        {
            var c = pic.GetPixel(i, i);
            Assert.True(c.A >= last - 1e-3f, $"alpha fell at {i}");
            if (c.A > 0.02f && c.A < 0.98f)
            {
                partial++;
                // With alpha set back to 1 the rim pixel must still be full red: colour is not
                // darkened by coverage.
                Near(Red, c.WithAlpha(1f), 0.03f);
            }
            last = c.A;
        }
        Assert.InRange(partial, 1, 2);
    }

    /// <summary>
    /// Half-opaque white over black gives 0.5 * 1 + 0.5 * 0 = 0.5 in each colour channel. Atop
    /// keeps the destination's alpha, so red on half-opaque blue is red at 0.5, and on a clear
    /// picture nothing appears. Behind shows only where the destination is not opaque. Multiply
    /// scales the colours, 1 * 0.5, and Erase scales the alpha down, 1 * (1 - 0.5).
    /// </summary>
    public static IEnumerable<object[]> Blends() =>
    [
        // mode, destination, source (opacity applied through its alpha), expected
        [BlendMode.Over, Rgba.Black, Rgba.White.WithAlpha(0.5f), new Rgba(0.5f, 0.5f, 0.5f, 1f)],
        [BlendMode.Over, Rgba.Clear, Rgba.White.WithAlpha(0.5f), Rgba.White.WithAlpha(0.5f)],
        [BlendMode.Over, new Rgba(0, 1, 0, 0.5f), Red, Red],
        [BlendMode.Atop, Rgba.Clear, Red, Rgba.Clear],
        [BlendMode.Atop, new Rgba(0, 0, 1, 0.5f), Red, new Rgba(1, 0, 0, 0.5f)],
        [BlendMode.Behind, Blue, Red, Blue],
        [BlendMode.Behind, Rgba.Clear, Red, Red],
        [BlendMode.Multiply, Rgba.White, new Rgba(0.5f, 1, 1, 1), new Rgba(0.5f, 1, 1, 1)],
        [BlendMode.Erase, Blue, Rgba.White.WithAlpha(0.5f), Blue.WithAlpha(0.5f)],
    ];

    [Theory]
    [MemberData(nameof(Blends))]
    public void Painting_combines_with_the_picture_by_its_blend_mode(BlendMode mode, Rgba destination, Rgba source, Rgba expected)
    {
        var p = new Painter(8, 8);
        p.Clear(destination);
        // The rectangle covers the whole picture, so the probed pixel has full coverage and the
        // blend alone decides the result.
        p.Fill(Shape.Rect(0, 0, 8, 8), source, 1f, mode);
        var c = p.GetPixel(4, 4);
        // For a clear result only alpha is compared, since a pixel with no alpha has no visible
        // colour.
        if (expected.A == 0f) Assert.True(c.A < 1e-3f);
        else Near(expected, c);
    }

    [Fact]
    public void Gradients_reach_their_end_colours_and_blend_between()
    {
        var p = new Painter(100, 20);
        // The pixel at 49 has its centre at 49.5, so it is 0.495 of the way: red 0.505, blue
        // 0.495. The ends are half a pixel short of the pure colours, within the tolerance.
        p.Fill(Shape.Rect(0, 0, 100, 10), Fill.Linear(0, 0, 100, 0, Red, Blue));
        // The radius is 50 and the centre lies on the left edge, so the pixel at 80 is past the
        // last stop and must hold the end colour.
        p.Fill(Shape.Rect(0, 10, 100, 10), Fill.Radial(0, 15, 50, Red, Blue));
        var pic = p.ToPicture();

        Near(Red, pic.GetPixel(0, 5));
        Near(Blue, pic.GetPixel(99, 5));
        Near(new Rgba(0.5f, 0, 0.5f, 1), pic.GetPixel(49, 5), 0.03f);
        Near(Red, pic.GetPixel(0, 15));
        Near(Blue, pic.GetPixel(80, 15));
    }

    [Fact]
    public void An_outline_has_its_colour_at_the_rim_and_leaves_the_fill_inside()
    {
        var p = new Painter(64, 64);
        var circle = Shape.Circle(32, 32, 20);
        // The 4-pixel stroke is centred on the edge and covers radii 18 to 22. The probes at y =
        // 12, 16 and 8 are about 19.5, 15.5 and 23.5 from the centre: stroke, fill and clear.
        p.FillAndStroke(circle, Rgba.White, 4f, Blue);

        Near(Blue, p.GetPixel(32, 12));  // on the edge (top)
        Near(Blue, p.GetPixel(52, 32));  // on the edge (right)
        Near(Rgba.White, p.GetPixel(32, 32));
        Near(Rgba.White, p.GetPixel(32, 16));
        Assert.True(p.GetPixel(32, 8).A < 0.01f);
    }

    [Fact]
    public void A_soft_shadow_fades_over_its_blur_instead_of_a_hard_edge()
    {
        var p = new Painter(80, 80);
        p.Shadow(Shape.Circle(40, 40, 20), 0, 0, 8, Rgba.Black);
        // Counts the partly covered pixels on a walk from the centre to the right. A crisp edge
        // would give one or two, so at least 8 shows that the blur of 8 took effect.
        int partial = 0;
        for (int x = 40; x < 80; x++)
        {
            var a = p.GetPixel(x, 40).A;
            if (a > 0.05f && a < 0.95f) partial++;
        }
        Assert.InRange(partial, 8, 24);
    }

    [Fact]
    public void Empty_pixels_next_to_paint_carry_its_colour_so_scaled_sprites_have_no_dark_fringe()
    {
        var p = new Painter(16, 16);
        p.Fill(Shape.Rect(4, 4, 8, 8), Red);
        var pic = p.ToPicture();
        // This pixel touches the rectangle's left edge at x = 4 but has no coverage. Filtering
        // mixes in its colour when a sprite is scaled, so it has to be red and not black.
        var beside = pic.GetPixel(3, 8);
        Assert.Equal(0f, beside.A);
        Assert.Equal(1f, beside.R);
    }

    /// <summary>
    /// Each row gives a point inside and one outside, chosen where a mistake would show. The
    /// rounded corner's outside point is in the square but 25.5 from the corner's centre at (30,
    /// 30), beyond the radius of 20. The star's is 30 from the middle, between the radii 15 and 40,
    /// and 36 degrees round from the top tip. The arc's lies on the full circle but outside the
    /// sweep. The curve passes (50, 30), halfway to its control point. Both polygon windings must
    /// agree.
    /// </summary>
    public static IEnumerable<object[]> Shapes() =>
    [
        ["circle", Shape.Circle(50, 50, 10), 50f, 50f, 61f, 50f],
        ["ellipse", Shape.Ellipse(50, 50, 30, 8), 75f, 50f, 50f, 60f],
        ["rounded corner", Shape.RoundedRect(10, 10, 80, 80, 20), 50f, 50f, 12f, 12f],
        ["capsule cap", Shape.Capsule(20, 50, 80, 50, 5), 83f, 50f, 50f, 57f],
        ["polygon clockwise", Shape.Polygon(10, 10, 90, 10, 50, 90), 50f, 40f, 80f, 80f],
        ["polygon anticlockwise", Shape.Polygon(10, 10, 50, 90, 90, 10), 50f, 40f, 80f, 80f],
        ["star tip and notch", Shape.Star(50, 50, 40, 15), 50f, 14f, 50f + 30f * MathF.Cos(-54f * Mathf.Deg2Rad), 50f + 30f * MathF.Sin(-54f * Mathf.Deg2Rad)],
        ["heart lobes and cleft", Shape.Heart(50, 50, 60), 35f, 40f, 50f, 22f],
        ["arc inside and outside its sweep", Shape.Arc(50, 50, 30, 0, 180, 6), 50f, 80f, 50f, 20f],
        ["ring hole", Shape.Ring(50, 50, 30, 6), 80f, 50f, 50f, 50f],
        ["subtracted bite", Shape.Circle(50, 50, 30).Subtract(Shape.Circle(80, 50, 15)), 30f, 50f, 75f, 50f],
        ["rotated bar", Shape.Rect(20, 45, 60, 10).Rotated(90, 50, 50), 50f, 25f, 25f, 50f],
        ["bezier stroke", Shape.Bezier(10, 50, 50, 10, 90, 50, 4), 50f, 30f, 50f, 50f],
        ["leaf", Shape.Leaf(20, 50, 60, 20, 0), 50f, 50f, 50f, 65f],
        ["teardrop", Shape.Teardrop(50, 50, 30, 40), 50f, 55f, 50f, 25f],
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_hold_their_inside_points_within_bounds_and_leave_outside_points_out(string name, Shape shape, float inX, float inY, float outX, float outY)
    {
        // Distance is signed, negative inside and positive outside, which the painter's coverage
        // is built on.
        Assert.True(shape.Distance(inX, inY) < 0f, $"{name}: ({inX}, {inY}) should be inside");
        Assert.True(shape.Distance(outX, outY) > 0f, $"{name}: ({outX}, {outY}) should be outside");
        var b = shape.Bounds;
        // Bounds that miss an inside point fail here; bounds larger than the shape would pass.
        Assert.True(inX >= b.X0 && inX <= b.X1 && inY >= b.Y0 && inY <= b.Y1, $"{name}: bounds {b} miss the inside point");
    }

    [Fact]
    public void Skipping_empty_runs_paints_the_same_pixels_as_painting_every_pixel()
    {
        // A thin ring leaves long empty runs; compare against a brute-force coverage reference.
        var ring = Shape.Ring(60, 60, 45, 3).Union(Shape.Ellipse(60, 60, 10, 30).Rotated(30, 60, 60));
        var p = new Painter(120, 120);
        p.Fill(ring, Rgba.White);
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 120; x++)
            {
                // Coverage is 0.5 less the distance at the pixel's centre: 0.5 on the edge, full
                // from half a pixel inside, none from half a pixel outside. The tolerance of 1e-4
                // is finer than one byte step, 1/255, so the painter's own unrounded values are
                // compared.
                float expected = Math.Clamp(0.5f - ring.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                Assert.True(MathF.Abs(expected - p.GetPixel(x, y).A) < 1e-4f, $"pixel {x},{y}");
            }
    }

    // Every kind of step a painting takes, over the band edges: gradients, soft and crisp edges,
    // blends, grain, a drawn picture, a clear, and transparent pixels whose colour bleeds in.
    static void Scene(Painter p)
    {
        p.Clear(new Rgba(0.9f, 0.8f, 0.7f, 0.5f));
        // Both the rectangle and the gradient use the painter's height, so a painter for one band
        // must report the height of the whole picture.
        p.Fill(Shape.Rect(0, 0, p.Width, p.Height * 0.3f), Fill.Linear(0, 0, 0, p.Height, Red, Blue));
        p.Shadow(Shape.Circle(30, 40, 18), 2, 5, 9, new Rgba(0, 0, 0, 0.4f));
        p.Fill(Shape.RoundedRect(10, 20, 50, 70, 9), Fill.Radial(35, 55, 40, new GradientStop(0, Red), new GradientStop(1, Blue)), 0.8f, BlendMode.Over, 3f);
        p.Fill(Shape.Leaf(40, 60, 30, 12, 35), Blue, 0.7f, BlendMode.Atop);
        // Grain and speckles must fall on the same pixels whichever band is being painted, so they
        // cannot depend on where a band starts.
        p.Noise(Shape.Circle(35, 50, 25), 0.3f, 4f, 11);
        p.Speckle(Shape.Circle(35, 50, 25), Red, 12, 1, 3, 5);
        var stamp = new Painter(8, 8);
        stamp.Fill(Shape.Circle(4, 4, 3), Red);
        p.DrawPicture(stamp.ToPicture(), 5, 70, 30, 24, 0.9f);
        // Erasing last leaves fully transparent pixels, whose colour then has to come from
        // neighbours that may lie in another band.
        p.Fill(Shape.Circle(60, 15, 10), Rgba.White, 1f, BlendMode.Erase);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(97)]
    public void A_picture_painted_in_bands_has_exactly_the_pixels_of_one_painted_whole(int bands)
    {
        // The 97 rows cannot be split evenly by 2 or 7, and with 97 bands each row is its own, so
        // reaching for a row above or below crosses a band edge.
        var whole = new Painter(70, 97);
        Scene(whole);
        var expected = whole.ToPicture();

        var banded = new Picture(70, 97);
        Painter.PaintInBands(banded, Scene, bands);

        Assert.Equal(expected.Pixels, banded.Pixels);
        // However many bands were painted, the picture counts as changed once.
        Assert.Equal(1, banded.Version);
    }
}
