/*
 * Checks the painted fruit faces against the radii they are built from, for both skins. The first
 * test measures the pixels of a face and converts them to world units, so picture, pivot and scale
 * have to agree. The second compares a build from damaged radii with one from repaired radii,
 * while listening for console warnings.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Tests.Content;

public class FruitArtTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_has_three_faces_whose_body_spans_its_collision_circle(bool cakeSkin)
    {
        var radii = FruitArt.DefaultRadii();
        var set = FruitArt.Build(cakeSkin, radii);

        Assert.Equal(FruitArt.Kinds, set.faces.Length);
        for (int k = 0; k < FruitArt.Kinds; k++)
        {
            Assert.Equal(3, set.faces[k].Length);
            foreach (var face in set.faces[k])
            {
                var pic = face.Picture;
                // The pivot counts up from the bottom and picture rows count down from the top,
                // hence the flip: a pivot Y of 0.25 in a picture 100 high is row 75.
                int px = (int)(face.Pivot.X * pic.Width), py = (int)((1f - face.Pivot.Y) * pic.Height);
                Assert.True(pic.GetPixel(px, py).A > 0.99f, $"kind {k}: the body centre is not painted");
                // Width of the painted run through the centre, in world units.
                int left = px, right = px;
                while (left > 0 && pic.GetPixel(left - 1, py).A > 0.5f) left--;
                while (right < pic.Width - 1 && pic.GetPixel(right + 1, py).A > 0.5f) right++;
                float world = (right - left + 1) / face.PixelsPerUnit;
                // A radius of 0.5 accepts a body 0.925 to 1.25 units wide, around the circle's
                // diameter of 1.
                Assert.InRange(world, radii[k] * 1.85f, radii[k] * 2.5f);
            }
            // The faces differ from each other.
            Assert.NotEqual(set.faces[k][0].Picture.Pixels, set.faces[k][1].Picture.Pixels);
            Assert.NotEqual(set.faces[k][0].Picture.Pixels, set.faces[k][2].Picture.Pixels);
            Assert.True(set.targets[k].Size.X > radii[k] * 2f, $"kind {k}: the target marker does not cover the fruit");
        }
    }

    [Fact]
    public void Missing_or_broken_radii_fall_back_to_default_sizes_with_a_warning()
    {
        var warnings = new List<string>();
        void Listen(ConsoleLevel level, string line) { if (level == ConsoleLevel.Warning) warnings.Add(line); }
        EngineConsole.LineWritten += Listen;
        try
        {
            var set = FruitArt.Build(false, [0.5f, float.NaN, -1f]);
            var expected = FruitArt.DefaultRadii();
            // Only the first given radius is usable; the NaN, the negative and the absent entries
            // must come out as defaults.
            expected[0] = 0.5f;
            var reference = FruitArt.Build(false, expected);
            for (int k = 0; k < FruitArt.Kinds; k++)
                Assert.Equal(reference.faces[k][0].PixelsPerUnit, set.faces[k][0].PixelsPerUnit, 0.001f);
            Assert.NotEmpty(warnings);
        }
        finally { EngineConsole.LineWritten -= Listen; }
    }
}
