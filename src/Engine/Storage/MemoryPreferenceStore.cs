using System.Runtime.InteropServices;

namespace Orchard.Engine;

/// <summary>A store that lives only as long as the process: for tests and tools.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    // A key read with another type than it was written with answers the default.
    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Store(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Store(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Store(key, PrefValue.Of(value ?? ""));

    // An unchanged value returns early: the game stores the same values again and again (a
    // resting board every few seconds), and that must cost neither a write nor an allocation.
    // One look-up either way: a full board's save sets a thousand values.
    void Store(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(Values, key, out var existed);
        if (existed && slot == value) return;
        slot = value;
        Changed(key);
    }

    /// <summary>The value of <paramref name="key"/> was set to something new (already in <see cref="Values"/>).</summary>
    protected virtual void Changed(string key) { }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public virtual void Flush() { }
    public virtual void FlushBehind() => Flush();

    public IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries()
    {
        foreach (var (key, v) in Values) yield return new(key, (v.Kind, v.Boxed));
    }

    public virtual void Dispose() { }
}
