/*
 * Passes every preference call on to one in-memory store, but leaves Dispose empty. A test can
 * therefore hand the same instance to several App runs in turn and read afterwards what each of
 * them saved.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>A store that outlives the engines using it, as the real file does across launches.</summary>
sealed class KeptStore : IPreferenceStore
{
    readonly MemoryPreferenceStore _inner = new();
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Flush() => _inner.Flush();
    public IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries() => _inner.Entries();
    /// <summary>
    /// Does not pass the call on to the inner store, so the values stay readable for the next run.
    /// </summary>
    public void Dispose() { }
}
