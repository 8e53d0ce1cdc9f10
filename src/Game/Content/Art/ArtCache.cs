using System.Collections.Concurrent;
using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>
/// Painted interface pieces by what they were painted from: the same button, panel or icon at the
/// same size is painted once per process, however many screens (or engines) use it.
/// </summary>
public static class ArtCache
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Sprites = new(StringComparer.Ordinal);

    public static Sprite Get(string key, Func<Sprite> paint)
        => Sprites.GetOrAdd(key, static (_, p) => new Lazy<Sprite>(p), paint).Value;
}
