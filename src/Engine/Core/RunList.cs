namespace Orchard.Engine;

/// <summary>
/// Running components in the order they started running. One that stops leaves a hole, so a
/// frame walking the list is never disturbed; holes are closed up between frames once there are
/// enough of them to be worth the walk.
/// </summary>
sealed class RunList(RunList.Slot slot)
{
    /// <summary>Which of a component's places this list keeps.</summary>
    public enum Slot { Live, Update, LateUpdate }

    readonly List<Component?> _items = new();
    int _holes;

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        PlaceOf(c) = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref var at = ref PlaceOf(c);
        if (at < 0) return;
        _items[at] = null;
        at = -1;
        _holes++;
    }

    /// <summary>Closes up the holes, keeping the order, once they are an eighth of the list.</summary>
    public void Compact()
    {
        if (_holes == 0 || _holes * 8 < _items.Count) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            PlaceOf(c) = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public List<Component?>.Enumerator GetEnumerator() => _items.GetEnumerator();

    ref int PlaceOf(Component c)
    {
        if (slot == Slot.Update) return ref c._updateIndex;
        if (slot == Slot.LateUpdate) return ref c._lateUpdateIndex;
        return ref c._liveIndex;
    }
}
