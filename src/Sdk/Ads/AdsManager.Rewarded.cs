using Orchard.Engine;
using KernelParameter = global::LogParameter;

namespace Orvane.Ads;

public partial class AdsManager
{
    protected Action? _rewardedAction;
    // Posted when the current video pays.
    protected OrvaneLogVideoRewarded? _videoLog;
    // A shown video waits for its reward; reports without one are ignored.
    bool _videoPending;

    /// <summary>
    /// Shows a rewarded video from the first ready adapter; <paramref name="rewardedAction"/>
    /// runs only when the reward is granted. With no video ready nothing happens: callers check
    /// <see cref="IsVideoAdsReady"/> first.
    /// </summary>
    public void ShowVideoAds(Action? rewardedAction, OrvaneLogVideoRewarded? log)
    {
        SetRewardedLogName(log);
        _timeStartVideo = Time.UnscaledTime;
        _videoLog = log;
        _rewardedAction = rewardedAction;
        _videoPending = false;
        foreach (var adapter in _readyAdsInstances)
        {
            if (!adapter.IsVideoAdsReady()) continue;
            // Set first: an adapter that fails or pays at once clears it again before returning.
            VideoOpened = true;
            _lastTimeShowInters = Time.time;
            VideosShown++;
            _videoPending = true;
            adapter.ShowVideoAds();
            Kernel.LogStartVideo(AdsEvents.RewardedLogPlacement);
            AdsEvents.PostScreenView(nameof(ParameterValue.RewardedAds));
            return;
        }
    }

    /// <summary>As the form above, with a video record for <paramref name="placementName"/>; <paramref name="logs"/> is not used.</summary>
    public void ShowVideoAds(Action? rewardedAction, string placementName, List<KernelParameter>? logs)
        => ShowVideoAds(rewardedAction, new OrvaneLogVideoRewarded { placement = placementName });

    /// <summary>Remembers the rewarded placement for the revenue reports.</summary>
    public virtual void SetRewardedLogName(OrvaneLogVideoRewarded? log)
    {
        if (log != null) AdsEvents.RewardedLogPlacement = log.placement;
    }

    protected virtual void OnVideoFinishHandler()
    {
        // Once per shown video: a second report, or one with no video shown, grants nothing.
        if (!_videoPending) return;
        _videoPending = false;
        var reward = _rewardedAction;
        var log = _videoLog;
        _rewardedAction = null;
        _videoLog = null;
        RewardsGranted++;
        reward?.Invoke();
        log?.Post();
        isVideoReady = IsVideoAdsReady();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, new List<KernelParameter> { new("af_adrev_ad_type", "video_rewarded") });
    }
}
