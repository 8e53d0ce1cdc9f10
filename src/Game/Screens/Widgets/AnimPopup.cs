using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// Every popup's fade: in each time it is shown, out through <see cref="Off(Action?)"/>. Text
/// shadows and outlines follow the fade (the group alpha alone leaves them hard-edged), and the
/// interface is blocked while the popup fades out.
/// </summary>
public sealed class AnimPopup : Component
{
    public Ease curveOn = Ease.OutQuad;
    public Ease curveOff = Ease.InQuad;
    /// <summary>Fade length in seconds.</summary>
    public float _time = 0.25f;
    public CanvasGroup? canvasGroup;
    /// <summary>Optional: the panel that pops in with the fade (a small scale-up).</summary>
    public Transform? panel;
    public Label[] shadows = Array.Empty<Label>();
    public Label[] outlines = Array.Empty<Label>();
    public Rgba[] colorShadows = Array.Empty<Rgba>();
    public Rgba[] colorOutlines = Array.Empty<Rgba>();
    /// <summary>False for faded content that is not a popup (the home content): the back key and the report skip it.</summary>
    public bool countsAsPopup = true;

    const float VisibleFloor = 0.001f;

    enum Phase { Idle, In, Out }

    Phase _phase;
    float _elapsed;
    float _fromAlpha;
    bool _holdsUnclick;
    bool _reopened;
    bool _finishing;
    Action? _after;

    /// <summary>True while the popup fades out.</summary>
    public bool isClosing => _phase == Phase.Out;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var labels = new List<Label>();
        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        var s = new List<Label>();
        var o = new List<Label>();
        foreach (var l in labels)
        {
            if (l.ShadowColor.A > 0) s.Add(l);
            if (l.OutlineColor.A > 0 && l.OutlineWidth > 0) o.Add(l);
        }
        shadows = s.ToArray();
        outlines = o.ToArray();
        colorShadows = new Rgba[shadows.Length];
        colorOutlines = new Rgba[outlines.Length];
        for (var i = 0; i < shadows.Length; i++) colorShadows[i] = shadows[i].ShadowColor;
        for (var i = 0; i < outlines.Length; i++) colorOutlines[i] = outlines[i].OutlineColor;
    }

    protected override void OnEnable()
    {
        if (countsAsPopup) CanvasManager.Instance?.NoteShown(GameObject);
        BeginIn(0f);
    }

    protected override void OnDisable()
    {
        // Hidden mid-fade (by its owner or a scene change): the blocker it raised goes down once.
        ReleaseUnclick();
        _phase = Phase.Idle;
        _after = null;
        SetEffects(1f);
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
    }

    /// <summary>Shows the popup; one fading out comes back instead of being hidden.</summary>
    public void Show()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            return;
        }
        if (_finishing)
        {
            _reopened = true;
            BeginIn(0f);
            return;
        }
        if (_phase != Phase.Out) return;
        _reopened = true;
        ReleaseUnclick();
        _after = null;
        BeginIn(canvasGroup?.Alpha ?? 0f);
    }

    /// <summary>Fades out, then hides the popup.</summary>
    public void Off() => Off(null);

    /// <summary>Fades out with the interface blocked, runs <paramref name="ac"/>, then hides the popup.</summary>
    public void Off(Action? ac)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            ac?.Invoke();
            GameObject.SetActive(false);
            return;
        }
        if (_phase == Phase.Out)
        {
            _after += ac;
            return;
        }
        _after = ac;
        _phase = Phase.Out;
        _elapsed = 0;
        _fromAlpha = canvasGroup?.Alpha ?? 1f;
        if (!_holdsUnclick)
        {
            _holdsUnclick = true;
            CanvasManager.RaiseUnclick();
        }
        if (_time <= 0) Finish();
    }

    void BeginIn(float fromAlpha)
    {
        _phase = Phase.In;
        _elapsed = _time <= 0 ? 0 : Mathf.Clamp01(fromAlpha) * _time;
        Apply();
    }

    protected override void Update()
    {
        if (_phase == Phase.Idle) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply();
        if (_phase == Phase.Out && _elapsed >= _time) Finish();
        else if (_phase == Phase.In && _elapsed >= _time) _phase = Phase.Idle;
    }

    void Apply()
    {
        var t = _time <= 0 ? 1f : Mathf.Clamp01(_elapsed / _time);
        if (_phase == Phase.In)
        {
            // Never quite 0: a popup coming up already takes the pointer, so nothing below reacts.
            if (canvasGroup != null) canvasGroup.Alpha = Mathf.Clamp(Easing.Evaluate(curveOn, t), VisibleFloor, 1f);
            if (panel != null)
            {
                var s = 0.86f + 0.14f * Easing.Evaluate(Ease.OutBack, t);
                panel.LocalScale = new Vec3(s, s, 1);
            }
            SetEffects(t);
        }
        else if (_phase == Phase.Out)
        {
            if (canvasGroup != null) canvasGroup.Alpha = _fromAlpha * (1f - Mathf.Clamp01(Easing.Evaluate(curveOff, t)));
            // Shadows and outlines leave twice as fast, so no dark rim outlives the text.
            var fast = _time <= 0 ? 1f : Mathf.Clamp01(_elapsed * 2f / _time);
            SetEffects(1f - fast);
        }
    }

    void Finish()
    {
        _phase = Phase.Idle;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        ReleaseUnclick();
        var after = _after;
        _after = null;
        _reopened = false;
        _finishing = true;
        try { after?.Invoke(); }
        finally { _finishing = false; }
        // The action may have opened this popup again.
        if (_reopened) return;
        GameObject.SetActive(false);
    }

    void SetEffects(float k)
    {
        for (var i = 0; i < shadows.Length; i++) shadows[i].ShadowColor = colorShadows[i].WithAlpha(colorShadows[i].A * k);
        for (var i = 0; i < outlines.Length; i++) outlines[i].OutlineColor = colorOutlines[i].WithAlpha(colorOutlines[i].A * k);
    }

    void ReleaseUnclick()
    {
        if (!_holdsUnclick) return;
        _holdsUnclick = false;
        CanvasManager.LowerUnclick();
    }
}
