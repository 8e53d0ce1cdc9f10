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
        public int layer, order, seq;
        public SpriteRenderer? sprite;
        public ParticleBurst? burst;
    }

    struct ByDrawOrder : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            if (a.layer != b.layer) return a.layer < b.layer ? -1 : 1;
            if (a.order != b.order) return a.order < b.order ? -1 : 1;
            return a.seq.CompareTo(b.seq);
        }
    }

    Entry[] _entries = new Entry[256];
    readonly List<ParticleBurst> _bursts = new();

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
        var halfH = MathF.Max(1e-4f, cam.orthographicSize);
        var k = scale * viewH / (2f * halfH);
        var cp = cam.transform.position;
        // World (y up) to window pixels (y down), centred on the camera.
        var view = new Affine2D(k, 0, 0, -k, originX + scale * viewW * 0.5f - cp.x * k, originY + scale * viewH * 0.5f + cp.y * k);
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
        _bursts.Clear();
        app.FindObjectsOfType(_bursts);
        var need = sprites.Count + _bursts.Count;
        if (_entries.Length < need) Array.Resize(ref _entries, Math.Max(need, _entries.Length * 2));
        var n = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.sprite == null || s.color.a <= 0f) continue;
            _entries[n++] = new Entry { layer = s.sortingLayer, order = s.sortingOrder, seq = s._seq, sprite = s };
        }
        for (var i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (b.aliveCount == 0) continue;
            _entries[n++] = new Entry { layer = b.sortingLayer, order = b.sortingOrder, seq = int.MaxValue - i, burst = b };
        }
        _bursts.Clear();
        _entries.AsSpan(0, n).Sort(new ByDrawOrder());
        return n;
    }

    void DrawSprite(SpriteRenderer r, in Affine2D view, QuadBatch batch, TextureAtlas atlas)
    {
        var sprite = r.sprite!;
        var region = atlas.Get(sprite);
        var t = r.transform;
        var p = t.position;
        var s = t.lossyScale;
        var m = view * Affine2D.TRS(new Vec2(p.x, p.y), t.rotation, new Vec2(s.x, s.y));
        var size = sprite.size;
        var local = new Rect(-sprite.pivot.x * size.x, -sprite.pivot.y * size.y, size.x, size.y);
        float u0 = region.u0, u1 = region.u1, v0 = region.v0, v1 = region.v1;
        if (r.flipX) (u0, u1) = (u1, u0);
        if (r.flipY) (v0, v1) = (v1, v0);
        batch.Quad(region.textureId, m, local, u0, v0, u1, v1, QuadBatch.Premultiply(r.color));
        SpritesDrawn++;
    }

    void DrawBurst(ParticleBurst b, in Affine2D view, QuadBatch batch, TextureAtlas atlas)
    {
        var region = b.sprite != null ? atlas.Get(b.sprite) : atlas.White;
        var aspect = b.sprite != null && b.sprite.width > 0 ? b.sprite.height / (float)b.sprite.width : 1f;
        var ps = b.particles;
        for (var i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.size <= 0f || p.color.a <= 0f) continue;
            var m = view * Affine2D.TRS(p.position, p.rotation, Vec2.one);
            var w = p.size;
            var h = p.size * aspect;
            batch.Quad(region.textureId, m, new Rect(-w * 0.5f, -h * 0.5f, w, h), region.u0, region.v0, region.u1, region.v1, QuadBatch.Premultiply(p.color));
            ParticlesDrawn++;
        }
    }
}
