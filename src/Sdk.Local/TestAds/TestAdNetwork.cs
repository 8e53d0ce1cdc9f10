/*
 * Simulates loading, showing and paying for advertisements on a single list of timed actions.
 * Initialisation and loads queue their answers with After, and TestAdRunner calls Tick from its
 * Update to run those that are due. A full-screen fill waits in _ready until Show uses it up and
 * opens a TestAdCard, which reports back through the Card methods; banners and rectangles live in
 * _views and fill in place. Initialisation must have completed by the time a load's answer is due,
 * or that load fails.
 */
using System.Globalization;
using Orchard.Engine;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>
/// The desktop stand-in for the ad-mediation service: a test network that fills from its
/// <see cref="TestAdConfig"/> and shows its advertisements in the game window, plainly marked
/// as tests. Its clocks are unscaled, so it runs while an advertisement holds game time still.
/// </summary>
public sealed class TestAdNetwork : IAdMediationService
{
    public const int BannerHeight = 150;
    public const int MRecWidth = 900;
    public const int MRecHeight = 750;

    readonly Dictionary<AdFormat, AdFormatEvents> _events = new();
    /// <summary>
    /// Loads requested so far by format, across all units; this count picks the place in the
    /// schedule.
    /// </summary>
    readonly Dictionary<AdFormat, int> _loads = new();
    /// <summary>
    /// Failures still to come, copied from the configuration and counted down by Show, so the
    /// configuration itself stays unchanged.
    /// </summary>
    readonly Dictionary<AdFormat, int> _displayFailures = new();
    readonly Dictionary<(AdFormat, string), AdInfo> _ready = new();
    /// <summary>
    /// Loads awaiting their answer; a repeat request for the same pair is dropped while it is here.
    /// </summary>
    readonly HashSet<(AdFormat, string)> _loading = new();
    /// <summary>
    /// Keyed by unit alone, so a banner and a rectangle given the same unit replace each other.
    /// </summary>
    readonly Dictionary<string, TestAdView> _views = new(StringComparer.Ordinal);
    readonly List<(float due, Action action)> _timers = new();
    TestAdRunner? _runner;

