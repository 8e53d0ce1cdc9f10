using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The two-step first-play tutorial on the home menu: a hand on the chapter button, then on the
/// repair button of the first accident card. While a step runs, only buttons marked for the
/// tutorial react.
/// </summary>
public sealed class TutorialManager : Component
{
    static readonly AppLocal<State> Shared = new(static () => new State());

    sealed class State
    {
        public bool isTutorial = App.Current != null && PlayerPrefs.GetInt(KeyIsTutorial) == 0;
        public TypeTutorialUI typeTutorial;
    }

    /// <summary>The tutorial is due (stored "IsTutorial" is 0).</summary>
    public static bool isTutorial { get => Shared.Value.isTutorial; set => Shared.Value.isTutorial = value; }
    /// <summary>The step pointed at now; None outside the tutorial.</summary>
    public static TypeTutorialUI typeTutorial { get => Shared.Value.typeTutorial; set => Shared.Value.typeTutorial = value; }

    public const string KeyIsTutorial = "IsTutorial";

    public GameObject? panelTutorial;
    public RectTransform? hand;
    public RectTransform? ChapterBtn;
    public RectTransform? ItemAccBtn;

    bool _begun;
    Canvas? _spotlight;
    float _bob;

    protected override void OnEnable()
    {
        if (!isTutorial) return;
        if (!_begun)
        {
            _begun = true;
            TarnOrvaneTracking.LogEventTutorialBegin("chapter_button", 1);
        }
        typeTutorial = TypeTutorialUI.OpenChapter;
        ChapterBtn ??= CanvasManager.Instance?.chapterEvent?.Transform as RectTransform;
        PointAt(ChapterBtn);
        Spotlight(ChapterBtn);
        panelTutorial?.SetActive(true);
    }

    // Leaving the home menu mid-step (a level started some other way) must not leave play guarded.
    protected override void OnDisable()
    {
        typeTutorial = TypeTutorialUI.None;
        Spotlight(null);
    }

    /// <summary>The chapter button was tapped: the hand moves on to the accident card.</summary>
    public void Step2()
    {
        TarnOrvaneTracking.LogEventTutorialComplete("chapter_button", 1);
        TarnOrvaneTracking.LogEventTutorialBegin("upgrade_itemchapter", 2);
        TarnOrvaneTracking.LogEventCompleteTutGameplay();
        isTutorial = false;
        PlayerPrefs.SetInt(KeyIsTutorial, 1);
        typeTutorial = TypeTutorialUI.itemAccident;
        Spotlight(null);
        // The first card's repair button: the accident popup fills its first slot first.
        ItemAccBtn ??= CanvasManager.Instance?.AccidentUI?.GetComponentInChildren<ItemAccident>(true)?.ClaimBtn?.Transform as RectTransform;
        PointAt(ItemAccBtn);
    }

    /// <summary>Hides the dimming panel and the hand.</summary>
    public void OffPanel()
    {
        Spotlight(null);
        panelTutorial?.SetActive(false);
        hand?.GameObject.SetActive(false);
    }

    void PointAt(RectTransform? target)
    {
        if (hand == null) return;
        if (target == null)
        {
            hand.GameObject.SetActive(false);
            return;
        }
        hand.SetParent(target, false);
        hand.AnchorMin = hand.AnchorMax = new Vec2(0.5f, 0.5f);
        hand.AnchoredPosition = Vec2.Zero;
        hand.SetAsLastSibling();
        hand.GameObject.SetActive(true);
        _bob = 0;
    }

    // The pointed-at control draws above the dimming panel while its step runs.
    void Spotlight(RectTransform? target)
    {
        if (_spotlight != null) _spotlight.Enabled = false;
        _spotlight = null;
        if (target == null) return;
        var c = target.GetComponent<Canvas>() ?? target.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = CanvasManager.LayerTutorial + 1;
        c.Enabled = true;
        _spotlight = c;
    }

    protected override void Update()
    {
        if (hand == null || !hand.GameObject.ActiveInHierarchy) return;
        _bob += Time.UnscaledDeltaTime;
        // A gentle tap-tap motion: the hand's picture sits in a child that moves.
        if (hand.ChildCount > 0) hand.GetChild(0).LocalPosition = new Vec3(0, -18f * MathF.Abs(MathF.Sin(_bob * 3.2f)), 0);
    }
}
