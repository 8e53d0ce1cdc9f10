using Orchard.Engine;

namespace Orvane.Remote;

/// <summary>The remote-config store the analytics adapter starts; it also refetches when the app goes to the background.</summary>
public class RemoteConfigController : SharedRemoteConfigController
{
    const float RefetchPeriodSeconds = 300f;

    /// <summary>The five-minute period of the last refetch.</summary>
    public int fetchTime;

    /// <summary>Registers the defaults and starts the first fetch.</summary>
    public void InitRemoteConfig(Dictionary<string, object>? defaults)
    {
        SetDefaults(defaults);
        FetchDataAsync(true);
    }

    /// <summary>Whether the service holds non-empty text for the key (a registered default counts); false before a fetch ended.</summary>
    public static bool RemoteHasValue(RemoteConfigKey key) => RemoteHasValue(RemoteConfigKeyText.Of(key));

    public static bool RemoteHasValue(string key)
    {
        var s = FetchStatus;
        if (s != ConfigFetchStatus.Fetched && s != ConfigFetchStatus.FetchedFail) return false;
        return !string.IsNullOrEmpty(RemoteConfigPlatform.Service.GetString(key));
    }

    /// <summary>The service's value of a key member; an error line when no fetch has ended yet.</summary>
    public static RemoteConfigValue GetValue(RemoteConfigKey key)
    {
        var s = FetchStatus;
        if (s != ConfigFetchStatus.Fetched && s != ConfigFetchStatus.FetchedFail)
            EngineConsole.Error("don't call if not initialized'");
        return new RemoteConfigValue(RemoteConfigKeyText.Of(key));
    }

    /// <summary>The service's value of a key text: activated, else registered default, else empty.</summary>
    public static RemoteConfigValue GetValue(string key) => new(key);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // At most one refetch per five-minute period of the run, none in the first.
        var period = (int)MathF.Floor(Time.RealtimeSinceStartup / RefetchPeriodSeconds);
        if (fetchTime >= period) return;
        fetchTime = period;
        FetchDataAsync(!Analytics.FireBaseController.FireBaseRemoteReady);
    }
}
