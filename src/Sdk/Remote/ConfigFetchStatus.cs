namespace Orvane.Remote;

/// <summary>Where this run's remote-config fetch stands.</summary>
public enum ConfigFetchStatus
{
    NotStarted = 0,
    Fetching = 1,
    Fetched = 2,
    FetchedFail = 3,
}
