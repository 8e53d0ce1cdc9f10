namespace Orchard.Game.Board;

/// <summary>
/// When the classic board is written during play: in the frame of every release and merge (so the
/// board is stored in the same flush, and so the same transaction, as the score and the dropper's
/// kinds) and at least every <see cref="MaxSecondsBetweenSaves"/> of play, which also catches a
/// released fruit settling and boosters at work. A kill then loses at most that much play.
/// </summary>
public sealed class ClassicAutosave
{
    /// <summary>Longest stretch of play between two saves of the board.</summary>
    public const float MaxSecondsBetweenSaves = 2f;

    float _sinceSave;
    bool _changed;

    /// <summary>A release or a merge changed the board: save it in this frame.</summary>
    public void BoardChanged() => _changed = true;

    /// <summary>Called once per frame of play; true when the board should be saved now.</summary>
    public bool Due(float unscaledDelta)
    {
        _sinceSave += unscaledDelta;
        if (!_changed && _sinceSave < MaxSecondsBetweenSaves) return false;
        Saved();
        return true;
    }

    /// <summary>The board was just saved (by this or by a pause, quit or return home).</summary>
    public void Saved()
    {
        _changed = false;
        _sinceSave = 0;
    }
}
