using System.Collections;
using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Views;

/// <summary>
/// The full-screen overlay that covers the switch into and out of an interstitial. It lives on
/// a persistent canvas drawn above everything and never stays up for long: every time it is
/// shown, it hides itself again after a few seconds of real time unless
/// <see cref="TurnOffForceHide"/> was set first.
/// </summary>
public class LoadingTransition : Component
{
    const float FadeSeconds = 0.3f;
    public const int SortingOrder = 999;

    static readonly AppLocal<Slot> Current = new(() => new Slot());
    sealed class Slot { public LoadingTransition? instance; }

    /// <summary>The overlay of the running engine, or null before one was made.</summary>
    public static LoadingTransition? Instance => Current.Value.instance;

    public CanvasGroup? canvasGroup;
    /// <summary>Catches every touch while it is enabled.</summary>
    public InputBlocker? graphicRaycaster;
    /// <summary>The content shown for ads; the overlay's first child when not set.</summary>
    public GameObject? loadingAds;
    public GameObject[] activeOnShows = Array.Empty<GameObject>();

    public PlayerPrefRemoteFloat delay_after_in_load_before_ads = new("delay_after_in_load_before_ads", 1f);
    public PlayerPrefRemoteFloat delay_after_ads_to_action = new("delay_after_ads_to_action", 0.5f);

    public bool fadeIn = true;
    public bool fadeOut;
    public bool showLoadingAds = true;
    public bool isShowing;
    protected bool _register;

    /// <summary>Set before showing to keep the overlay up past its safety time; cleared when it hides.</summary>
    public bool TurnOffForceHide { get; set; }

    protected override void Awake()
    {
        if (!_register) Register();
    }

    /// <summary>Becomes the overlay, goes on top of every canvas, hides and survives scene loads.</summary>
    public void Register()
    {
        if (_register) return;
        var slot = Current.Value;
        if (slot.instance != null && slot.instance != this && !slot.instance.GameObject.Destroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _register = true;
        slot.instance = this;
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.SortingOrder = SortingOrder;
            canvas.OverrideSorting = true;
        }
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (loadingAds == null && Transform.ChildCount > 0) loadingAds = Transform.GetChild(0).GameObject;
        Hide();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (!TurnOffForceHide) StartRoutine(ForceHide());
    }

    protected override void OnDisable() => TurnOffForceHide = false;

    protected override void OnDestroy()
    {
        var slot = Current.Value;
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>Shows the overlay; <paramref name="index"/> is free for a game's own content.</summary>
    public virtual void Show(int index)
    {
        isShowing = true;
        GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        isShowing = false;
    }

    /// <summary>Hides after both delays plus a second of real time (3 s with the defaults).</summary>
    public IEnumerator ForceHide()
    {
        var d = delay_after_in_load_before_ads.Value;
        yield return Wait.RealSeconds(d + 1f + d);
        Hide();
    }

    /// <summary>Before an ad: shows the overlay, blocks touches and fades it in.</summary>
    public IEnumerator LoadingIn(int index)
    {
        loadingAds?.SetActive(true);
        Show(index);
        SetAlpha(0f);
        BlockTouches(true);
        if (!fadeIn || !showLoadingAds) yield break;
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            SetAlpha(Math.Min(1f, elapsed / FadeSeconds));
        }
        yield return Wait.RealSeconds(delay_after_in_load_before_ads.Value);
    }

    /// <summary>After an ad: runs the continuation, lets touches through again and hides.</summary>
    public IEnumerator LoadingOut(Action? actionAfterShow)
    {
        if (fadeOut) yield return Wait.RealSeconds(delay_after_ads_to_action.Value);
        else yield return Wait.EndOfFrame;
        actionAfterShow?.Invoke();
        BlockTouches(false);
        if (fadeOut && showLoadingAds)
        {
            var elapsed = 0f;
            while (elapsed < FadeSeconds)
            {
                yield return null;
                elapsed += Time.UnscaledDeltaTime;
                SetAlpha(Math.Max(0f, 1f - elapsed / FadeSeconds));
            }
        }
        Hide();
    }

    /// <summary>The overlay's current alpha (1 without a group).</summary>
    public float Alpha => canvasGroup?.Alpha ?? 1f;

    /// <summary>Whether the overlay is catching touches.</summary>
    public bool BlocksTouches => graphicRaycaster?.Enabled ?? canvasGroup?.BlocksRaycasts ?? false;

    void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.Alpha = a;
    }

    void BlockTouches(bool block)
    {
        if (graphicRaycaster != null) graphicRaycaster.Enabled = block;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = block;
    }
}
