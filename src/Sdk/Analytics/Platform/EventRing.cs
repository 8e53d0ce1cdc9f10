namespace Orvane.Analytics;

/// <summary>The newest events sent in this run, oldest first; older ones fall out.</summary>
public sealed class EventRing
{
    public const int DefaultCapacity = 200;

    readonly RecordedEvent[] _items;
    int _start;
    int _count;

    public EventRing(int capacity = DefaultCapacity) => _items = new RecordedEvent[Math.Max(1, capacity)];

    /// <summary>Events recorded since the run began, including those that fell out.</summary>
    public long Total { get; private set; }

    public int Count => _count;

    /// <summary>Raised after each event was added.</summary>
    public event Action<RecordedEvent>? Added;

    public RecordedEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(RecordedEvent e)
    {
        if (_count < _items.Length) _items[(_start + _count++) % _items.Length] = e;
        else
        {
            _items[_start] = e;
            _start = (_start + 1) % _items.Length;
        }
        Total++;
        Added?.Invoke(e);
    }

    /// <summary>A copy, oldest first.</summary>
    public List<RecordedEvent> ToList()
    {
        var list = new List<RecordedEvent>(_count);
        for (var i = 0; i < _count; i++) list.Add(this[i]);
        return list;
    }

    /// <summary>The newest <paramref name="n"/> events, oldest of them first.</summary>
    public List<RecordedEvent> Newest(int n)
    {
        n = Math.Min(n, _count);
        var list = new List<RecordedEvent>(n);
        for (var i = _count - n; i < _count; i++) list.Add(this[i]);
        return list;
    }

    /// <summary>Every kept event of that name, oldest first.</summary>
    public List<RecordedEvent> Named(string name)
    {
        var list = new List<RecordedEvent>();
        for (var i = 0; i < _count; i++)
            if (this[i].Name == name) list.Add(this[i]);
        return list;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        _count = 0;
    }
}
