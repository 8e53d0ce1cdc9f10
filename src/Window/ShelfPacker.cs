namespace Orchard.Window;

/// <summary>
/// Packs rectangles into a fixed page row by row ("shelves"): each goes on the first shelf tall
/// enough with room left, or opens a new shelf below. Good enough for art made once at start-up.
/// </summary>
public sealed class ShelfPacker
{
    readonly List<(int y, int height, int used)> _shelves = new();
    int _nextY;

    public ShelfPacker(int width, int height) { Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Finds room for a w x h rectangle; false when the page is full.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // Skip shelves much taller than the item so short items do not waste tall rows.
            if (s.height < h || s.height > h * 2 + 8 || Width - s.used < w) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best >= 0)
        {
            var s = _shelves[best];
            x = s.used;
            y = s.y;
            _shelves[best] = (s.y, s.height, s.used + w);
            return true;
        }
        if (_nextY + h > Height)
        {
            // No new shelf fits: fall back to any shelf with room, however tall.
            for (var i = 0; i < _shelves.Count; i++)
            {
                var s = _shelves[i];
                if (s.height < h || Width - s.used < w) continue;
                x = s.used;
                y = s.y;
                _shelves[i] = (s.y, s.height, s.used + w);
                return true;
            }
            return false;
        }
        _shelves.Add((_nextY, h, w));
        x = 0;
        y = _nextY;
        _nextY += h;
        return true;
    }
}
