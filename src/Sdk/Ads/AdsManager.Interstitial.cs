using System.Collections;
using System.Globalization;
using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Remote;
using Orvane.Views;

namespace Orvane.Ads;

public partial class AdsManager
{
    const float NoAdsEventGap = 60f;

    protected Action? callbackInter;
    protected Routine? waitCallbackInter;
    // Each request gets a number, so a curtain time-out left over from an earlier request
    // cannot start a later request's continuation.
    int _interRequest;

    /// <summary>
    /// Asks for an interstitial. True when one is being shown; on every false path the
    /// continuation has already run. With a loading curtain the continuation runs as the
    /// curtain lifts, after the close report or <see cref="timeOutInter"/>, whichever is first.
    /// </summary>
    public bool ShowInterstitial(OrvaneLogShowInterstitial log, bool isOnFocus, bool conditionLevel, Action? actionAfterAds, int loadingIndex)
    {
        if (!ValidTimePlayShowAds)
        {
            Refused("first-run count-down");
            actionAfterAds?.Invoke();
            return false;
        }
        if (IsIgnoredPlacement(log.placement, out var part))
        {
            UIDebugLog.Log("Inters ads was ignored by remote config :" + part, false, LogType.Service);
            Refused("ignored placement " + part);
            actionAfterAds?.Invoke();
            return false;
        }
        _timeStartInters = Time.UnscaledTime;
        AdsEvents.InterstitialLogName = log.placement;

        var source = IsInterstitialAdsValid(log.level, conditionLevel);
        if (source == null)
        {
            if (actionAfterAds != null)
            {
                UIDebugLog.Log("no ads, invoke action", false, LogType.Service);
                actionAfterAds();
            }
            return false;
        }
        LastRefusal = "";
        var request = ++_interRequest;
        CheckLoadLoadingTransition();
        if (LoadingTransition.Instance != null)
        {
            StartRoutine(IeShowInterInTransition(log, source, actionAfterAds, isOnFocus, loadingIndex, request));
            return true;
        }
        callbackInter = actionAfterAds;
        waitCallbackInter = null;
        ShowInters(log, isOnFocus, source);
        return true;
    }

    /// <summary>
    /// Posts the kit's interstitial log for <paramref name="placementName"/>, then asks for an
    /// interstitial with no level condition and no continuation.
    /// </summary>
    public bool ShowInterstitial(string placementName, bool isOnFocus, int level, List<global::LogParameter>? logs)
    {
        Kernel.LogInterstitial(placementName, logs);
        var log = new OrvaneLogShowInterstitial { level = level, mode = "classic", placement = placementName };
        return ShowInterstitial(log, isOnFocus, false, null, 0);
    }

    static bool IsIgnoredPlacement(string placement, out string part)
    {
        part = "";
        var list = RemoteConfigKey.ignore_inter_by_log_name.GetValueString(false);
        if (string.IsNullOrEmpty(list)) return false;
        foreach (var p in list.Split(','))
        {
            if (!string.Equals(p, placement, StringComparison.Ordinal)) continue;
            part = p;
            return true;
        }
        return false;
    }

    /// <summary>Registers the scene's loading curtain, inactive ones included, when none is registered.</summary>
    protected void CheckLoadLoadingTransition()
    {
        if (LoadingTransition.Instance != null) return;
        var scenes = App.Require().Scenes;
        var found = FindCurtain(scenes.ActiveScene) ?? FindCurtain(scenes.PersistentScene);
        found?.Register();
    }

