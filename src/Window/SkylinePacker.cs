namespace Orchard.Window;

/// <summary>
/// Packs rectangles into a fixed page by its skyline, the top edge of what is packed so far from
/// left to right: each goes where it rests lowest (leftmost among equals). Unlike rows of fixed
/// height, a tall thin picture beside a wide one leaves no row of empty space behind it.
/// </summary>
public sealed class SkylinePacker
{
    // Segments of the skyline, left to right, covering the page's width without gaps.
    readonly List<(int x, int y, int width)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _skyline.Add((0, 0, width));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>True while nothing is packed.</summary>
    public bool IsEmpty => _skyline.Count == 1 && _skyline[0].y == 0;

    /// <summary>Finds room for a w x h rectangle; false when the page has none.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        int best = -1, bestY = int.MaxValue;
        for (var i = 0; i < _skyline.Count && _skyline[i].x + w <= Width; i++)
        {
            var top = RestingHeight(i, w);
            if (top + h <= Height && top < bestY)
            {
                best = i;
                bestY = top;
            }
        }
        if (best < 0) return false;
        x = _skyline[best].x;
        y = bestY;
        Raise(best, x, w, bestY + h);
        return true;
    }

    // The height a rectangle w wide starting at segment i rests at: the highest segment under it.
    int RestingHeight(int i, int w)
    {
        var right = _skyline[i].x + w;
        var top = 0;
        for (var j = i; j < _skyline.Count && _skyline[j].x < right; j++) top = Math.Max(top, _skyline[j].y);
        return top;
    }

    // The skyline from x to x + w is at y now: segments under it shrink or go, equal neighbours join.
    void Raise(int i, int x, int w, int y)
    {
        var right = x + w;
        _skyline.Insert(i, (x, y, w));
        var j = i + 1;
        while (j < _skyline.Count && _skyline[j].x < right)
        {
            var s = _skyline[j];
            var end = s.x + s.width;
            if (end <= right) _skyline.RemoveAt(j);
            else
            {
                _skyline[j] = (right, s.y, end - right);
                break;
            }
        }
        if (i + 1 < _skyline.Count && _skyline[i + 1].y == y) Join(i);
        if (i > 0 && _skyline[i - 1].y == y) Join(i - 1);
    }

    void Join(int i)
    {
        var (x, y, w) = _skyline[i];
        _skyline[i] = (x, y, w + _skyline[i + 1].width);
        _skyline.RemoveAt(i + 1);
    }
}
