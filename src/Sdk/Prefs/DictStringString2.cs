/*
 * Pairs entries by position: the key at index i owns the value at index i, and lookups scan the
 * keys from the start. Both lists are public, so reads check the value index and give an empty
 * string when the values run short. Loading goes through a private class of the same shape and
 * rebuilds the map pair by pair with Set.
 */
using System.Text;
using System.Text.Json;
using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>
/// A small text-to-text map kept as two parallel lists, stored as JSON
/// (<c>{"keys": [...], "values": [...]}</c>). Comparisons are ordinal.
/// </summary>
public sealed class DictStringString2
{
    public List<string> keys = new();
    public List<string> values = new();

    public int Count => keys.Count;

    public bool Exist(string key) => keys.Contains(key, StringComparer.Ordinal);

    /// <summary>
    /// A missing key logs an error and gives the same empty string as a key stored with an empty
    /// value; Exist tells the two apart.
    /// </summary>
    public string Get(string key)
    {
        for (var i = 0; i < keys.Count; i++)
            if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i < values.Count ? values[i] : "";
        EngineConsole.Error("not found");
        return "";
    }

    /// <summary>Appends the pair; callers set each key once.</summary>
    public void Set(string key, string value)
    {
        keys.Add(key ?? "");
        values.Add(value ?? "");
    }

    public string GetString()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < keys.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(keys[i]).Append(':').Append(i < values.Count ? values[i] : "");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Looks each key up instead of comparing positions, so a:1,b:2 equals b:2,a:1.
    /// </summary>
    public bool Equal(DictStringString2? other)
    {
        if (other == null || other.Count != Count) return false;
        for (var i = 0; i < other.keys.Count; i++)
        {
            var k = other.keys[i];
            if (!Exist(k) || !string.Equals(Get(k), i < other.values.Count ? other.values[i] : "", StringComparison.Ordinal)) return false;
        }
        return true;
    }

    public string ToJson() => JsonSerializer.Serialize(new Stored { keys = keys, values = values }, Options);

    /// <summary>The map stored as <paramref name="json"/>; an empty map when the text is empty or damaged.</summary>
    public static DictStringString2 FromJson(string? json)
    {
        var map = new DictStringString2();
        if (string.IsNullOrWhiteSpace(json)) return map;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(json, Options);
            if (stored?.keys == null || stored.values == null) return map;
            // Three keys with two values load as two pairs; the unpaired key is dropped.
            var n = Math.Min(stored.keys.Count, stored.values.Count);
            for (var i = 0; i < n; i++) map.Set(stored.keys[i] ?? "", stored.values[i] ?? "");
        }
        catch (JsonException e)
        {
            EngineConsole.Warning($"A stored text map could not be read and starts empty: {e.Message}");
        }
        return map;
    }

    /// <summary>
    /// The serializer skips public fields by default, so the map's lists are handed over as
    /// properties here; these property names are the JSON names.
    /// </summary>
    sealed class Stored
    {
        public List<string>? keys { get; set; }
        public List<string>? values { get; set; }
    }

    static readonly JsonSerializerOptions Options = new();
}
