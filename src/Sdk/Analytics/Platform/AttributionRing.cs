using System.Collections;

namespace Orvane.Analytics;

/// <summary>
/// The newest attribution calls of this run, oldest first; older ones fall out. Each place keeps
/// its call's text values in storage made once and written over, so recording one makes nothing;
/// an <see cref="AttributionRecord"/> is made only when one is read.
/// </summary>
public sealed class AttributionRing : IReadOnlyList<AttributionRecord>
{
    public const int DefaultCapacity = 200;
    const int ValuesPerPlace = 16;

    sealed class Place
    {
        public string name = "";
        public KeyValuePair<string, string?>[] values = new KeyValuePair<string, string?>[ValuesPerPlace];
        public int count;
        public bool hasValues;
        public double? revenue;
        public AttributionRecord? made;
    }

    readonly PlaceRing<Place> _places;

    public AttributionRing(int capacity = DefaultCapacity) => _places = new PlaceRing<Place>(capacity);

    public int Count => _places.Count;

    public AttributionRecord this[int index] => Make(_places[index]);

    /// <summary>Records a call; only the values are kept, in the order given.</summary>
    public void Add(string name, IReadOnlyDictionary<string, string?>? values, double? revenue = null)
    {
        var place = _places.Next();
        Array.Clear(place.values, 0, place.count);
        place.name = name;
        place.revenue = revenue;
        place.made = null;
        place.count = 0;
        place.hasValues = values != null;
        if (values is Dictionary<string, string?> map)
            foreach (var pair in map) Keep(place, pair);
        else if (values != null)
            foreach (var pair in values) Keep(place, pair);
    }

    static void Keep(Place place, KeyValuePair<string, string?> pair)
    {
        if (place.count == place.values.Length) Array.Resize(ref place.values, place.count * 2);
        place.values[place.count++] = pair;
    }

    static AttributionRecord Make(Place place)
    {
        if (place.made != null) return place.made;
        Dictionary<string, string?>? values = null;
        if (place.hasValues)
        {
            values = new Dictionary<string, string?>(place.count);
            for (var i = 0; i < place.count; i++) values[place.values[i].Key] = place.values[i].Value;
        }
        return place.made = new AttributionRecord(place.name, values, place.revenue);
    }

    public void Clear() => _places.Clear(static place =>
    {
        Array.Clear(place.values, 0, place.count);
        place.count = 0;
        place.made = null;
    });

    public IEnumerator<AttributionRecord> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
