namespace Orchard.Engine;

/// <summary>One changed key as it stood when the batch was taken: its value, or that it went.</summary>
readonly record struct PrefWrite(string Key, PrefValue Value, bool Deleted);

/// <summary>
/// The changes of one hand-over to the file, copied out of the store's values so the game can go on
/// changing them while they are written. Kept and refilled, so a hand-over allocates nothing.
/// </summary>
sealed class PrefBatch
{
    public readonly List<PrefWrite> Writes = [];
    /// <summary>Every row goes before <see cref="Writes"/> are written.</summary>
    public bool ClearAll;
    /// <summary>Move the log aside for folding before this batch is appended to a new one.</summary>
    public bool Rotate;
    /// <summary>Why the last write of this batch failed, or null when it reached the file.</summary>
    public Exception? Failure;
}
