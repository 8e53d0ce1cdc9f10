using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The classic board as this game last wrote it, slot by slot. A whole save writes every fruit
/// exactly, in board order. A save in the frame of a merge or release writes only what differs:
/// a fruit that left gives its slot to the last one, a new fruit takes a new slot, and a fruit is
/// written again only when its kind changed or it moved beyond the tolerances. With a full board
/// that is a handful of values instead of every fruit's four (every fruit after a removed one
/// moves up a place in board order, and a busy pile never lies quite still).
/// </summary>
public sealed class StoredBoard
{
    /// <summary>World units a fruit may have moved since it was written before a save between whole saves writes it again.</summary>
    public const float PositionTolerance = 0.05f;

    /// <summary>Degrees a fruit may have turned since it was written before a save between whole saves writes it again.</summary>
    public const float RotationTolerance = 5f;

    struct Entry
    {
        public int kind;
        public float x, y, rotation;
    }

    // Room for the largest board, so a growing one never grows these in play.
    readonly List<ItemFruit> _slots = new(GameManager.MaxRestoredFruits);
    readonly List<Entry> _written = new(GameManager.MaxRestoredFruits);
    int _stamp;

    /// <summary>Fruits in the stored board after the last save.</summary>
    public int Count => _slots.Count;

    /// <summary>Writes every fruit of <paramref name="fruits"/> exactly, in order, leaving out merged pairs.</summary>
    public void SaveWhole(List<ItemFruit> fruits)
    {
        var count = 0;
        for (var i = 0; i < fruits.Count; i++)
        {
            var f = fruits[i];
            // A pair being merged already has its successor in the list.
            if (f.CompareTagHell()) continue;
            var t = f.Transform;
            var p = t.Position;
            var e = new Entry { kind = f.index, x = p.X, y = p.Y, rotation = t.Rotation };
            // The store writes only values that changed, so a resting fruit costs nothing here.
            PlayerPrefs.SetInt(SavedFruitKeys.Kind(count), e.kind);
            PlayerPrefs.SetFloat(SavedFruitKeys.X(count), e.x);
            PlayerPrefs.SetFloat(SavedFruitKeys.Y(count), e.y);
            PlayerPrefs.SetFloat(SavedFruitKeys.Rotation(count), e.rotation);
            if (count < _slots.Count)
            {
                _slots[count] = f;
                _written[count] = e;
            }
            else
            {
                _slots.Add(f);
                _written.Add(e);
            }
            f.storedSlot = count;
            count++;
        }
        _slots.RemoveRange(count, _slots.Count - count);
        _written.RemoveRange(count, _written.Count - count);
        PlayerPrefs.SetInt(KeySave.CountFruit, count);
    }

    /// <summary>Writes what differs between <paramref name="fruits"/> and the stored board, within the tolerances.</summary>
    public void SaveChanges(List<ItemFruit> fruits)
    {
        // Something else wrote the count (a new game, a load, a reset): what was written here is not what is stored.
        if (PlayerPrefs.GetInt(KeySave.CountFruit) != _slots.Count)
        {
            SaveWhole(fruits);
            return;
        }
        var stamp = ++_stamp;
        for (var i = 0; i < fruits.Count; i++)
            if (!fruits[i].CompareTagHell()) fruits[i].storedStamp = stamp;
        // A fruit that left gives its slot to the last slot's fruit.
        for (var i = 0; i < _slots.Count; i++)
        {
            while (i < _slots.Count && !Holds(i, stamp))
            {
                var last = _slots.Count - 1;
                var moved = _slots[last];
                _slots.RemoveAt(last);
                if (i == last)
                {
                    _written.RemoveAt(last);
                    break;
                }
                // The slot keeps what the store holds for it; the moved fruit is compared with that below.
                _written.RemoveAt(last);
                _slots[i] = moved;
                moved.storedSlot = i;
            }
        }
        for (var i = 0; i < fruits.Count; i++)
        {
            var f = fruits[i];
            if (f.storedStamp != stamp) continue;
            var s = f.storedSlot;
            if (s >= 0 && s < _slots.Count && _slots[s] == f) continue;
            f.storedSlot = _slots.Count;
            _slots.Add(f);
            _written.Add(new Entry { kind = -1 });
        }
        for (var i = 0; i < _slots.Count; i++)
        {
            var f = _slots[i];
            var t = f.Transform;
            var p = t.Position;
            var r = t.Rotation;
            var e = _written[i];
            var all = e.kind != f.index;
            if (all)
            {
                e.kind = f.index;
                PlayerPrefs.SetInt(SavedFruitKeys.Kind(i), e.kind);
            }
            // Each axis on its own: a fruit falling or rolling along the floor moves along one.
            if (all || MathF.Abs(p.X - e.x) > PositionTolerance)
            {
                e.x = p.X;
                PlayerPrefs.SetFloat(SavedFruitKeys.X(i), e.x);
            }
            if (all || MathF.Abs(p.Y - e.y) > PositionTolerance)
            {
                e.y = p.Y;
                PlayerPrefs.SetFloat(SavedFruitKeys.Y(i), e.y);
            }
            var turned = MathF.Abs(r - e.rotation);
            if (all || MathF.Min(turned, 360f - turned) > RotationTolerance)
            {
                e.rotation = r;
                PlayerPrefs.SetFloat(SavedFruitKeys.Rotation(i), e.rotation);
            }
            _written[i] = e;
        }
        PlayerPrefs.SetInt(KeySave.CountFruit, _slots.Count);
    }

    bool Holds(int slot, int stamp)
    {
        var f = _slots[slot];
        return f.storedStamp == stamp && f.storedSlot == slot;
    }
}
