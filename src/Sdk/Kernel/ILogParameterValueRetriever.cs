namespace Orvane;

/// <summary>Where ad events take the player's current level and mode from.</summary>
public interface ILogParameterValueRetriever
{
    /// <summary>The level as shown to the player.</summary>
    int LevelDisplay { get; }

    /// <summary>The mode name sent with events.</summary>
    string Mode { get; }
}
