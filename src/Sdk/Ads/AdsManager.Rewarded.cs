using Orchard.Engine;

namespace Orvane.Ads;

public partial class AdsManager
{
    protected Action? _rewardedAction;
    // Posted when the current video pays.
    Action? _videoLog;

    /// <summary>
    /// Shows a rewarded video from the first ready adapter; <paramref name="rewardedAction"/>
    /// runs only when the reward is granted. With no video ready nothing happens: callers check
    /// <see cref="IsVideoAdsReady"/> first.
    /// </summary>
    public void ShowVideoAds(Action? rewardedAction, string placementName, List<global::LogParameter>? logs)
    {
        SetRewardedLogName(placementName);
        _timeStartVideo = Time.unscaledTime;
        _videoLog = () => AdsEvents.PostVideoRewarded(placementName);
        _rewardedAction = rewardedAction;
        foreach (var adapter in _readyAdsInstances)
        {
            if (!adapter.IsVideoAdsReady()) continue;
            // Set first: an adapter that fails or pays at once clears it again before returning.
            VideoOpened = true;
            _lastTimeShowInters = Time.time;
            VideosShown++;
            adapter.ShowVideoAds();
            Kernel.LogStartVideo(AdsEvents.RewardedLogPlacement);
            AdsEvents.PostScreenView(nameof(ParameterValue.RewardedAds));
            return;
        }
    }

    /// <summary>Remembers the rewarded placement for the revenue reports.</summary>
    public virtual void SetRewardedLogName(string? placement)
    {
        if (placement != null) AdsEvents.RewardedLogPlacement = placement;
    }

    protected virtual void OnVideoFinishHandler()
    {
        // Taken once: a second reward report of the same video grants nothing more.
        var reward = _rewardedAction;
        var log = _videoLog;
        _rewardedAction = null;
        _videoLog = null;
        RewardsGranted++;
        reward?.Invoke();
        log?.Invoke();
        isVideoReady = IsVideoAdsReady();
        Kernel.LogAppFlyer(EventNameEnumForAf.video_rewarded);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, new List<global::LogParameter> { new("af_adrev_ad_type", "video_rewarded") });
    }
}
