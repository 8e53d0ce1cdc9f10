using Orchard.Engine;

namespace Orvane.Mediation;

/// <summary>The ad-mediation service the mediation adapter drives.</summary>
public interface IAdMediationService
{
    void SetSdkKey(string sdkKey);

    /// <summary>Raised once, on the main thread, when <see cref="InitializeSdk"/> has finished.</summary>
    event Action? OnSdkInitializedEvent;

    void InitializeSdk();

    bool IsInitialized { get; }

    /// <summary>Whether the player agreed to personalised advertisements.</summary>
    bool HasUserConsent { get; set; }

    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> ids);

    void ShowMediationDebugger();

    AdFormatEvents Events(AdFormat format);

    void CreateBanner(string unit, AdViewPosition position);
    void SetBannerBackgroundColor(string unit, Rgba colour);
    void ShowBanner(string unit);
    void HideBanner(string unit);
    void DestroyBanner(string unit);
    /// <summary>Where the banner sits on the canvas (zero size before it has loaded).</summary>
    AdLayout GetBannerLayout(string unit);

    void CreateMRec(string unit, AdViewPosition position);
    void ShowMRec(string unit);
    void HideMRec(string unit);
    void DestroyMRec(string unit);

    void LoadInterstitial(string unit);
    bool IsInterstitialReady(string unit);
    void ShowInterstitial(string unit, string placement = "");

    void LoadRewardedAd(string unit);
    bool IsRewardedAdReady(string unit);
    void ShowRewardedAd(string unit, string placement = "");

    void LoadAppOpenAd(string unit);
    bool IsAppOpenAdReady(string unit);
    void ShowAppOpenAd(string unit, string placement = "");
}

/// <summary>The running engine's mediation service; the host installs one.</summary>
public static class MediationPlatform
{
    static readonly Orchard.Engine.AppLocal<Holder> Live = new(() => new Holder());

    sealed class Holder { public IAdMediationService? service; }

    public static IAdMediationService? Service
    {
        get => Live.Value.service ??= Factory?.Invoke();
        set => Live.Value.service = value;
    }

    /// <summary>Makes the service for each new engine (the host's choice).</summary>
    public static Func<IAdMediationService>? Factory { get; set; }
}
