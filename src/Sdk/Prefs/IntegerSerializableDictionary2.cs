using System.Text.Json;
using System.Text.Json.Serialization;
using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A stored map of integer keys to integer values (for example booster counts by kind).</summary>
public class IntegerSerializableDictionary2 : BaseSerializableDictionary2<int>
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public List<int> items = new();

    int _defaultValue;
    int _currentValue;
    Dictionary<int, int>? _lookup;

    public IntegerSerializableDictionary2() { }

    /// <summary>A map that answers <paramref name="defaultValue"/> for a missing key.</summary>
    public IntegerSerializableDictionary2(string key, int defaultValue)
    {
        Key = key;
        _defaultValue = defaultValue;
    }

    /// <summary>The stored key the map was loaded from and saves to.</summary>
    [JsonIgnore] public string Key { get; set; } = "";

    /// <summary>A free slot for the owner's use.</summary>
    [JsonIgnore]
    public int CurrentValue
    {
        get => _currentValue;
        set => _currentValue = value;
    }

    public int this[int key]
    {
        get => Lookup().TryGetValue(key, out var i) ? items[i] : _defaultValue;
        set
        {
            var lookup = Lookup();
            if (lookup.TryGetValue(key, out var i))
            {
                items[i] = value;
                return;
            }
            lookup[key] = keys.Count;
            keys.Add(key);
            items.Add(value);
        }
    }

    public bool Exist(int key) => Lookup().ContainsKey(key);

    [JsonIgnore]
    public int Count => keys.Count;

    public int Sum()
    {
        var s = 0;
        for (var i = 0; i < items.Count; i++) s += items[i];
        return s;
    }

    public int CountValue() => Sum();

    public bool AnyValue() => Sum() > 0;

    /// <summary>The largest key, or -1 when empty.</summary>
    public int Max()
    {
        var m = -1;
        for (var i = 0; i < keys.Count; i++) if (i == 0 || keys[i] > m) m = keys[i];
        return m;
    }

    public IntegerSerializableDictionary2 Clone() => new()
    {
        keys = new List<int>(keys),
        items = new List<int>(items),
        Key = Key,
        _defaultValue = _defaultValue,
        _currentValue = _currentValue,
    };

    public void ClearDict()
    {
        keys.Clear();
        items.Clear();
        _lookup = null;
    }

    /// <summary>Writes the map as JSON under <see cref="Key"/>; nothing when the key is empty.</summary>
    public void Save()
    {
        if (string.IsNullOrEmpty(Key)) return;
        PlayerPrefs.SetString(Key, JsonSerializer.Serialize(this, Json));
    }

    /// <summary>The map stored under <paramref name="key"/>; empty when missing or unreadable.</summary>
    public static IntegerSerializableDictionary2 Load(string key)
    {
        IntegerSerializableDictionary2? map = null;
        var text = PlayerPrefs.GetString(key);
        if (!string.IsNullOrEmpty(text))
        {
            try { map = JsonSerializer.Deserialize<IntegerSerializableDictionary2>(text, Json); }
            catch (JsonException) { map = null; }
        }
        if (map == null || map.keys == null || map.items == null || map.keys.Count != map.items.Count)
            map = new IntegerSerializableDictionary2();
        map.Key = key;
        return map;
    }

    // Rebuilt after a load or clear; the lists are the truth.
    Dictionary<int, int> Lookup()
    {
        if (_lookup != null) return _lookup;
        _lookup = new Dictionary<int, int>(keys.Count);
        for (var i = 0; i < keys.Count; i++) _lookup.TryAdd(keys[i], i);
        return _lookup;
    }
}
