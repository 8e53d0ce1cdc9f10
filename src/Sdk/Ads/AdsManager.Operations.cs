using Orchard.Engine;

namespace Orvane.Ads;

public partial class AdsManager
{
    public const string AttKeyPrefix = "ORVANE_LOG_ATT_";

    /// <summary>Drops and reloads every format of every ready adapter.</summary>
    public void ClearAds()
    {
        foreach (var a in _readyAdsInstances) a.RequestNewAds();
    }

    public void EnableTestAdsThenClearAds()
    {
        foreach (var a in _readyAdsInstances) a.EnableTestAds();
        ClearAds();
    }

    public void ShowAdsIds()
    {
        foreach (var a in _readyAdsInstances) a.ShowId();
    }

    public void ShowDebugInspector()
    {
        if (_readyAdsInstances.Count > 0) _readyAdsInstances[0].ShowDebugger();
    }

    /// <summary>Asks again for consent where an adapter still waits for it.</summary>
    public void LoadGdpr()
    {
        foreach (var a in _readyAdsInstances)
            if (!a.ConsentReady) a.LoadGDPR();
    }

    public void ForceConsenReady() => ConsentReady = true;

    public static void AskAtt() => CheckShowLogAtt("CALL", "call");

    /// <summary>Posts the tracking-authorisation event for <paramref name="action"/> unless it is stored as done.</summary>
    public static void CheckShowLogAtt(string action, string status)
    {
        if (PlayerPrefs.HasKey(AttKeyPrefix + action)) return;
        AdsEvents.PostAtt(status);
    }
}
