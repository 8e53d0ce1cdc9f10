using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A stored list of integers with a live copy that every change saves.</summary>
public class PlayerPrefListInt
{
    public readonly string key;
    public readonly List<int> defaultValue;
    /// <summary>The live copy; changes made through this object are saved at once.</summary>
    public List<int> Current;

    public PlayerPrefListInt(string key, IEnumerable<int>? defaultValue = null)
    {
        this.key = key;
        this.defaultValue = defaultValue == null ? new List<int>() : new List<int>(defaultValue);
        Current = PlayerPrefs.HasKey(key) ? Get() : new List<int>(this.defaultValue);
    }

    /// <summary>A fresh decoding of the stored text (the default list when never stored).</summary>
    public List<int> Get()
        => SerializationExtensions.ListIntFromString(PlayerPrefs.GetString(key, SerializationExtensions.ToString(defaultValue)));

    public int Count => Current.Count;

    public bool Contains(int value) => Current.Contains(value);

    public void Add(int value)
    {
        Current.Add(value);
        Save();
    }

    /// <summary>Appends only a value not held yet; false (and nothing written) otherwise.</summary>
    public bool AddDistinct(int value)
    {
        if (Current.Contains(value)) return false;
        Current.Add(value);
        Save();
        return true;
    }

    public void Remove(int value)
    {
        Current.Remove(value);
        Save();
    }

    public void RemoveAll(int value)
    {
        Current.RemoveAll(v => v == value);
        Save();
    }

    public void Clear()
    {
        Current.Clear();
        Save();
    }

    public void Save() => PlayerPrefs.SetString(key, SerializationExtensions.ToString(Current));
}