    // Inactive objects count: a curtain is kept hidden until it is needed.
    static LoadingTransition? FindCurtain(Scene? scene)
    {
        if (scene == null) return null;
        var found = new List<LoadingTransition>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            if (found.Count > 0) return found[0];
        }
        return null;
    }

    IEnumerator IeShowInterInTransition(OrvaneLogShowInterstitial log, AdsInstance source, Action? nextGame, bool isOnFocus, int loadingIndex, int request)
    {
        callbackInter = nextGame;
        waitCallbackInter = null;
        var transition = LoadingTransition.Instance;
        if (transition != null) yield return transition.LoadingIn(loadingIndex);
        ShowInters(log, isOnFocus, source);
        yield return Wait.Seconds(timeOutInter);
        if (request == _interRequest) StartCallbackInter();
    }

    /// <summary>
    /// Starts the continuation of the current request, once: the close report and the curtain's
    /// time-out may both call this.
    /// </summary>
    public void StartCallbackInter()
    {
        if (waitCallbackInter != null) return;
        waitCallbackInter = StartRoutine(WaitCallback());
    }

    IEnumerator WaitCallback()
    {
        // Taken once, so a late report of an older ad can never run it again.
        var continuation = callbackInter;
        callbackInter = null;
        var transition = LoadingTransition.Instance;
        if (transition != null)
        {
            yield return transition.LoadingOut(continuation);
            yield break;
        }
        continuation?.Invoke();
    }

    /// <summary>The adapter that may show an interstitial now, or null with the reason logged.</summary>
    public AdsInstance? IsInterstitialAdsValid(int level, bool conditionLevel)
    {
        if (!CustomValid()) return Refused("custom rule");
        if (BannerOpened) return RefusedByFlag("BannerOpened", "True");
        if (OpenAdsOrInterstitialOpened) return RefusedByFlag("OpenAdsOrInterstitialOpened", "True");
        if (VideoOpened) return RefusedByFlag("VideoOpened", "True");
        if (AppLeaving > 0) return RefusedByFlag("AppLeaving", AppLeaving.ToString(CultureInfo.InvariantCulture));

        var startLevel = RemoteConfigKey.start_level_show_interstitial.GetValueInt(0);
        if (conditionLevel && (long)level < startLevel)
        {
            UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture,
                "Couldn't start inters Ads : Level condition not valid {0}={1} < {2}(condition)", "level", level, startLevel), false, LogType.Ads);
            return Refused("level " + level.ToString(CultureInfo.InvariantCulture) + " < " + startLevel.ToString(CultureInfo.InvariantCulture));
        }
        if (!CheckConditionTimeGap(level))
        {
            var since = Time.time - _lastTimeShowInters;
            var gap = TimeGapFor(level);
            UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture,
                "Couldn't start inters Ads : Time gap invalid {0} < interstitial_time_gap={1})", Seconds(since), gap), false, LogType.Ads);
            return Refused("time gap " + Seconds(since) + " < " + gap.ToString(CultureInfo.InvariantCulture));
        }
        var source = GetInterstitialAds();
        if (source != null) return source;

        var active = ActiveAdapters.Count;
        UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : No ads ready, total source ={0}", active), false, LogType.Ads);
        var now = Time.time;
        if (Kernel.IsInternetConnection() && active > 0 && now - _lastTimeFailed > NoAdsEventGap && now - _lastTimeShowInters > NoAdsEventGap)
        {
            AdsEvents.PostNoAdsFailure();
            _lastTimeFailed = now;
        }
        return Refused("no ads ready");
    }

    /// <summary>Enough game time has passed since the last full-screen ad for <paramref name="level"/>'s gap.</summary>
    public bool CheckConditionTimeGap(int level) => Time.time - _lastTimeShowInters >= TimeGapFor(level);

    static int TimeGapFor(int level)
    {
        var fallback = (int)RemoteConfigKey.interstitial_time_gap.GetValueInt(0);
        var store = SharedRemoteConfigController.Instance;
        return store == null ? fallback : store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, level, fallback);
    }

    AdsInstance? RefusedByFlag(string flag, string value)
    {
        UIDebugLog.Log(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads :'{0}:{1}", flag, value), false, LogType.Ads);
        return Refused(flag + " " + value);
    }

    AdsInstance? Refused(string reason)
    {
        LastRefusal = reason;
        return null;
    }

    static string Seconds(float s) => s.ToString("0.##", CultureInfo.InvariantCulture);

    void ShowInters(OrvaneLogShowInterstitial log, bool isOnFocus, AdsInstance source)
    {
        source.ShowInterstitial(isOnFocus);
        _lastTimeShowInters = Time.time;
        InterstitialsShown++;
        AdsEvents.PostScreenView(nameof(ParameterValue.IntersAds));
        onInterstitialShow.Action?.Invoke(true);
        AdsEvents.PostInterstitial(log);
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view, new List<global::LogParameter> { new("af_adrev_ad_type", "show_interstitial") });
        Kernel.LogAppFlyer(EventNameEnumForAf.show_interstitial);
        UIDebugLog.Log("ShowInterstitial invoked", false, LogType.Ads);
    }
}
