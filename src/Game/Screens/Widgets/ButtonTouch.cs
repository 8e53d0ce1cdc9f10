using System.Collections;
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// Every button's press and click: it shrinks while pressed, clicks with a sound and a log line,
/// and ignores the pointer while it is switched off or while a tutorial step points elsewhere.
/// </summary>
public sealed class ButtonTouch : Component, ITapTarget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Tint of a switched-off button's images and labels.</summary>
    public static readonly Rgba OffTint = new(0.34f, 0.34f, 0.34f, 1f);

    /// <summary>A mark other than None keeps the button usable while a tutorial step runs.</summary>
    public TypeTutorialUI typeTutorial = TypeTutorialUI.None;
    public event Action? onClick;
    public float ScaleOver = 0.9f;
    public float timeOver = 0.1f;
    public int countTouch;
    public Image[] img = Array.Empty<Image>();
    public Label[] txt = Array.Empty<Label>();
    public Rgba[] colorTxt = Array.Empty<Rgba>();
    public bool isTouch = true;

    bool _pressed;

    protected override void Awake()
    {
        var images = new List<Image>();
        GameObject.GetComponentsInChildren(images, includeInactive: true);
        img = images.ToArray();
        var labels = new List<Label>();
        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        txt = labels.ToArray();
        colorTxt = new Rgba[txt.Length];
        for (var i = 0; i < txt.Length; i++) colorTxt[i] = txt[i].Color;
    }

    protected override void OnEnable() => Transform.LocalScale = Vec3.One;

    protected override void OnDisable()
    {
        _pressed = false;
        Transform.LocalScale = Vec3.One;
    }

    /// <summary>The guard every press, release and click passes first.</summary>
    public bool CanTouch => isTouch && IsActiveAndEnabled
        && !(TutorialManager.typeTutorial != TypeTutorialUI.None && typeTutorial == TypeTutorialUI.None);

    void IPointerDownHandler.OnPointerDown()
    {
        if (!CanTouch) return;
        _pressed = true;
        countTouch++;
        StartRoutine(Press(countTouch));
    }

    void IPointerUpHandler.OnPointerUp()
    {
        if (!_pressed) return;
        _pressed = false;
        if (!CanTouch) return;
        countTouch++;
        Transform.LocalScale = Vec3.One;
    }

    void IPointerClickHandler.OnPointerClick() => Click();

    /// <summary>A scripted tap: press, release and click, unless the interface is blocked.</summary>
    public void Tap()
    {
        if (CanvasManager.Instance is { unclickCount: > 0 })
        {
            EngineConsole.Warning($"Tap on '{Transform.GetPath()}' ignored: the interface is blocked.");
            return;
        }
        if (!CanTouch)
        {
            EngineConsole.Warning($"Tap on '{Transform.GetPath()}' ignored: the button does not react now.");
            return;
        }
        countTouch += 2;
        Transform.LocalScale = Vec3.One;
        Click();
    }

    void Click()
    {
        if (!CanTouch) return;
        TarnOrvaneTracking.LogEventClickIconShortcutUa();
        AudioManager.Play(AudioManager.Instance?.soundButton);
        onClick?.Invoke();
    }

    IEnumerator Press(int touch)
    {
        var elapsed = 0f;
        while (touch == countTouch && elapsed < timeOver)
        {
            elapsed += Time.UnscaledDeltaTime;
            var s = 1f + (ScaleOver - 1f) * Mathf.Clamp01(elapsed / timeOver);
            Transform.LocalScale = new Vec3(s, s, 1);
            yield return null;
        }
    }

    public void OffInteractable()
    {
        isTouch = false;
        for (var i = 0; i < img.Length; i++) img[i].Color = OffTint;
        for (var i = 0; i < txt.Length; i++) txt[i].Color = OffTint;
    }

    public void OnInteractable()
    {
        isTouch = true;
        for (var i = 0; i < img.Length; i++) img[i].Color = Rgba.White;
        for (var i = 0; i < txt.Length; i++) txt[i].Color = colorTxt[i];
    }

    public void OnInteractableNonColor() => isTouch = true;

    public void OffInteractableNonColor() => isTouch = false;
}
