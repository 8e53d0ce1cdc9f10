namespace Orvane.Prefs;

/// <summary>Kit-internal stored keys; a <see cref="PlayerPrefInt"/> stores them as "extra_" + name.</summary>
public enum PlayerPrefEnum
{
    test_device_id = 0,
    cache_consent_admob = 1,
    level_difficulty = 2,
    played = 3,
    current_placement = 4,
    passed_level = 5,
}
