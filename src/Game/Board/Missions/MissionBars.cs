using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>
/// Fills the in-play screen's mission bars: the next fruit beside the level label on top, and the
/// mission slots along the bottom.
/// </summary>
public static class MissionBars
{
    /// <summary>Mission slots on the screen; no level may list more missions.</summary>
    public const int SlotCount = 4;

    const float SlotWidth = 240f, SlotHeight = 112f;

    /// <summary>Builds the slots (hidden until a level fills them) and returns them in screen order.</summary>
    public static ItemMission[] Build(CanvasManager cm)
    {
        if (cm.layoutTopMission != null) BuildNext(cm, cm.layoutTopMission.Transform);
        var slots = new ItemMission[SlotCount];
        var bar = cm.layoutBottomMission?.Transform ?? cm.GameplayUI.Transform;
        var back = MissionArt.SlotBack((int)SlotWidth - 12, (int)SlotHeight);
        var glow = MissionArt.SlotGlow(140);
        var tick = IconArt.Build(IconKind.Check, 64);
        for (var i = 0; i < SlotCount; i++)
        {
            var x = (i - (SlotCount - 1) * 0.5f) * SlotWidth;
            var node = UiBuild.Node("ItemMission" + i, bar, new Vec2(0.5f, 0), new Vec2(x, 100), new Vec2(SlotWidth - 12, SlotHeight), new Vec2(0.5f, 0));
            UiBuild.Image(node, back, Rgba.White, false);
            var light = UiBuild.Node("Light", node, new Vec2(0, 0.5f), new Vec2(70, 0), new Vec2(140, 140));
            UiBuild.Image(light, glow, Rgba.White, false);
            var icon = UiBuild.Node("Icon", node, new Vec2(0, 0.5f), new Vec2(70, 0), new Vec2(ItemMission.IconHeight, ItemMission.IconHeight));
            var img = UiBuild.Image(icon, null, Rgba.White, false);
            img.PreserveAspect = true;
            var count = UiBuild.Label(UiBuild.Node("TxtLength", node, new Vec2(1, 0.5f), new Vec2(-20, 0), new Vec2(100, 80), new Vec2(1, 0.5f)), "0", 56, Rgba.White, TextAlign.Right);
            count.OutlineColor = Rgba.Hex("#b0602a");
            count.OutlineWidth = 5;
            var done = UiBuild.Node("Tick", node, new Vec2(1, 0.5f), new Vec2(-60, 0), new Vec2(64, 64));
            UiBuild.Image(done, tick, Rgba.White, false);
            var slot = node.GameObject.AddComponent<ItemMission>();
            slot.icon = img;
            slot.txtLength = count;
            slot.tick = done.GameObject;
            slot.light = light.GameObject;
            done.GameObject.SetActive(false);
            light.GameObject.SetActive(false);
            node.GameObject.SetActive(false);
            slots[i] = slot;
        }
        return slots;
    }

    // The classic bar's next-fruit bubble is hidden in mission levels; this one shows the same picture.
    static void BuildNext(CanvasManager cm, Transform top)
    {
        var next = UiBuild.Node("NextMission", top, new Vec2(1, 1), new Vec2(-120, -120), new Vec2(150, 150));
        UiBuild.Image(next, UiArt.Badge(150, Rgba.Hex("#ffd89a")), Rgba.White, false);
        UiBuild.Label(UiBuild.Node("Caption", next, new Vec2(0.5f, 1), new Vec2(0, -22), new Vec2(140, 34)), "NEXT", 30, Rgba.Hex("#b0703a"));
        var icon = UiBuild.Node("IconNextFruit", next, new Vec2(0.5f, 0.5f), new Vec2(0, -10), new Vec2(72, 72));
        var img = UiBuild.Image(icon, null, Rgba.White, false);
        img.PreserveAspect = true;
        var mirror = icon.GameObject.AddComponent<NextFruitMirror>();
        mirror.canvas = cm;
        mirror.image = img;
    }
}
