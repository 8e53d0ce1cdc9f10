namespace Orchard.Engine;

/// <summary>
/// Pair keys to contact rows: open addressing with linear probing and backward-shift removal,
/// so a busy pile finds last step's contact (and its impulses) without allocating. A key and
/// its row sit side by side, so a look-up reads one cache line.
/// </summary>
internal sealed class ContactTable
{
    struct Entry
    {
        internal long key;
        internal int value;
    }

    Entry[] _entries = NewEntries(4096);
    int _count;
    int _mask = 4095;

    const long Empty = -1;

    static Entry[] NewEntries(int n)
    {
        var e = new Entry[n];
        for (var i = 0; i < n; i++) e[i].key = Empty;
        return e;
    }

    static int Hash(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40);
    }

    public bool TryGet(long key, out int value)
    {
        var e = _entries;
        var i = Hash(key) & _mask;
        while (true)
        {
            var k = e[i].key;
            if (k == key) { value = e[i].value; return true; }
            if (k == Empty) { value = -1; return false; }
            i = (i + 1) & _mask;
        }
    }

    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _entries.Length) Grow();
        var e = _entries;
        var i = Hash(key) & _mask;
        while (e[i].key != Empty) i = (i + 1) & _mask;
        e[i].key = key;
        e[i].value = value;
        _count++;
    }

    public void Set(long key, int value)
    {
        var e = _entries;
        var i = Hash(key) & _mask;
        while (e[i].key != key) i = (i + 1) & _mask;
        e[i].value = value;
    }

    public void Remove(long key)
    {
        var e = _entries;
        var i = Hash(key) & _mask;
        while (true)
        {
            var k = e[i].key;
            if (k == Empty) return;
            if (k == key) break;
            i = (i + 1) & _mask;
        }
        _count--;
        // Shift later entries of the run back so every probe still finds them.
        var hole = i;
        var j = i;
        while (true)
        {
            j = (j + 1) & _mask;
            var k = e[j].key;
            if (k == Empty) break;
            var home = Hash(k) & _mask;
            // Movable when its home lies at or before the hole along the probe run.
            if (((j - home) & _mask) < ((j - hole) & _mask)) continue;
            e[hole] = e[j];
            hole = j;
        }
        e[hole].key = Empty;
    }

    public void Clear()
    {
        for (var i = 0; i < _entries.Length; i++) _entries[i].key = Empty;
        _count = 0;
    }

    void Grow()
    {
        var old = _entries;
        _entries = NewEntries(old.Length * 2);
        _mask = _entries.Length - 1;
        _count = 0;
        for (var i = 0; i < old.Length; i++)
            if (old[i].key != Empty) Add(old[i].key, old[i].value);
    }
}
