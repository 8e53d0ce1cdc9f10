using Orchard.Engine;

namespace Orvane;

/// <summary>Reads the level and mode the last level-start event stored.</summary>
public sealed class DummyLogParameterValueRetriever : ILogParameterValueRetriever
{
    public const string LevelKey = "user_property_level";
    public const string ModeKey = "user_property_mode";

    public int LevelDisplay => PlayerPrefs.GetInt(LevelKey, 0);

    public int Level => PlayerPrefs.GetInt(LevelKey, 0);

    public string Mode => PlayerPrefs.GetString(ModeKey, "classic");
}
