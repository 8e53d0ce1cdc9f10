using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The settings popup: the three switches, and either a close button (home) or the in-play group
/// of home, replay and continue. At home the panel is shorter and sits higher.
/// </summary>
public sealed class SettingManager : Component, IBackHandler
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public int indexVibrate = App.Current == null ? 0 : PlayerPrefs.GetInt("Vibrate");
    }

    /// <summary>1 while vibration is switched on.</summary>
    public static int indexVibrate { get => Shared.Value.indexVibrate; set => Shared.Value.indexVibrate = value; }

    public RectTransform? rect;
    public GameObject? CloseBtn;
    public GameObject? GruopInGp;
    /// <summary>Desktop only: quits the game from the home settings.</summary>
    public GameObject? QuitBtn;
    public AnimPopup? animPopup;
    public bool isStart;
    public float heightBase;
    public float PointBase;
    public float height = 691.41f;
    public float point = 192.29f;
    public bool isModeHome;
    /// <summary>The panel's picture, painted for each of the two heights so its corners stay round.</summary>
    public Image? panelImage;
    public Sprite? sprHome;
    public Sprite? sprPlay;

    int _shownAt;

    protected override void Awake() => animPopup ??= GetComponent<AnimPopup>();

    /// <summary>Lays the popup out for home or play and logs its opening.</summary>
    public void On(bool _isModeHome)
    {
        isModeHome = _isModeHome;
        TarnOrvaneTracking.LogEventshowUI("user", "setting_ui", "open", _isModeHome ? "OutGame" : "ingame", "home", "setting_ui");
        if (rect != null)
        {
            if (!isStart)
            {
                isStart = true;
                heightBase = rect.SizeDelta.Y;
                PointBase = rect.AnchoredPosition.Y;
            }
            rect.AnchoredPosition = new Vec2(rect.AnchoredPosition.X, _isModeHome ? point : PointBase);
            rect.SizeDelta = new Vec2(rect.SizeDelta.X, _isModeHome ? height : heightBase);
            if (panelImage != null && sprHome != null && sprPlay != null) panelImage.Sprite = _isModeHome ? sprHome : sprPlay;
        }
        CloseBtn?.SetActive(_isModeHome);
        QuitBtn?.SetActive(_isModeHome);
        GruopInGp?.SetActive(!_isModeHome);
    }

    protected override void OnEnable() => _shownAt = (int)(Time.time * 1000);

    protected override void OnDisable()
    {
        var where = isModeHome ? "outgame" : "ingame";
        TarnOrvaneTracking.LogEventAppSpentTime(where, where, "settings", (int)(Time.time * 1000) - _shownAt);
    }

    public void BtnContinue()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", "continue");
        Close(() =>
        {
            if (GameManager.isPlay) GameManager.Instance?.OnPhysic();
        });
    }

    public void BtnReplay()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", "retry");
        TarnOrvaneTracking.LogEventShowInterstitial("classic", CanvasManager.LevelText, "", "retry");
        OrvaneTarnbyAdsManager.ShowInterstitial(() => Close(() =>
        {
            PlayerPrefs.SetInt(KeySave.IsOnBestScore, 0);
            GameManager.Instance?.OnReplay();
            CanvasManager.Instance?.LoadLevel();
        }));
    }

    public void BtnHome()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", "home");
        TarnOrvaneTracking.LogEventShowInterstitial("classic", CanvasManager.LevelText, "", "home");
        OrvaneTarnbyAdsManager.ShowInterstitial(() => Close(() =>
        {
            // A second fade of the same length follows, with input still blocked, while home comes up behind.
            CanvasManager.RaiseUnclick();
            var fade = animPopup?._time ?? 0f;
            CanvasManager.Instance?.StartRoutine(SecondFade(fade));
        }));
    }

    static System.Collections.IEnumerator SecondFade(float seconds)
    {
        try { yield return Wait.RealSeconds(seconds); }
        finally { CanvasManager.LowerUnclick(); }
        CanvasManager.Instance?.OnHome();
        GameManager.Instance?.OnHome();
    }

    /// <summary>The home settings' close button.</summary>
    public void BtnClose() => Close(null);

    /// <summary>Desktop only: leaves the game the normal way (quit callbacks run, preferences are saved).</summary>
    public void BtnQuit()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", "quit");
        App.Require().RequestQuit();
    }

    void Close(Action? then)
    {
        if (animPopup != null) animPopup.Off(then);
        else
        {
            then?.Invoke();
            GameObject.SetActive(false);
        }
    }

    /// <summary>Esc: at home as the close button, in play as continue.</summary>
    public bool OnBack()
    {
        if (isModeHome) BtnClose();
        else BtnContinue();
        return true;
    }
}
