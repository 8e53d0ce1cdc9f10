using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the settings popup: three switch rows under the title, and at the bottom either the
/// quit button (home) or the home, replay and continue group (play). Rows and title are pinned
/// to the panel's top, the buttons to its bottom, so the two heights keep them in place.
/// </summary>
public static class SettingsPopup
{
    public const float PlayHeight = 860f;

    static readonly (TypeSetting type, string name, IconKind on, IconKind off)[] Rows =
    {
        (TypeSetting.Sound, "SOUND", IconKind.Sound, IconKind.SoundOff),
        (TypeSetting.Music, "MUSIC", IconKind.Music, IconKind.MusicOff),
        (TypeSetting.Vibrate, "VIBRATION", IconKind.Vibration, IconKind.VibrationOff),
    };

    public static SettingManager Build(CanvasManager cm, RectTransform root)
    {
        var p = PopupBuilder.Build(root, new PopupLayout
        {
            name = "SettingUI",
            title = "SETTINGS",
            header = UiArt.Blue,
            size = new Vec2(860, PlayHeight),
            closeButton = true,
        });
        var panel = p.panel;
        Pin(p.title!.RectTransform!, 1);
        Pin((RectTransform)p.Button("BtnClose").Transform, 1);
        var m = p.Add<SettingManager>();
        m.rect = panel;
        m.animPopup = p.anim;
        m.CloseBtn = p.Button("BtnClose").GameObject;
        p.Button("BtnClose").onClick += m.BtnClose;
        m.panelImage = panel.GetComponent<Image>();
        m.sprPlay = m.panelImage?.Sprite;
        m.sprHome = UiArt.Panel(860, (int)m.height, UiArt.Blue, null, "panel_settings_home");

        for (var i = 0; i < Rows.Length; i++) Row(panel, Rows[i], -200 - i * 120);
        // The personalised-advertisements answer, asked at first launch, can be given again here.
        UiBuild.Button(panel, new PopupButton("BtnPrivacy", "PRIVACY", UiArt.Purple, new Vec2(152, -88), new Vec2(210, 80), null, () => ConsentPrompt.Show()), new Vec2(0, 1));

        var group = UiBuild.Node("GruopInGp", panel, new Vec2(0.5f, 0), new Vec2(0, 120), new Vec2(760, 300));
        UiBuild.Button(group, new PopupButton("BtnHome", null, UiArt.Orange, new Vec2(-250, 40), new Vec2(170, 170), IconKind.Home, m.BtnHome));
        UiBuild.Button(group, new PopupButton("BtnReplay", null, UiArt.Pink, new Vec2(250, 40), new Vec2(170, 170), IconKind.Replay, m.BtnReplay));
        UiBuild.Button(group, new PopupButton("BtnContinue", "CONTINUE", UiArt.Green, new Vec2(0, 40), new Vec2(300, 150), null, m.BtnContinue));
        m.GruopInGp = group.GameObject;

        var quit = UiBuild.Button(panel, new PopupButton("BtnQuit", "QUIT GAME", UiArt.Red, new Vec2(0, 95), new Vec2(440, 110), IconKind.Close, m.BtnQuit), new Vec2(0.5f, 0));
        m.QuitBtn = quit.GameObject;
        cm.SettingUI = p.gameObject;
        return m;
    }

    static void Row(RectTransform panel, (TypeSetting type, string name, IconKind on, IconKind off) row, float y)
    {
        var node = UiBuild.Node("Item" + row.type, panel, new Vec2(0.5f, 1), new Vec2(0, y), new Vec2(720, 104));
        UiBuild.Image(node, UiArt.CounterPill(720, 104), Rgba.Hex("#c9a27a"), false);
        var onIcon = UiBuild.Image(UiBuild.Node("IconOn", node, new Vec2(0, 0.5f), new Vec2(70, 0), new Vec2(96, 96)), IconArt.Build(row.on, 96), Rgba.White, false);
        var offIcon = UiBuild.Image(UiBuild.Node("IconOff", node, new Vec2(0, 0.5f), new Vec2(70, 0), new Vec2(96, 96)), IconArt.Build(row.off, 96), Rgba.White, false);
        PopupBuilder.Caption(UiBuild.Node("Name", node, new Vec2(0, 0.5f), new Vec2(150, 0), new Vec2(320, 70), new Vec2(0, 0.5f)), row.name, 50, Rgba.Hex("#7a4a30"), Rgba.White)
            .Alignment = TextAlign.Left;
        var toggle = UiBuild.Node("BtnSwitch", node, new Vec2(1, 0.5f), new Vec2(-120, 0), new Vec2(200, 96));
        var on = UiBuild.Button(toggle, new PopupButton("On", "ON", UiArt.Green, Vec2.Zero, new Vec2(200, 96)));
        var off = UiBuild.Button(toggle, new PopupButton("Off", "OFF", Rgba.Hex("#a89a90"), Vec2.Zero, new Vec2(200, 96)));
        // The switch as a whole takes the tap; the two faces only show its state.
        GameObject.Destroy(on);
        GameObject.Destroy(off);
        UiBuild.Image(toggle, null, Rgba.Clear);
        var item = toggle.GameObject.AddComponent<ItemSetting>();
        item.type = row.type;
        item.on = on.GameObject;
        item.off = off.GameObject;
        item.off1 = offIcon.GameObject;
        item.onIcon = onIcon.GameObject;
        toggle.GameObject.AddComponent<ButtonTouch>().onClick += item.BtnClick;
    }

    /// <summary>Keeps a panel child where it is, measured from the panel's top (1) or bottom (0).</summary>
    static void Pin(RectTransform child, float edge)
    {
        var parent = (RectTransform)child.Parent!;
        var h = parent.SizeDelta.Y;
        child.AnchorMin = new Vec2(child.AnchorMin.X, edge);
        child.AnchorMax = new Vec2(child.AnchorMax.X, edge);
        child.AnchoredPosition = new Vec2(child.AnchoredPosition.X, child.AnchoredPosition.Y - (edge - 0.5f) * h);
    }
}
