using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The pictures of one kind in one skin: normal face, second face, crying face.</summary>
public sealed class TypeSpriteFruit
{
    /// <summary>At least three: 0 normal, 1 the idle second face, 2 crying.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Face <paramref name="i"/>, or null when the kind has fewer pictures.</summary>
    public Sprite? Face(int i) => i < sprites.Length ? sprites[i] : null;
}
