using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>When a remote-backed stored value may take the remote value of its key.</summary>
static class RemoteRefresh
{
    public static bool MayAdopt(string key, bool fetchedOnly)
    {
        var status = SharedRemoteConfigController.FetchStatus;
        var fetched = status == ConfigFetchStatus.Fetched || (!fetchedOnly && status == ConfigFetchStatus.FetchedFail);
        return fetched && RemoteConfigController.RemoteHasValue(key);
    }
}
