namespace Orvane.Ads;

public partial class AdsManager
{
    public void ShowBanner()
    {
        showBannerOnLoad = true;
        foreach (var a in _readyAdsInstances) a.ShowBanner();
    }

    public void HideBanner()
    {
        // With adapters, each clears the flag itself as it hides.
        if (_readyAdsInstances.Count == 0) showBannerOnLoad = false;
        foreach (var a in _readyAdsInstances) a.HideBanner();
    }

    public void DestroyBanner()
    {
        foreach (var a in _readyAdsInstances) a.DestroyBanner();
    }

    public void HideNative()
    {
        foreach (var a in _readyAdsInstances) a.HideNativeBanner();
    }

    /// <summary>Only the first ready adapter switches.</summary>
    public void SwitchBanner(bool toNative)
    {
        if (_readyAdsInstances.Count > 0) _readyAdsInstances[0].SwitchNativeBanner(toNative);
    }

    public void CheckShowBanner()
    {
        foreach (var a in _readyAdsInstances) a.CheckShowBanner();
    }

    public void RequestBannerForce()
    {
        foreach (var a in _readyAdsInstances)
        {
            a.showBanner = true;
            a.CheckShowBanner();
        }
    }

    /// <summary>Lets banners show again (the kernel calls this once the first tutorial is done).</summary>
    public void StartEnableBanner()
    {
        NotShowBanner = false;
        CheckShowBanner();
    }
}
