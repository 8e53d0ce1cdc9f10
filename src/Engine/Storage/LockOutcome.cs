namespace Orchard.Engine;

/// <summary>How taking the data folder's lock went.</summary>
public enum LockOutcome
{
    Acquired,
    /// <summary>Another copy of the game holds it.</summary>
    Held,
    /// <summary>No lock can be made in the folder (read-only, or something in the way).</summary>
    Unusable,
}
