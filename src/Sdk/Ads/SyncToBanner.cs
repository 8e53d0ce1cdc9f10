using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Views;

namespace Orvane.Ads;

/// <summary>
/// Keeps a backdrop behind the bottom banner: as high as the banner plus <see cref="addHeight"/>,
/// and shown only while the banner is.
/// </summary>
public class SyncToBanner : KernelLoadedView
{
    public RectTransform? bannerUiBackground;
    public float addHeight;
    public float iosHomeButtonHeight = 100f;
    public int test;

    AdsManager? _subscribedTo;
    bool _kernelLoaded;
    bool _hidingSelf;

    public virtual float AddHeight => addHeight;

    /// <summary>A desktop window has no cut-outs, so its safe area is the whole screen.</summary>
    public static bool HaveNotch() => false;

    protected override void OnKernelLoaded()
    {
        _kernelLoaded = true;
        var ads = Kernel.Resolve<AdsManager>();
        SetActive(ads != null && ads.IsBannerShowing());
        Subscribe(ads);
        UpdateSize();
    }

    protected override void OnEnable()
    {
        // Disabled from outside and back: follow the banner again.
        if (_kernelLoaded && _subscribedTo == null)
        {
            Subscribe(Kernel.Resolve<AdsManager>());
            Check();
        }
    }

    protected override void OnDisable()
    {
        // Hiding itself with the banner keeps listening; anything else lets go.
        if (!_hidingSelf) Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    void Subscribe(AdsManager? ads)
    {
        if (ads == null || _subscribedTo == ads) return;
        Unsubscribe();
        ads.onBannerShow.Action += OnBannerShow;
        _subscribedTo = ads;
    }

    void Unsubscribe()
    {
        if (_subscribedTo == null) return;
        _subscribedTo.onBannerShow.Action -= OnBannerShow;
        _subscribedTo = null;
    }

    void OnBannerShow(bool shown)
    {
        UIDebugLog.Log("SyncToBanner: " + shown, false, LogType.Service);
        SetActive(shown);
        UpdateSize();
    }

    /// <summary>Shows or hides the backdrop by the banner and sizes it again.</summary>
    public void Check()
    {
        var ads = Kernel.Resolve<AdsManager>();
        SetActive(ads != null && ads.IsBannerShowing());
        UpdateSize();
    }

    public void UpdateSize()
    {
        if (bannerUiBackground == null) return;
        bannerUiBackground.SizeDelta = new Vec2(bannerUiBackground.SizeDelta.X, AdsManager.BannerHeight + AddHeight);
    }

    void SetActive(bool value)
    {
        _hidingSelf = true;
        try
        {
            GameObject.SetActive(value);
            bannerUiBackground?.GameObject.SetActive(value);
        }
        finally { _hidingSelf = false; }
    }

    /// <summary>Whether this view currently listens to the banner reports.</summary>
    public bool IsSubscribed => _subscribedTo != null;
}
