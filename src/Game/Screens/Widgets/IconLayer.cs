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
        var pool = layer.GameObject.AddComponent<PoolIconUI>();
        pool.iconTokens = Ring(layer, "IconToken", Tokens, IconArt.Build(IconKind.Coin, 84), 84);
        pool.iconHammers = Ring(layer, "IconHammer", Hammers, IconArt.Build(IconKind.Hammer, 90), 90);
        pool.iconMissions = new Image[Missions];
        for (var i = 0; i < Missions; i++)
        {
            var node = UiBuild.Node("IconMission" + i, layer, Vec2.Zero, Vec2.Zero, new Vec2(80, 80));
            pool.iconMissions[i] = UiBuild.Image(node, null, Rgba.White, false);
            node.GameObject.SetActive(false);
        }
        return pool;
    }

    static RectTransform[] Ring(RectTransform layer, string name, int count, Sprite sprite, float size)
    {
        var ring = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            ring[i] = UiBuild.Node(name + i, layer, Vec2.Zero, Vec2.Zero, new Vec2(size, size));
            UiBuild.Image(ring[i], sprite, Rgba.White, false);
            ring[i].GameObject.SetActive(false);
        }
        return ring;
    }
}
