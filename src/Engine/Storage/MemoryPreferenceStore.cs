namespace Orchard.Engine;

/// <summary>A store that lives only as long as the process: for tests and tools.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, (PrefKind kind, object value)> values = new(StringComparer.Ordinal);

    // A key read with another type than it was written with answers the default.
    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.kind == PrefKind.Int ? (int)v.value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.kind == PrefKind.Float ? (float)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.kind == PrefKind.String ? (string)v.value : defaultValue;

    // An unchanged value returns before it is boxed: the game stores the same values again and
    // again (a resting board every few seconds), and that must cost neither a write nor an allocation.
    public void SetInt(string key, int value)
    {
        if (key != null && values.TryGetValue(key, out var v) && v.kind == PrefKind.Int && (int)v.value == value) return;
        Set(key!, PrefKind.Int, value);
    }

    public void SetFloat(string key, float value)
    {
        if (key != null && values.TryGetValue(key, out var v) && v.kind == PrefKind.Float && ((float)v.value).Equals(value)) return;
        Set(key!, PrefKind.Float, value);
    }

    public void SetString(string key, string value) => Set(key, PrefKind.String, value ?? "");

    protected virtual void Set(string key, PrefKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = (kind, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public virtual void DeleteKey(string key) => values.Remove(key);
    public virtual void DeleteAll() => values.Clear();
    public virtual void Flush() { }
    public IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries() => values;
    public virtual void Dispose() { }
}
