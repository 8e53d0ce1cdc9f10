/*
 * Checks that stroke-drawn text stays within its measured size and that unknown characters still
 * take up room.
 */
using Orchard.Engine.Painting;

namespace Orchard.Engine.Tests.Painting;

public class StrokeFontTests
{
    [Theory]
    [InlineData("SCORE 1280")]
    [InlineData("+25!")]
    [InlineData("level 7")]
    public void Text_paints_only_inside_its_measured_box(string text)
    {
        const float height = 24f;
        var p = new Painter(400, 60);
        StrokeFont.Draw(p, text, 10, 10, height, Rgba.White);
        float right = 10 + StrokeFont.Measure(text, height);
        int inside = 0;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 400; x++)
            {
                float a = p.GetPixel(x, y).A;
                // Allows one pixel around the box for smooth edges, and 0.16 of the height below
                // it, 3.84 pixels here.
                bool inBox = x >= 9 && x <= right + 1 && y >= 9 && y <= 10 + height + height * 0.16f + 1;
                if (!inBox) Assert.True(a < 0.01f, $"paint outside the box at {x},{y}");
                else if (a > 0.5f) inside++;
            }
        // Without a minimum of solid pixels, a font that drew nothing would pass.
        Assert.True(inside > text.Length * 20);
    }

    [Fact]
    public void Characters_without_a_glyph_leave_a_space()
    {
        Assert.Null(StrokeFont.Outline("~~", 0, 0, 12));
        // Holds only while the gap left for the unknown character is as wide as a C.
        Assert.Equal(StrokeFont.Measure("A~B", 12), StrokeFont.Measure("ABC", 12));
    }
}
