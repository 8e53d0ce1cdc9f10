using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Draws the board through a camera: every enabled sprite renderer and particle burst, by
/// sorting layer, then order in layer, then the order they were enabled.
/// </summary>
sealed class WorldRenderer
{
    struct Entry
    {
        public SpriteRenderer? sprite;
        public ParticleBurst? burst;
    }

    Entry[] _entries = new Entry[256];
    long[] _keys = new long[256];

    public int SpritesDrawn { get; private set; }
    public int ParticlesDrawn { get; private set; }

    /// <summary>
    /// Draws the camera's view into a target of <paramref name="viewW"/> x <paramref name="viewH"/>
    /// view pixels placed at (<paramref name="originX"/>, <paramref name="originY"/>) and scaled by
    /// <paramref name="scale"/> in the window.
    /// </summary>
    public void Draw(App app, Camera cam, float viewW, float viewH, float scale, float originX, float originY, QuadBatch batch, TextureAtlas atlas)
    {
        var n = Collect(app);
        var halfH = MathF.Max(1e-4f, cam.OrthographicSize);
        var k = scale * viewH / (2f * halfH);
        var cp = cam.Transform.Position;
        // World (y up) to window pixels (y down), centred on the camera.
        var view = new Affine2D(k, 0, 0, -k, originX + scale * viewW * 0.5f - cp.X * k, originY + scale * viewH * 0.5f + cp.Y * k);
        SpritesDrawn = ParticlesDrawn = 0;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            if (e.sprite != null) DrawSprite(e.sprite, view, batch, atlas);
            else if (e.burst != null) DrawBurst(e.burst, view, batch, atlas);
            e.sprite = null;
            e.burst = null;
        }
    }

    int Collect(App app)
    {
        var sprites = app.Rendering.sprites;
        var bursts = app.Rendering.bursts;
        var need = sprites.Count + bursts.Count;
        if (_entries.Length < need)
        {
            Array.Resize(ref _entries, Math.Max(need, _entries.Length * 2));
            Array.Resize(ref _keys, _entries.Length);
        }
        var n = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite == null || s.Color.A <= 0f) continue;
            _keys[n] = SortKey(s.SortingLayer, s.SortingOrder, s._seq);
            _entries[n++] = new Entry { sprite = s };
        }
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.AliveCount == 0) continue;
            _keys[n] = SortKey(b.SortingLayer, b.SortingOrder, int.MaxValue - i);
            _entries[n++] = new Entry { burst = b };
        }
        // Sorting by primitive keys takes no comparer, so it allocates nothing.
        Array.Sort(_keys, _entries, 0, n);
        return n;
    }

    /// <summary>Layer, then order in layer (each clamped to 16 bits), then enable order.</summary>
    static long SortKey(int layer, int order, int seq)
    {
        long l = Math.Clamp(layer, short.MinValue, short.MaxValue) - short.MinValue;
        long o = Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue;
        return (l << 47) | (o << 31) | (uint)(seq & int.MaxValue);
    }

    void DrawSprite(SpriteRenderer r, in Affine2D view, QuadBatch batch, TextureAtlas atlas)
    {
        var sprite = r.Sprite!;
        var region = atlas.Get(sprite);
        var t = r.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var m = view * Affine2D.TRS(new Vec2(p.X, p.Y), t.Rotation, new Vec2(s.X, s.Y));
        var size = sprite.Size;
        var local = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        float u0 = region.u0, u1 = region.u1, v0 = region.v0, v1 = region.v1;
        if (r.FlipX) (u0, u1) = (u1, u0);
        if (r.FlipY) (v0, v1) = (v1, v0);
        batch.Quad(region.textureId, m, local, u0, v0, u1, v1, QuadBatch.Premultiply(r.Color));
        SpritesDrawn++;
    }

    void DrawBurst(ParticleBurst b, in Affine2D view, QuadBatch batch, TextureAtlas atlas)
    {
        var region = b.Sprite != null ? atlas.Get(b.Sprite) : atlas.White;
        var aspect = b.Sprite != null && b.Sprite.Width > 0 ? b.Sprite.Height / (float)b.Sprite.Width : 1f;
        var ps = b.Particles;
        for (var i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            var m = view * Affine2D.TRS(p.Position, p.Rotation, Vec2.One);
            var w = p.Size;
            var h = p.Size * aspect;
            batch.Quad(region.textureId, m, new Rect(-w * 0.5f, -h * 0.5f, w, h), region.u0, region.v0, region.u1, region.v1, QuadBatch.Premultiply(p.Color));
            ParticlesDrawn++;
        }
    }
}
