namespace Orchard.Game.Board;

/// <summary>
/// When the classic board is written during play: in the frame of every release and merge (so the
/// board is stored in the same flush, and so the same transaction, as the score and the dropper's
/// kinds), writing what changed, and the whole board at least every <see cref="MaxSecondsBetweenSaves"/>
/// of play, which also catches a released fruit settling and boosters at work. A kill then loses at
/// most that much play.
/// </summary>
public sealed class ClassicAutosave
{
    /// <summary>Longest stretch of play between two saves of the whole board, exactly as it lies.</summary>
    public const float MaxSecondsBetweenSaves = 2f;

    float _sinceWhole;
    bool _changed;

    /// <summary>A release or a merge changed the board: save it in this frame.</summary>
    public void BoardChanged() => _changed = true;

    /// <summary>The save that <see cref="Due"/> asked for writes the whole board, not only what changed.</summary>
    public bool WholeDue { get; private set; }

    /// <summary>Called once per frame of play; true when the board should be saved now.</summary>
    public bool Due(float unscaledDelta)
    {
        _sinceWhole += unscaledDelta;
        WholeDue = _sinceWhole >= MaxSecondsBetweenSaves;
        return _changed || WholeDue;
    }

    /// <summary>The board was just saved (by this or by a pause, quit or return home); <paramref name="whole"/> when every fruit was written.</summary>
    public void Saved(bool whole = true)
    {
        _changed = false;
        if (whole) _sinceWhole = 0;
    }
}
