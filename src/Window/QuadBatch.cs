using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Feeds textured quads and triangles to the GPU batch in window pixels. Consecutive shapes on
/// the same texture share one draw call; a texture change starts the next.
/// </summary>
sealed class QuadBatch
{
    uint _texture;
    DrawMode _mode;
    bool _open;

    public int TextureSwitches { get; private set; }

    /// <summary>Starts a pass: premultiplied alpha blending, and no culling so mirrored shapes still show.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _open = false;
        TextureSwitches = 0;
    }

    /// <summary>Sends what is queued and restores normal blending.</summary>
    public void End()
    {
        Close();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    void Use(uint texture, DrawMode mode)
    {
        if (_open && texture == _texture && mode == _mode) return;
        Close();
        if (texture != _texture) TextureSwitches++;
        _texture = texture;
        _mode = mode;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        // The GPU batch gives a new draw its default (white) texture when the draw mode changes,
        // so triangles after quads would lose theirs: name it again once the mode is set.
        if (mode != DrawMode.Quads) Rlgl.SetTexture(texture);
        _open = true;
    }

    void Close()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
    }

    /// <summary>Premultiplied bytes of a straight colour.</summary>
    public static Color Premultiply(Rgba c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    /// <summary>
    /// A quad of local rectangle <paramref name="r"/> mapped through <paramref name="m"/> to window
    /// pixels, textured by (u0, v0) at the rectangle's top-left to (u1, v1) at its bottom-right.
    /// The local space has y up.
    /// </summary>
    public void Quad(uint texture, in Affine2D m, Rect r, float u0, float v0, float u1, float v1, Color c)
    {
        Use(texture, DrawMode.Quads);
        var tl = m.Apply(new Vec2(r.XMin, r.YMax));
        var bl = m.Apply(new Vec2(r.XMin, r.YMin));
        var br = m.Apply(new Vec2(r.XMax, r.YMin));
        var tr = m.Apply(new Vec2(r.XMax, r.YMax));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>A quad from four window-pixel corners (top-left, bottom-left, bottom-right, top-right).</summary>
    public void Quad(uint texture, Vec2 tl, Vec2 bl, Vec2 br, Vec2 tr, float u0, float v0, float u1, float v1, Color c)
    {
        Use(texture, DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>A triangle in window pixels with a texture coordinate at each corner.</summary>
    public void Triangle(uint texture, Vec2 a, Vec2 ta, Vec2 b, Vec2 tb, Vec2 c, Vec2 tc, Color col)
    {
        Use(texture, DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex2f(c.X, c.Y);
    }
}
