using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>A rank board with the stored keys of its positions, made once so score changes build no text.</summary>
sealed class RankBoard
{
    public readonly TypeRank rank = new();
    readonly string[] _keys = new string[TypeRank.Length];

    /// <summary>Binds the board to "<paramref name="prefix"/>" + position and reads it.</summary>
    public void Load(string prefix)
    {
        for (var p = 0; p < _keys.Length; p++)
        {
            _keys[p] = prefix + p;
            rank.score[p] = PlayerPrefs.GetInt(_keys[p]);
        }
    }

    /// <summary>Enters a score; after a change every position is stored.</summary>
    public void Enter(int s)
    {
        if (_keys[0] == null || !rank.Insert(s)) return;
        for (var p = 0; p < _keys.Length; p++) PlayerPrefs.SetInt(_keys[p], rank.score[p]);
    }
}
