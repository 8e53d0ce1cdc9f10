namespace Orvane.Analytics;

/// <summary>
/// A fixed number of places made once, used oldest first: a record goes into the next free place,
/// or over the oldest when all are taken. What a place holds is its owner's to write.
/// </summary>
sealed class PlaceRing<TPlace> where TPlace : class, new()
{
    readonly TPlace[] _places;
    int _start;

    public PlaceRing(int capacity)
    {
        _places = new TPlace[Math.Max(1, capacity)];
        for (var i = 0; i < _places.Length; i++) _places[i] = new TPlace();
    }

    public int Count { get; private set; }

    /// <summary>The place at <paramref name="index"/>, oldest first.</summary>
    public TPlace this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _places[(_start + index) % _places.Length];
        }
    }

    /// <summary>The place for a new record: a free one, or the oldest.</summary>
    public TPlace Next()
    {
        if (Count < _places.Length) return _places[(_start + Count++) % _places.Length];
        var place = _places[_start];
        _start = (_start + 1) % _places.Length;
        return place;
    }

    /// <summary>Empties the ring; <paramref name="clear"/> lets each place go of what it holds.</summary>
    public void Clear(Action<TPlace> clear)
    {
        foreach (var place in _places) clear(place);
        _start = 0;
        Count = 0;
    }
}
