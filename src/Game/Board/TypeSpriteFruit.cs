using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The pictures of one kind in one skin: normal face, second face, crying face.</summary>
public sealed class TypeSpriteFruit
{
    /// <summary>At least three: 0 normal, 1 the idle second face, 2 crying.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
}
