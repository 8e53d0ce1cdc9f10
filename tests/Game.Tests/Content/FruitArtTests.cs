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
                var pic = face.picture;
                int px = (int)(face.pivot.x * pic.width), py = (int)((1f - face.pivot.y) * pic.height);
                Assert.True(pic.GetPixel(px, py).a > 0.99f, $"kind {k}: the body centre is not painted");
                // Width of the painted run through the centre, in world units.
                int left = px, right = px;
                while (left > 0 && pic.GetPixel(left - 1, py).a > 0.5f) left--;
                while (right < pic.width - 1 && pic.GetPixel(right + 1, py).a > 0.5f) right++;
                float world = (right - left + 1) / face.pixelsPerUnit;
                Assert.InRange(world, radii[k] * 1.85f, radii[k] * 2.5f);
            }
            // The faces differ from each other.
            Assert.NotEqual(set.faces[k][0].picture.pixels, set.faces[k][1].picture.pixels);
            Assert.NotEqual(set.faces[k][0].picture.pixels, set.faces[k][2].picture.pixels);
            Assert.True(set.targets[k].size.x > radii[k] * 2f, $"kind {k}: the target marker does not cover the fruit");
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
            expected[0] = 0.5f;
            var reference = FruitArt.Build(false, expected);
            for (int k = 0; k < FruitArt.Kinds; k++)
                Assert.Equal(reference.faces[k][0].pixelsPerUnit, set.faces[k][0].pixelsPerUnit, 0.001f);
            Assert.NotEmpty(warnings);
        }
        finally { EngineConsole.LineWritten -= Listen; }
    }
}
