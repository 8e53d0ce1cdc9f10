using Orchard.Engine;
using Orchard.Game.Content;
using Orvane.Ads;

namespace Orchard.Game.Screens;

/// <summary>The strip behind the bottom banner, so the banner never floats over the board's art.</summary>
public static class BannerBackdrop
{
    /// <summary>Margin above the banner, canvas pixels.</summary>
    public const float Margin = 20f;

    static readonly Rgba Strip = Rgba.Hex("#f3dcc0");

    /// <summary>Adds the backdrop at the bottom of <paramref name="canvas"/>; it shows only while a banner does.</summary>
    public static SyncToBanner Build(RectTransform canvas)
    {
        var view = UiBuild.Node("BannerBackdrop", canvas, new Vec2(0.5f, 0), Vec2.Zero, new Vec2(1080, 0), new Vec2(0.5f, 0));
        var strip = UiBuild.Node("Background", view, new Vec2(0.5f, 0), Vec2.Zero, new Vec2(1080, 0), new Vec2(0.5f, 0));
        UiBuild.Image(strip, UiArt.White(), Strip);
        var sync = view.GameObject.AddComponent<SyncToBanner>();
        sync.bannerUiBackground = strip;
        sync.addHeight = Margin;
        return sync;
    }
}
