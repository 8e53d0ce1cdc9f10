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
    public Button button = null!;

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
        gameObject.SetActive(true);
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
        var root = UiBuild.Fill("MissionEndNotice", cm.transform);
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 20;
        UiBuild.Image(root, null, new Rgba(0.1f, 0.05f, 0.02f, 0.45f));
        var panel = UiBuild.Node("Panel", root, new Vec2(0.5f, 0.5f), new Vec2(0, 60), new Vec2(820, 460));
        UiBuild.Image(panel, UiArt.Panel(820, 460, UiArt.Green, null, "mission_end"), Rgba.white);
        var title = UiBuild.Label(UiBuild.Node("Title", panel, new Vec2(0.5f, 1), new Vec2(0, -120), new Vec2(760, 100)), "", 72, Rgba.white);
        title.outlineColor = Rgba.Hex("#2f7a24");
        title.outlineWidth = 6;
        var btn = UiBuild.Node("BtnGoOn", panel, new Vec2(0.5f, 0), new Vec2(0, 70), new Vec2(440, 130));
        UiBuild.Image(btn, UiArt.PillButton(440, 130, UiArt.Orange, "mission_go_on"), Rgba.white);
        var caption = UiBuild.Label(UiBuild.Node("Text", btn, new Vec2(0.5f, 0.5f), new Vec2(0, 6), new Vec2(400, 100)), "", 60, Rgba.white);
        caption.outlineColor = Rgba.Hex("#b0602a");
        caption.outlineWidth = 5;
        var notice = root.gameObject.AddComponent<MissionEndNotice>();
        notice.title = title;
        notice.caption = caption;
        notice.button = btn.gameObject.AddComponent<Button>();
        notice.button.Clicked += notice.GoOn;
        root.gameObject.SetActive(false);
        Shared.Value.instance = notice;
    }
}
