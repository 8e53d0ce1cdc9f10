using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds the layer the reward icons fly in, above every popup, with its rings of icons. Counted
/// mission icons fly on the board itself (<see cref="Board.MissionIconFlight"/>).
/// </summary>
public static class IconLayer
{
    public const int Tokens = 12, Hammers = 12;

    public static PoolIconUI Build(RectTransform root, CanvasManager cm)
    {
        var layer = UiBuild.Layer("PoolIconUI", root, CanvasManager.LayerIcons);
        var pool = layer.GameObject.AddComponent<PoolIconUI>();
        pool.iconTokens = Ring(layer, "IconToken", Tokens, IconArt.Build(IconKind.Coin, 84), 84);
        pool.iconHammers = Ring(layer, "IconHammer", Hammers, IconArt.Build(IconKind.Hammer, 90), 90);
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
