namespace Orvane.Remote;

/// <summary>Remote-config keys that hold whole remote-backed databases.</summary>
public enum RemoteConfigDatabaseKey
{
    game_setting = 0,
    shop_database = 1,
    level_database = 2,
}
