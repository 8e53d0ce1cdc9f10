namespace Orvane.Attribution;

/// <summary>The attribution service's conversion callbacks (delivered on the main thread).</summary>
public interface IConversionListener
{
    void onConversionDataSuccess(string data);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string data);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>
/// The attribution service's life cycle, beside its event and revenue calls
/// (<see cref="Analytics.IAttributionService"/>).
/// </summary>
public interface IAttributionSdk
{
    void SetCustomerUserId(string id);
    void SetIsDebug(bool debug);
    void InitSdk(string devKey, string appId, IConversionListener listener);
    /// <summary>Consent of a user under the European data-protection rules.</summary>
    void SetConsentData(bool isUserSubjectToGdpr, bool hasConsentForDataUsage, bool hasConsentForAdsPersonalization);
    void StartSdk();
    void StopSdk(bool isStopped);
    bool IsStarted { get; }
    /// <summary>A line in the service's own log.</summary>
    void Log(string method, string text);
}

/// <summary>The running engine's attribution service life cycle; the host installs one.</summary>
public static class AttributionPlatform
{
    static readonly Orchard.Engine.AppLocal<Holder> Live = new(() => new Holder());

    sealed class Holder { public IAttributionSdk? sdk; }

    public static IAttributionSdk? Sdk
    {
        get => Live.Value.sdk ??= Factory?.Invoke();
        set => Live.Value.sdk = value;
    }

    public static Func<IAttributionSdk>? Factory { get; set; }
}
