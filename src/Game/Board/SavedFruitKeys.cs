namespace Orchard.Game.Board;

/// <summary>
/// The stored keys of saved fruit i ("InforFruit_" + i and the others), built once per index:
/// the board is saved every few seconds of play and must not build its keys again each time.
/// </summary>
public static class SavedFruitKeys
{
    static string[] _kind = [], _x = [], _y = [], _rotation = [];
    static readonly object Gate = new();

    public static string Kind(int i) => Ensure(i)._kind[i];
    public static string X(int i) => Ensure(i)._x[i];
    public static string Y(int i) => Ensure(i)._y[i];
    public static string Rotation(int i) => Ensure(i)._rotation[i];

    readonly struct Tables(string[] kind, string[] x, string[] y, string[] rotation)
    {
        public readonly string[] _kind = kind, _x = x, _y = y, _rotation = rotation;
    }

    /// <summary>Builds the keys of the first <paramref name="count"/> slots now, outside play.</summary>
    public static void Reserve(int count)
    {
        if (count > 0) Ensure(count - 1);
    }

    static Tables Ensure(int i)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        var kind = _kind;
        if (i < kind.Length) return new Tables(kind, _x, _y, _rotation);
        lock (Gate)
        {
            if (i >= _kind.Length)
            {
                var n = Math.Max(i + 1, Math.Max(64, _kind.Length * 2));
                var had = _kind.Length;
                var k = new string[n];
                var x = new string[n];
                var y = new string[n];
                var r = new string[n];
                // The keys already made stay: a board growing past the tables builds only the new ones.
                Array.Copy(_kind, k, had);
                Array.Copy(_x, x, had);
                Array.Copy(_y, y, had);
                Array.Copy(_rotation, r, had);
                for (var j = had; j < n; j++)
                {
                    k[j] = KeySave.InforFruit + j;
                    x[j] = KeySave.InforFruitPointX + j;
                    y[j] = KeySave.InforFruitPointY + j;
                    r[j] = KeySave.InforFruitEulerZ + j;
                }
                // Published last: a reader on another engine's thread sees whole tables or the old ones.
                _x = x;
                _y = y;
                _rotation = r;
                _kind = k;
            }
            return new Tables(_kind, _x, _y, _rotation);
        }
    }
}
