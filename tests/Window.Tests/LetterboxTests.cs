using Orchard.Engine;

namespace Orchard.Window.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]       // the default portrait window: no bars
    [InlineData(1080, 1920, 1f, 0, 0, 1080, 1920)]     // canvas size
    [InlineData(1000, 800, 0.41667f, 275, 0, 450, 800)] // landscape: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120, 540, 960)]    // taller than 9:16: bars above and below
    [InlineData(1, 1, 0.00052f, 0, 0, 1, 1)]           // degenerate but safe
    public void The_canvas_fits_whole_and_centred(int w, int h, float scale, int x, int y, int cw, int ch)
    {
        var lb = new Letterbox(w, h, 1080, 1920);
        Assert.Equal(scale, lb.scale, 3);
        Assert.Equal((x, y, cw, ch), (lb.x, lb.y, lb.width, lb.height));
        Assert.True(lb.x + lb.width <= w && lb.y + lb.height <= h);
    }

    [Fact]
    public void The_mouse_maps_to_canvas_pixels_and_back()
    {
        var lb = new Letterbox(1000, 800, 1080, 1920);
        var topLeft = lb.WindowToCanvas(new Vec2(lb.x, lb.y));
        Assert.Equal(0, topLeft.X, 3);
        Assert.Equal(0, topLeft.Y, 3);
        var p = lb.WindowToCanvas(new Vec2(500, 400));
        var back = lb.CanvasToWindow(p);
        Assert.Equal(500, back.X, 3);
        Assert.Equal(400, back.Y, 3);
        // A click in the left bar lands left of the canvas, where nothing catches it.
        Assert.True(lb.WindowToCanvas(new Vec2(10, 400)).X < 0);
        // Canvas units (y up) land on the same pixels as canvas pixels (y down).
        var m = lb.CanvasUnitsToWindow.Apply(new Vec2(100, 1920 - 300));
        var q = lb.CanvasToWindow(new Vec2(100, 300));
        Assert.Equal(q.X, m.X, 3);
        Assert.Equal(q.Y, m.Y, 3);
    }
}
