using Orchard.Engine;

namespace Orchard.Window;

/// <summary>Where a picture lives on the GPU: a texture and the picture's texture coordinates there.</summary>
sealed class AtlasRegion
{
    public required Picture picture;
    public uint textureId;
    public int page;
    public int x, y;
    /// <summary>The picture version that was uploaded.</summary>
    public int version;
    public float u0, v0, u1, v1;
}
