using System.Runtime.InteropServices;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The idle blinks and pops of the fruits a pool lends, advanced in one pass a frame. The blink
/// timers sit side by side in one list, so a full board costs a short walk over them instead of an
/// update call on every fruit, each of which found nothing due nearly every frame.
/// </summary>
internal sealed class FruitFaces
{
    struct Blink
    {
        public ItemFruit fruit;
        public float left;
        // Showing the blinking face, until it goes back to the plain one.
        public bool shut;
    }

    readonly List<Blink> _blinks = new(GameManager.MaxRestoredFruits);
    readonly List<ItemFruit> _pops = new(32);

    /// <summary>Fruits whose blink timer runs.</summary>
    public int Count => _blinks.Count;

    /// <summary>Starts (or starts again) the fruit's blink timer: the plain face for <paramref name="seconds"/>.</summary>
    public void StartBlinks(ItemFruit f, float seconds)
    {
        var blink = new Blink { fruit = f, left = seconds };
        if (f.blinkSlot >= 0)
        {
            _blinks[f.blinkSlot] = blink;
            return;
        }
        f.blinkSlot = _blinks.Count;
        _blinks.Add(blink);
    }

    /// <summary>Stops the fruit's blink timer, leaving its face as it is.</summary>
    public void StopBlinks(ItemFruit f)
    {
        var at = f.blinkSlot;
        if (at < 0) return;
        f.blinkSlot = -1;
        var last = _blinks.Count - 1;
        if (at != last)
        {
            var moved = _blinks[last];
            _blinks[at] = moved;
            moved.fruit.blinkSlot = at;
        }
        _blinks.RemoveAt(last);
    }

    /// <summary>The fruit's pop is running: it is advanced with the blinks until it ends.</summary>
    public void Popping(ItemFruit f)
    {
        if (f.popListed) return;
        f.popListed = true;
        _pops.Add(f);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; fruits listed while it runs start on the next.</summary>
    public void Tick(float dt)
    {
        var n = _pops.Count;
        if (n > 0)
        {
            for (var i = 0; i < n; i++)
            {
                var f = _pops[i];
                // A switched-off fruit gets no frame calls; its pop waits for it.
                if (f.IsActiveAndEnabled) f.TickPop(dt);
            }
            var w = 0;
            for (var i = 0; i < _pops.Count; i++)
            {
                var f = _pops[i];
                if (f.PopRunning) _pops[w++] = f;
                else f.popListed = false;
            }
            _pops.RemoveRange(w, _pops.Count - w);
        }
        var blinks = CollectionsMarshal.AsSpan(_blinks);
        for (var i = 0; i < blinks.Length; i++)
        {
            ref var b = ref blinks[i];
            b.left -= dt;
            if (b.left > 0) continue;
            b.shut = !b.shut;
            b.left = b.shut ? 1f : b.fruit.timeFace;
            b.fruit.ShowFace(b.shut ? 1 : 0);
        }
    }
}
