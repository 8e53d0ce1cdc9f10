namespace Orchard.Game.Screens;

/// <summary>One rank board: the seven best running scores, highest first.</summary>
public sealed class TypeRank
{
    /// <summary>Positions on a board.</summary>
    public const int Length = 7;

    public int[] score = new int[Length];

    /// <summary>
    /// Puts <paramref name="s"/> in its place: at the first entry it reaches, unless it equals that
    /// entry; the entries below move down and the last drops off. True when the board changed.
    /// </summary>
    public bool Insert(int s)
    {
        for (var p = 0; p < score.Length; p++)
        {
            var e = score[p];
            if (s < e) continue;
            if (s == e) return false;
            for (var q = score.Length - 1; q > p; q--) score[q] = score[q - 1];
            score[p] = s;
            return true;
        }
        return false;
    }
}
