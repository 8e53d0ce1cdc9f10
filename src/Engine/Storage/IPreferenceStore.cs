namespace Orchard.Engine;

/// <summary>The kind of value a stored preference holds.</summary>
public enum PrefKind { Int = 1, Float = 2, String = 3 }

/// <summary>
/// Key-value store of 32-bit integers, 32-bit floats and texts. Reads come from memory;
/// <see cref="Flush"/> makes pending writes durable.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes everything changed since the last flush in one transaction and waits for it.</summary>
    void Flush();
    /// <summary>
    /// The end of a frame: may hand the changes to a writer and return before they reach the file,
    /// as long as they are there by the end of the next frame. Stores without a writer flush.
    /// </summary>
    void FlushBehind() => Flush();
    /// <summary>Every stored entry, for reports and diagnostics.</summary>
    IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries();
}
