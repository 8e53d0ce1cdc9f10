using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A stored text with a default for when it was never written.</summary>
public class PlayerPrefString
{
    protected readonly string _name;
    protected readonly string _default;

    public PlayerPrefString(string key, string defaultValue = "")
    {
        _name = key;
        _default = defaultValue ?? "";
    }

    public string Key => _name;

    public string Value
    {
        get => PlayerPrefs.GetString(_name, _default);
        set
        {
            value ??= "";
            if (string.Equals(value, Value, StringComparison.Ordinal)) return;
            PlayerPrefs.SetString(_name, value);
        }
    }

    /// <summary>The key is stored and reads as non-empty text.</summary>
    public bool Exist => PlayerPrefs.HasKey(_name) && !string.IsNullOrEmpty(Value);

    public void Clear() => PlayerPrefs.DeleteKey(_name);
}
