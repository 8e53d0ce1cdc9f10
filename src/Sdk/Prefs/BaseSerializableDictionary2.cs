namespace Orvane.Prefs;

/// <summary>A map kept as parallel lists so it has a plain JSON form.</summary>
public abstract class BaseSerializableDictionary2<TKey> where TKey : notnull
{
    public List<TKey> keys = new();
}
