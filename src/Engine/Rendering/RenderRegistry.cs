namespace Orchard.Engine;

/// <summary>The enabled cameras and sprite renderers of one engine, for the drawing host.</summary>
internal sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<SpriteRenderer> sprites = new();
    /// <summary>Enabled particle bursts, so the renderer never searches the scene for them.</summary>
    internal readonly List<ParticleBurst> bursts = new();
    int _seq;

    internal void Add(SpriteRenderer r)
    {
        r._registryIndex = sprites.Count;
        r._seq = ++_seq;
        sprites.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        var i = r._registryIndex;
        if (i < 0 || i >= sprites.Count || sprites[i] != r) return;
        // Swap-remove: draw order comes from sorting keys, not from this list.
        var last = sprites[^1];
        sprites[i] = last;
        last._registryIndex = i;
        sprites.RemoveAt(sprites.Count - 1);
        r._registryIndex = -1;
    }
}
