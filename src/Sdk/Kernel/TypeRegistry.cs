using System.Diagnostics.CodeAnalysis;

namespace Orvane;

/// <summary>A map keyed by type that enumerates in the order entries were added.</summary>
public sealed class TypeRegistry<T> : IReadOnlyDictionary<Type, T> where T : class
{
    readonly Dictionary<Type, T> _map = new();
    readonly List<KeyValuePair<Type, T>> _order = new();

    public int Count => _order.Count;

    /// <summary>The entry at a position, in insertion order.</summary>
    public KeyValuePair<Type, T> At(int index) => _order[index];

    /// <summary>Adds an entry; false (and nothing changes) when the type is already present.</summary>
    public bool TryAdd(Type type, T value)
    {
        if (!_map.TryAdd(type, value)) return false;
        _order.Add(new KeyValuePair<Type, T>(type, value));
        return true;
    }

    public void Clear()
    {
        _map.Clear();
        _order.Clear();
    }

    public T this[Type key] => _map[key];
    public bool ContainsKey(Type key) => _map.ContainsKey(key);
    public bool TryGetValue(Type key, [MaybeNullWhen(false)] out T value) => _map.TryGetValue(key, out value);
    public IEnumerable<Type> Keys => _order.Select(p => p.Key);
    public IEnumerable<T> Values => _order.Select(p => p.Value);

    public List<KeyValuePair<Type, T>>.Enumerator GetEnumerator() => _order.GetEnumerator();
    IEnumerator<KeyValuePair<Type, T>> IEnumerable<KeyValuePair<Type, T>>.GetEnumerator() => _order.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _order.GetEnumerator();
}
