using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>A preference store that times another's flushes and counts the values handed to them.</summary>
sealed class TimedStore(IPreferenceStore inner) : IPreferenceStore
{
    /// <summary>Stopwatch ticks spent in <see cref="Flush"/> so far.</summary>
    public long flushTicks;
    /// <summary>Values set (the store itself skips those that did not change).</summary>
    public long setValues;
    /// <summary>Flushes after at least one value was set.</summary>
    public long writingFlushes;
    /// <summary>The longest single flush so far (ticks); the bench resets it.</summary>
    public long longestFlushTicks;
    bool _pending;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Changed();
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Changed();
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Changed();
        inner.SetString(key, value);
    }

    void Changed()
    {
        setValues++;
        _pending = true;
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) { Changed(); inner.DeleteKey(key); }
    public void DeleteAll() { Changed(); inner.DeleteAll(); }

    public void Flush() => Timed(behind: false);
    public void FlushBehind() => Timed(behind: true);

    void Timed(bool behind)
    {
        if (_pending) writingFlushes++;
        _pending = false;
        var t0 = Stopwatch.GetTimestamp();
        if (behind) inner.FlushBehind();
        else inner.Flush();
        var t = Stopwatch.GetTimestamp() - t0;
        flushTicks += t;
        longestFlushTicks = Math.Max(longestFlushTicks, t);
    }

    public IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries() => inner.Entries();
    public void Dispose() => inner.Dispose();
}
