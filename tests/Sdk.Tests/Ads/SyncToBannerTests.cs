/*
 * Checks that the backdrop view follows the banner in height and visibility, and that its handler
 * on the manager's onBannerShow event comes and goes with the view. MakeView builds the view and
 * its background, and frames must run before the view has subscribed and hidden itself.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Diagnostics;

namespace Orvane.Sdk.Tests.Ads;

public class SyncToBannerTests
{
    static SyncToBanner MakeView(out RectTransform backdrop, float addHeight = 20)
    {
        var view = new GameObject("BannerBackdrop", new RectTransform());
        var bg = new GameObject("Background", new RectTransform());
        backdrop = (RectTransform)bg.Transform;
        // The height of 10 is a start value that the view must replace, while the width of 1080
        // has to survive.
        backdrop.SizeDelta = new Vec2(1080, 10);
        var sync = view.AddComponent<SyncToBanner>();
        sync.bannerUiBackground = backdrop;
        sync.addHeight = addHeight;
        return sync;
    }

    /// <summary>
    /// An event without handlers is null, which counts as 0.
    /// </summary>
    static int Handlers(AdsManager ads) => ads.onBannerShow.Action?.GetInvocationList().Length ?? 0;

    [Fact]
    public void The_backdrop_is_as_high_as_the_banner_plus_its_margin_and_shows_only_with_it()
    {
        using var rig = new AdsRig();
        var net = new ScriptedAdapter();
        rig.Start(net);
        AdsManager.BannerHeight = 150;
        var sync = MakeView(out var backdrop);
        rig.RunSeconds(0.5f);

        Assert.False(sync.GameObject.ActiveSelf);
        Assert.False(backdrop.GameObject.ActiveSelf);

        rig.ads.ShowBanner();
        Assert.True(rig.ads.IsBannerShowing());
        Assert.True(sync.GameObject.ActiveSelf);
        Assert.True(backdrop.GameObject.ActiveSelf);
        // The banner's 150 plus the margin of 20 gives 170.
        Assert.Equal(new Vec2(1080, 170), backdrop.SizeDelta);
        Assert.Contains("SyncToBanner: True", rig.Lines(LogType.Service));

        rig.ads.HideBanner();
        Assert.False(sync.GameObject.ActiveSelf);
        Assert.False(backdrop.GameObject.ActiveSelf);
        // Hiding switches the view's own object off, but it must keep listening, or the next
        // ShowBanner could not bring it back.
        Assert.True(sync.IsSubscribed);

        rig.ads.ShowBanner();
        Assert.True(sync.GameObject.ActiveSelf);
    }

    [Fact]
    public void Views_that_go_away_stop_listening_so_scene_reloads_do_not_pile_up_handlers()
    {
        using var rig = new AdsRig();
        rig.Start(new ScriptedAdapter());
        var before = Handlers(rig.ads);

        for (var i = 0; i < 3; i++)
        {
            var sync = MakeView(out var backdrop);
            rig.RunSeconds(0.5f);
            // The count returns to one extra in each round; handlers left behind would make it
            // before + 3 by the last.
            Assert.Equal(before + 1, Handlers(rig.ads));
            GameObject.Destroy(sync.GameObject);
            GameObject.Destroy(backdrop.GameObject);
            rig.RunSeconds(0.25f);
        }
        Assert.Equal(before, Handlers(rig.ads));

        // Switched off from outside and back on: it lets go, then follows the banner again.
        var kept = MakeView(out _);
        rig.RunSeconds(0.5f);
        rig.ads.ShowBanner();
        var parent = new GameObject("Screen");
        kept.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.Equal(before, Handlers(rig.ads));
        // The banner is hidden while the view is not listening, so on its return the view has to
        // read the present state instead of waiting for an event.
        rig.ads.HideBanner();
        parent.SetActive(true);
        Assert.Equal(before + 1, Handlers(rig.ads));
        Assert.False(kept.GameObject.ActiveSelf);
        rig.ads.ShowBanner();
        Assert.True(kept.GameObject.ActiveSelf);
    }
}
