namespace Orvane.Analytics;

/// <summary>
/// The newest events sent in this run, oldest first; older ones fall out. Each place of the ring
/// keeps its event's values in storage made once and written over, so recording an event makes
/// nothing; a <see cref="RecordedEvent"/> is made only when one is asked for.
/// </summary>
public sealed class EventRing
{
    public const int DefaultCapacity = 200;
    // Room each place starts with; an event with more parameters grows its place once.
    const int ParametersPerPlace = 16;

    struct Value
    {
        public string name;
        public AnalyticsValueKind kind;
        public string text;
        public long number;
        public double real;
    }

    sealed class Place
    {
        public DateTime time;
        public string name = "";
        public Value[] values = new Value[ParametersPerPlace];
        public int count;
        public RecordedEvent? made;
    }

    readonly PlaceRing<Place> _places;

    public EventRing(int capacity = DefaultCapacity) => _places = new PlaceRing<Place>(capacity);

    /// <summary>Events recorded since the run began, including those that fell out.</summary>
    public long Total { get; private set; }

    public int Count => _places.Count;

    /// <summary>Raised after each event was added (with a listener, each event is made as it comes).</summary>
    public event Action<RecordedEvent>? Added;

    public RecordedEvent this[int index] => Make(_places[index]);

    /// <summary>The name of the event at <paramref name="index"/>, without making it.</summary>
    public string NameAt(int index) => _places[index].name;

    public void Add(RecordedEvent e)
    {
        var place = Next(e.TimeUtc, e.Name, e.Parameters);
        place.made = e;
        Added?.Invoke(e);
    }

    /// <summary>Records an event from the parameters as sent; only their values are kept.</summary>
    public void Add(DateTime timeUtc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var place = Next(timeUtc, name, parameters);
        if (Added is { } added) added(Make(place));
    }

    Place Next(DateTime timeUtc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var place = _places.Next();
        Total++;
        place.time = timeUtc;
        place.name = name;
        place.made = null;
        var n = parameters.Count;
        if (place.values.Length < n) place.values = new Value[n];
        for (var i = 0; i < n; i++)
        {
            var p = parameters[i];
            place.values[i] = new Value { name = p.Name, kind = p.Kind, text = p.Text, number = p.Long, real = p.Double };
        }
        place.count = n;
        return place;
    }

    static RecordedEvent Make(Place place)
    {
        if (place.made != null) return place.made;
        var parameters = new AnalyticsParameter[place.count];
        for (var i = 0; i < parameters.Length; i++)
        {
            ref readonly var v = ref place.values[i];
            parameters[i] = v.kind switch
            {
                AnalyticsValueKind.Long => new AnalyticsParameter(v.name, v.number),
                AnalyticsValueKind.Double => new AnalyticsParameter(v.name, v.real),
                _ => new AnalyticsParameter(v.name, v.text),
            };
        }
        return place.made = new RecordedEvent(place.time, place.name, parameters);
    }

    /// <summary>A copy, oldest first.</summary>
    public List<RecordedEvent> ToList()
    {
        var list = new List<RecordedEvent>(Count);
        for (var i = 0; i < Count; i++) list.Add(this[i]);
        return list;
    }

    /// <summary>The newest <paramref name="n"/> events, oldest of them first.</summary>
    public List<RecordedEvent> Newest(int n)
    {
        n = Math.Min(n, Count);
        var list = new List<RecordedEvent>(n);
        for (var i = Count - n; i < Count; i++) list.Add(this[i]);
        return list;
    }

    /// <summary>Every kept event of that name, oldest first.</summary>
    public List<RecordedEvent> Named(string name)
    {
        var list = new List<RecordedEvent>();
        for (var i = 0; i < Count; i++)
            if (NameAt(i) == name) list.Add(this[i]);
        return list;
    }

    public void Clear() => _places.Clear(static place =>
    {
        place.made = null;
        Array.Clear(place.values, 0, place.count);
        place.count = 0;
    });
}
