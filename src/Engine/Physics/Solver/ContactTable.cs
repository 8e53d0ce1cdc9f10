namespace Orchard.Engine;

/// <summary>
/// Pair keys to contact rows: open addressing with linear probing and backward-shift removal,
/// so a busy pile finds last step's contact (and its impulses) without allocating.
/// </summary>
internal sealed class ContactTable
{
    long[] _keys = new long[4096];
    int[] _values = new int[4096];
    int _count;
    int _mask = 4095;

    const long Empty = -1;

    public ContactTable() => Array.Fill(_keys, Empty);

    static int Hash(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40);
    }

    public bool TryGet(long key, out int value)
    {
        var i = Hash(key) & _mask;
        while (true)
        {
            var k = _keys[i];
            if (k == key) { value = _values[i]; return true; }
            if (k == Empty) { value = -1; return false; }
            i = (i + 1) & _mask;
        }
    }

    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length) Grow();
        var i = Hash(key) & _mask;
        while (_keys[i] != Empty) i = (i + 1) & _mask;
        _keys[i] = key;
        _values[i] = value;
        _count++;
    }

    public void Set(long key, int value)
    {
        var i = Hash(key) & _mask;
        while (_keys[i] != key) i = (i + 1) & _mask;
        _values[i] = value;
    }

    public void Remove(long key)
    {
        var i = Hash(key) & _mask;
        while (true)
        {
            var k = _keys[i];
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
            var k = _keys[j];
            if (k == Empty) break;
            var home = Hash(k) & _mask;
            // Movable when its home lies at or before the hole along the probe run.
            if (((j - home) & _mask) < ((j - hole) & _mask)) continue;
            _keys[hole] = k;
            _values[hole] = _values[j];
            hole = j;
        }
        _keys[hole] = Empty;
    }

    public void Clear()
    {
        Array.Fill(_keys, Empty);
        _count = 0;
    }

    void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        _keys = new long[oldKeys.Length * 2];
        _values = new int[oldKeys.Length * 2];
        Array.Fill(_keys, Empty);
        _mask = _keys.Length - 1;
        _count = 0;
        for (var i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != Empty) Add(oldKeys[i], oldValues[i]);
    }
}
