using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>
/// A plain notice at the end of a mission level: "LEVEL n COMPLETE" or "LEVEL FAILED", going on to
/// the next level (or trying again) at a tap or a few seconds later. It stands in for the level-end
/// screens, which will replace it.
/// </summary>
public sealed class MissionEndNotice : Component
{
    /// <summary>Seconds before the notice goes on by itself.</summary>
    public const float AutoSeconds = 2.5f;

    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public MissionEndNotice? instance;
    }

    public Label title = null!;
    public Label caption = null!;
    public ButtonTouch button = null!;

    float _left;

    /// <summary>The level just won (shown as + 1), for the title.</summary>
    public static void ShowWin() => Shared.Value.instance?.Show($"LEVEL {GameManager.indexLevelMission} COMPLETE", "NEXT");

    public static void ShowLose() => Shared.Value.instance?.Show("LEVEL FAILED", "RETRY");

    public static void HideAll() => Shared.Value.instance?.gameObject.SetActive(false);

    void Show(string text, string action)
    {
        title.text = text;
        caption.text = action;
        _left = AutoSeconds;
        CanvasManager.Show(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Shared.Value.instance == this) Shared.Value.instance = null;
    }

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0) GoOn();
    }

    /// <summary>Loads the mission level the counter points at (the next one after a win, the same after a loss).</summary>
    public void GoOn()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        if (!GameManager.isModeMission) return;
        CanvasManager.Instance?.LoadLevel();
    }

    public static void Build(CanvasManager cm)
    {
        var p = PopupBuilder.Build(cm.transform, new PopupLayout
        {
            name = "MissionEndNotice",
            size = new Vec2(820, 460),
            offset = new Vec2(0, 60),
            header = null,
            fill = Rgba.Hex("#eaffd8"),
            sortingOrder = CanvasManager.LayerPopup,
            dim = 0.45f,
            texts = { new PopupText("Title", "", new Vec2(0, 110), new Vec2(760, 100), 72, UiArt.Green, outlined: true) },
            buttons = { new PopupButton("BtnGoOn", "", UiArt.Orange, new Vec2(0, -95), new Vec2(440, 130)) },
        });
        var notice = p.Add<MissionEndNotice>();
        notice.title = p.Text("Title");
        notice.button = p.Button("BtnGoOn");
        notice.caption = notice.button.GetComponentInChildren<Label>(true)!;
        notice.button.onClick += notice.GoOn;
        Shared.Value.instance = notice;
    }
}
