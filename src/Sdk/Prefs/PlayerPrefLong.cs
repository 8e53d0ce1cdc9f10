using System.Globalization;
using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A 64-bit integer stored as its decimal text, cached after the first read.</summary>
public class PlayerPrefLong
{
    protected readonly string _name;
    protected long _currentValue;

    /// <summary>Raised after a new value has been written.</summary>
    public event Action<long>? OnChanged;

    public PlayerPrefLong(string key)
    {
        _name = key;
        var text = PlayerPrefs.GetString(key);
        if (string.IsNullOrEmpty(text)) return;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _currentValue))
        {
            // The stored text stays as it is until a new value replaces it.
            _currentValue = 0;
            EngineConsole.Error($"Stored value '{key}' is not a 64-bit integer ('{text}'); reading it as 0.");
        }
    }

    public string Key => _name;

    public long Value
    {
        get => _currentValue;
        set
        {
            if (value == _currentValue) return;
            _currentValue = value;
            PlayerPrefs.SetString(_name, value.ToString(CultureInfo.InvariantCulture));
            OnChanged?.Invoke(value);
        }
    }
}