    public TestAdNetwork(TestAdConfig? config = null)
    {
        Config = config ?? new TestAdConfig();
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            _events[f] = new AdFormatEvents();
            _displayFailures[f] = Config[f].displayFailures;
        }
    }

    public TestAdConfig Config { get; }
    public string SdkKey { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; set; }
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    public event Action? OnSdkInitializedEvent;

    /// <summary>The full-screen card on screen, or null.</summary>
    public TestAdCard? Card { get; internal set; }
    public int Clicks { get; private set; }
    public double Revenue { get; private set; }
    public Dictionary<AdFormat, int> Impressions { get; } = Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => 0);
    public int Rewards { get; private set; }
    public int Requests { get; private set; }

    public AdFormatEvents Events(AdFormat format) => _events[format];

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized) return;
        // With the default delays, a load requested together with this call answers at 0.8 s,
        // after initialisation at 0.5 s, and can fill. The flag is set before the event, so
        // handlers already see it.
        After(Config.initDelay, () =>
        {
            IsInitialized = true;
            EngineConsole.Log("Test ads: network initialised (test advertisements only)");
            OnSdkInitializedEvent?.Invoke();
        });
    }

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> ids) => TestDeviceIds = ids.ToArray();

    public void ShowMediationDebugger() => TestAdDebugger.Toggle(this);

    // ---- banner and medium rectangle ----

    public void CreateBanner(string unit, AdViewPosition position) => CreateView(AdFormat.Banner, unit);
    public void SetBannerBackgroundColor(string unit, Rgba colour) { if (View(unit) is { } v) v.Background = colour; }
    public void ShowBanner(string unit) => View(unit)?.SetShown(true);
    public void HideBanner(string unit) => View(unit)?.SetShown(false);
    public void DestroyBanner(string unit) => DestroyView(unit);

    /// <summary>
    /// An empty layout until the load has filled.
    /// </summary>
    public AdLayout GetBannerLayout(string unit)
        => View(unit) is { Loaded: true } ? new AdLayout(0, Canvas.ReferenceHeight - BannerHeight, Canvas.ReferenceWidth, BannerHeight) : default;

    public void CreateMRec(string unit, AdViewPosition position) => CreateView(AdFormat.MRec, unit);
    public void ShowMRec(string unit) => View(unit)?.SetShown(true);
    public void HideMRec(string unit) => View(unit)?.SetShown(false);
    public void DestroyMRec(string unit) => DestroyView(unit);

    void CreateView(AdFormat format, string unit)
    {
        if (string.IsNullOrEmpty(unit)) return;
        DestroyView(unit);
        var view = TestAdView.Create(this, format, unit);
        _views[unit] = view;
        Load(format, unit, info =>
        {
            // The view may have been destroyed during the latency; the loaded event is still
            // raised after this return.
            if (view.GameObject.Destroyed) return;
            view.Loaded = true;
            view.Info = info;
        });
    }

    /// <summary>
    /// Null for a null or unknown unit or a destroyed view, which turns show, hide and colour calls
    /// on it into no-ops.
    /// </summary>
    TestAdView? View(string unit) => unit != null && _views.TryGetValue(unit, out var v) && !v.GameObject.Destroyed ? v : null;

    void DestroyView(string unit)
    {
        if (unit != null && _views.Remove(unit, out var v) && !v.GameObject.Destroyed) GameObject.Destroy(v.GameObject);
    }

    /// <summary>
    /// Expects a view that has loaded, since Info is set by the fill and is passed on to the
    /// revenue event.
    /// </summary>
    internal void ViewShownFirst(TestAdView view)
    {
        Impressions[view.Format]++;
        Pay(view.Format, view.Unit, view.Info!);
    }

    internal void ViewClicked(TestAdView view)
    {
        Clicks++;
        _events[view.Format].RaiseClicked(view.Unit, view.Info!);
    }

    // ---- full-screen formats ----

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);
    public void ShowInterstitial(string unit, string placement = "") => Show(AdFormat.Interstitial, unit, placement);

    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);
    public bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);
    public void ShowRewardedAd(string unit, string placement = "") => Show(AdFormat.Rewarded, unit, placement);

    public void LoadAppOpenAd(string unit) => Load(AdFormat.AppOpen, unit);
    public bool IsAppOpenAdReady(string unit) => IsReady(AdFormat.AppOpen, unit);
    public void ShowAppOpenAd(string unit, string placement = "") => Show(AdFormat.AppOpen, unit, placement);

    bool IsReady(AdFormat f, string unit) => unit != null && _ready.ContainsKey((f, unit));

    void Load(AdFormat format, string unit, Action<AdInfo>? filled = null)
    {
        // An empty unit or a load already under way returns silently: no event, no request
        // counted, no schedule entry used.
        if (string.IsNullOrEmpty(unit) || !_loading.Add((format, unit))) return;
        Requests++;
        var cfg = Config[format];
        var n = _loads.GetValueOrDefault(format);
        _loads[format] = n + 1;
        // The last entry repeats: with "fail", "fill" the first load fails, and the second and
        // fifth both fill. The answer is fixed at request time, and a load that later fails for
        // lack of initialisation has still used its entry. The schedule must not be empty; the
        // JSON reader keeps the old one rather than store an empty list.
        var answer = cfg.schedule[Math.Min(n, cfg.schedule.Count - 1)];
        After(cfg.latency, () =>
        {
            // Cleared before any event is raised, so a handler can request the same unit again
            // straight away.
            _loading.Remove((format, unit));
            if (!IsInitialized)
            {
                _events[format].RaiseLoadFailed(unit, new AdError(-5, "The network is not initialised"));
                return;
            }
            if (answer != "fill")
            {
                _events[format].RaiseLoadFailed(unit, answer == "nofill" ? new AdError(204, "No fill") : new AdError(-1, "Test network failure"));
                return;
            }
            var info = new AdInfo(unit, cfg.network, cfg.revenue, cfg.precision, FormatText(format));
            if (format is not (AdFormat.Banner or AdFormat.MRec)) _ready[(format, unit)] = info;
            // Runs before the loaded event, so a handler finds the view already marked as loaded.
            filled?.Invoke(info);
            _events[format].RaiseLoaded(unit, info);
        });
    }

    void Show(AdFormat format, string unit, string placement)
    {
        var events = _events[format];
        // Takes the fill out of _ready, so the refusals below use it up too and the unit must be
        // loaded again.
        if (unit == null || !_ready.Remove((format, unit), out var info))
        {
            events.RaiseDisplayFailed(unit ?? "", new AdError(-23, "The advertisement is not ready"), new AdInfo(unit ?? "", "", 0, "", FormatText(format)));
            return;
        }
        if (Card != null)
        {
            events.RaiseDisplayFailed(unit, new AdError(-23, "Another advertisement is on screen"), info);
            return;
        }
        // Tested last, so a show refused for another reason doesn't lower the count. With
        // displayFailures at 2, two ready shows fail and the third displays.
        if (_displayFailures[format] > 0)
        {
            _displayFailures[format]--;
            events.RaiseDisplayFailed(unit, new AdError(-24, "Test display failure"), info);
            return;
        }
        info = info with { Placement = placement ?? "" };
        Impressions[format]++;
        // Set before the displayed event, so a handler that tries to show another advertisement is
        // refused. The card keeps this info, placement included, for its click, reward and hidden
        // events.
        Card = TestAdCard.Show(this, format, unit, info);
        events.RaiseDisplayed(unit, info);
        if (Config.focusEvents)
        {
            // A phone's advertisement is another activity: once it shows, the game loses focus, then pauses.
            var app = App.Require();
            app.SetFocused(false);
            app.SetPaused(true);
        }
        Pay(format, unit, info);
    }

    internal void CardClicked(TestAdCard card)
    {
        Clicks++;
        _events[card.Format].RaiseClicked(card.Unit, card.Info);
    }

    internal void CardRewarded(TestAdCard card)
    {
        Rewards++;
        _events[card.Format].RaiseReceivedReward(card.Unit, card.Info);
    }

    internal void CardClosed(TestAdCard card)
    {
        // Cleared before the hidden event, so a handler sees no card on screen.
        if (Card == card) Card = null;
        _events[card.Format].RaiseHidden(card.Unit, card.Info);
        if (!Config.focusEvents) return;
        // Back from the advertisement, after its hidden report: resumed, then focus gained.
        var app = App.Current;
        app?.SetPaused(false);
        app?.SetFocused(true);
    }

    /// <summary>
    /// Adds one impression's revenue, then raises the event, so handlers read a total that includes
    /// it: 0.012 and then 0.025 gives 0.037.
    /// </summary>
    void Pay(AdFormat format, string unit, AdInfo info)
    {
        Revenue += info.Revenue;
        _events[format].RaiseRevenuePaid(unit, info);
    }

    static string FormatText(AdFormat f) => f switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    // ---- clock ----

    void After(double seconds, Action action)
    {
        EnsureRunner();
        _timers.Add((Time.UnscaledTime + (float)seconds, action));
    }

    void EnsureRunner()
    {
        // Made on first use and again if its object was destroyed; timers already queued are kept
        // in this class and carry on with the new runner.
        if (_runner != null && !_runner.GameObject.Destroyed) return;
        var go = new GameObject("[TestAdNetwork]");
        GameObject.DontDestroyOnLoad(go);
        _runner = go.AddComponent<TestAdRunner>();
        _runner.network = this;
    }

    internal void Tick()
    {
        var now = Time.UnscaledTime;
        // Goes forward so that actions due in the same frame run in the order they were queued.
        // Count is read on each pass because an action may queue more.
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due > now + 1e-5f) continue;
            var action = _timers[i].action;
            // Removed before it runs, so an action that throws is not run again. Stepping i back
            // keeps the next entry from being skipped: after removing index 2, the old index 3 is
            // read as 2.
            _timers.RemoveAt(i--);
            var split = App.Current?.FrameSplit;
            var t = split == null ? 0 : FrameSplit.Now();
            action();
            split?.Part(action, t);
        }
        Card?.Tick();
    }

    /// <summary>The state for the report and the debugger.</summary>
    public string Describe(AdFormat f)
    {
        // Banners and rectangles count 0 here even when loaded, since their fills don't enter
        // _ready.
        var ready = _ready.Keys.Count(k => k.Item1 == f);
        var loading = _loading.Count(k => k.Item1 == f);
        return string.Create(CultureInfo.InvariantCulture, $"{f}: {ready} ready, {loading} loading, {Impressions[f]} shown");
    }

    /// <summary>
    /// Evaluated as it is walked, straight over _views; copy it first if the loop creates views, as
    /// adding one breaks the enumeration.
    /// </summary>
    public IEnumerable<TestAdView> Views => _views.Values.Where(v => !v.GameObject.Destroyed);
}

/// <summary>Drives the test network's clock and cards from the engine's frames.</summary>
public sealed class TestAdRunner : Component
{
    /// <summary>
    /// Set by EnsureRunner just after the component is added, hence the null test in Update.
    /// </summary>
    public TestAdNetwork? network;

    protected override void Update() => network?.Tick();
}
