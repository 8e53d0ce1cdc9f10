using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the layer the reward icons fly in, above every popup, with its rings of icons.</summary>
public static class IconLayer
{
    public const int Tokens = 12, Hammers = 12, Missions = 8;

    public static PoolIconUI Build(RectTransform root, CanvasManager cm)
    {
        var layer = UiBuild.Layer("PoolIconUI", root, CanvasManager.LayerIcons);
        var pool = layer.gameObject.AddComponent<PoolIconUI>();
        pool.iconTokens = Ring(layer, "IconToken", Tokens, IconArt.Build(IconKind.Coin, 84), 84);
        pool.iconHammers = Ring(layer, "IconHammer", Hammers, IconArt.Build(IconKind.Hammer, 90), 90);
        pool.iconMissions = new Image[Missions];
        for (var i = 0; i < Missions; i++)
        {
            var node = UiBuild.Node("IconMission" + i, layer, Vec2.zero, Vec2.zero, new Vec2(80, 80));
            pool.iconMissions[i] = UiBuild.Image(node, null, Rgba.white, false);
            node.gameObject.SetActive(false);
        }
        return pool;
    }

    static RectTransform[] Ring(RectTransform layer, string name, int count, Sprite sprite, float size)
    {
        var ring = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            ring[i] = UiBuild.Node(name + i, layer, Vec2.zero, Vec2.zero, new Vec2(size, size));
            UiBuild.Image(ring[i], sprite, Rgba.white, false);
            ring[i].gameObject.SetActive(false);
        }
        return ring;
    }
}
