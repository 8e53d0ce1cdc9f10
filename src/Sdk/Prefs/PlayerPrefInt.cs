using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A stored 32-bit integer that tells its subscribers when it changes.</summary>
public class PlayerPrefInt
{
    protected readonly string _name;

    /// <summary>Raised after a new value has been written.</summary>
    public event Action<int>? OnChanged;

    /// <summary>Writes <paramref name="defaultValue"/> at once when the key is not stored yet.</summary>
    public PlayerPrefInt(string key, int defaultValue)
    {
        _name = key;
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, defaultValue);
    }

    public PlayerPrefInt(string key) => _name = key;

    /// <summary>Key "extra_" followed by the member name.</summary>
    public PlayerPrefInt(PlayerPrefEnum key) : this("extra_" + key) { }

    public string Key => _name;

    public int Value
    {
        get => PlayerPrefs.GetInt(_name);
        set
        {
            if (value == PlayerPrefs.GetInt(_name)) return;
            PlayerPrefs.SetInt(_name, value);
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>Any stored value but 0 reads as true.</summary>
    public bool BoolValue
    {
        get => Value != 0;
        set
        {
            if (value == BoolValue) return;
            var stored = value ? 1 : 0;
            PlayerPrefs.SetInt(_name, stored);
            OnChanged?.Invoke(stored);
        }
    }

    public bool HasKey => PlayerPrefs.HasKey(_name);
}
