namespace Orvane.Data;

/// <summary>A downloaded level pack: named text files, read in memory.</summary>
public sealed class LevelPack
{
    readonly IReadOnlyDictionary<string, string> _texts;

    public LevelPack(string id, IReadOnlyDictionary<string, string> texts, bool fromCache)
    {
        Id = id;
        _texts = texts;
        FromCache = fromCache;
    }

    public string Id { get; }

    /// <summary>True when the pack was served from the cache without a request.</summary>
    public bool FromCache { get; }

    public int Count => _texts.Count;

    /// <summary>The text of the entry named <paramref name="name"/> (with or without its extension).</summary>
    public string? LoadText(string name)
    {
        if (_texts.TryGetValue(name, out var text)) return text;
        foreach (var (entry, value) in _texts)
            if (string.Equals(Path.GetFileNameWithoutExtension(entry), name, StringComparison.Ordinal)
                && string.Equals(Path.GetDirectoryName(entry), Path.GetDirectoryName(name), StringComparison.Ordinal))
                return value;
        return null;
    }
}

/// <summary>A level pack could not be had; the message says why and is fit for the log.</summary>
public sealed class LevelPackException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Where packs come from: a cache keyed by pack id, filled by a download.</summary>
public interface ILevelPackSource
{
    /// <summary>
    /// The pack <paramref name="id"/>, from the cache when it holds it, else downloaded from
    /// <paramref name="url"/>. Faults with <see cref="LevelPackException"/>. May run off the main thread.
    /// </summary>
    Task<LevelPack> LoadAsync(string url, string id, CancellationToken cancellationToken);

    /// <summary>Whether the cache holds the pack <paramref name="id"/>.</summary>
    bool IsCached(string id);
}

/// <summary>The platform's level-pack source; none until the host installs one.</summary>
public static class LevelPackPlatform
{
    static readonly Orchard.Engine.AppLocal<Holder> Live = new(() => new Holder());

    sealed class Holder { public ILevelPackSource? source; }

    public static ILevelPackSource? Source
    {
        get => Live.Value.source ?? Default;
        set => Live.Value.source = value;
    }

    /// <summary>The source every engine of the process starts with (the host's choice).</summary>
    public static ILevelPackSource? Default { get; set; }
}
