/*
 * Build makes one row holding two button groups, one per mode, and LateUpdate shows the group that
 * matches GameManager.isModeMission. A booster button hands its name to GameManager.UseBooster,
 * while the last button of each group calls SwitchMode, which flips the flag and reloads the
 * level. SwitchMode never touches the panel; the panel notices the changed flag by itself.
 */
using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>
/// A plain row of booster buttons on the in-play screen, one per booster of the current mode, and
/// a button that switches between classic and mission play. It stands in for the booster
/// inventory and shops, which will replace it.
/// </summary>
public sealed class BoosterPanel : Component
{
    public GameObject classic = null!;
    public GameObject mission = null!;

    /// <summary>
    /// Mode the groups were last set for. Null equals neither mode, so the first LateUpdate always
    /// sets both groups.
    /// </summary>
    bool? _shownMission;

    protected override void LateUpdate()
    {
        var m = GameManager.isModeMission;
        if (_shownMission == m) return;
        _shownMission = m;
        classic.SetActive(!m);
        mission.SetActive(m);
    }

    /// <summary>
    /// Listed left to right. Each name is an enum member's own name and is the string UseBooster
    /// receives, so renaming the member changes both together.
    /// </summary>
    static readonly (string name, IconKind icon)[] Classic =
    {
        (nameof(TypeEnumBooster.RemoveSmallest), IconKind.Broom),
        (nameof(TypeEnumBooster.Bomb), IconKind.Bomb),
        (nameof(TypeEnumBooster.Upgrade), IconKind.Upgrade),
        (nameof(TypeEnumBooster.Ring), IconKind.Shake),
    };

    static readonly (string name, IconKind icon)[] Mission =
    {
        (nameof(TypeEnumBoosterMission.Hammer), IconKind.Hammer),
        (nameof(TypeEnumBoosterMission.Bomb_V), IconKind.BandVertical),
        (nameof(TypeEnumBoosterMission.Bomb_H), IconKind.BandHorizontal),
        (nameof(TypeEnumBoosterMission.Refresh), IconKind.Refresh),
    };

    const float Size = 84f, Step = 100f;

    /// <summary>Builds the panel at the bottom of the in-play screen.</summary>
    public static BoosterPanel Build(CanvasManager cm)
    {
        var row = UiBuild.Node("BoosterPanel", cm.GameplayUI.transform, new Vec2(0.5f, 0), new Vec2(0, 8), new Vec2(1080, 92), new Vec2(0.5f, 0));
        var panel = row.gameObject.AddComponent<BoosterPanel>();
        panel.classic = Group(row, "Classic", Classic, UiArt.Blue, "BtnMissions", IconKind.Play, () => SwitchMode(true));
        panel.mission = Group(row, "Mission", Mission, UiArt.Purple, "BtnClassic", IconKind.Home, () => SwitchMode(false));
        return panel;
    }

    static GameObject Group(RectTransform row, string name, (string name, IconKind icon)[] boosters, Rgba colour, string switchName, IconKind switchIcon, Action onSwitch)
    {
        var group = UiBuild.Fill(name, row);
        for (var i = 0; i < boosters.Length; i++)
        {
            // Declared inside the loop so each click handler keeps its own name; reading
            // boosters[i] in the handler would use i after the loop has ended, past the array.
            var booster = boosters[i].name;
            // With four boosters the centres fall at -200, -100, 0 and 100, and the switch button
            // below lands at 2 * 100 + 40 = 240, set apart by a wider gap.
            var x = (i - boosters.Length * 0.5f) * Step;
            var node = UiBuild.Node("Btn" + booster, group, new Vec2(0.5f, 0.5f), new Vec2(x, 0), new Vec2(Size, Size));
            UiBuild.Image(node, UiArt.BoosterButton(boosters[i].icon, (int)Size, colour), Rgba.white);
            node.gameObject.AddComponent<Button>().Clicked += () => GameManager.Instance?.UseBooster(booster);
        }
        var sw = UiBuild.Node(switchName, group, new Vec2(0.5f, 0.5f), new Vec2(boosters.Length * 0.5f * Step + 40, 0), new Vec2(Size, Size));
        UiBuild.Image(sw, UiArt.RoundButton(switchIcon, (int)Size, UiArt.Green), Rgba.white);
        sw.gameObject.AddComponent<Button>().Clicked += onSwitch;
        return group.gameObject;
    }

    /// <summary>Leaves the current level for the other mode; the classic board is saved on the way out.</summary>
    public static bool SwitchMode(bool toMission)
    {
        var gm = GameManager.Instance;
        var canvas = CanvasManager.Instance;
        if (gm == null || canvas == null || GameManager.isModeMission == toMission) return false;
        // A booster still waiting for its fruit blocks the switch; this check comes before any
        // change, so a refusal leaves the level as it was.
        if (GameManager.typeEnumBooster != TypeEnumBooster.None || GameManager.typeEnumBoosterMission != TypeEnumBoosterMission.None)
        {
            EngineConsole.Warning("Mode switch: a booster waits for its fruit; ignored.");
            return false;
        }
        // Saved while the flag still names the mode being left. The flag flips before LoadLevel,
        // so the level loads under the new mode.
        gm.SaveGamePlay();
        MissionEndNotice.HideAll();
        GameManager.isModeMission = toMission;
        canvas.LoadLevel();
        return true;
    }
}
