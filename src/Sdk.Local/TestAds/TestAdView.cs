/*
 * Draws one test advertisement, banner or medium rectangle, and tells its network about clicks and
 * the first showing. Create builds the overlay with its content inactive. After that two flags
 * decide visibility: SetShown records what the caller wants, and Loaded records whether the ad has
 * arrived. Both run Apply, so showing and loading may come in either order.
 */
using Orchard.Engine;
using Orvane.Local.Ui;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>
/// A test banner (a bar along the bottom, <see cref="TestAdNetwork.BannerHeight"/> high) or medium
/// rectangle (bottom centre). Hidden until loaded and shown; a tap counts a click.
/// </summary>
public sealed class TestAdView : Component
{
    const int SortingOrder = 800;

    TestAdNetwork _network = null!;
    Image _background = null!;
    GameObject _content = null!;
    bool _wanted;
    bool _loaded;
    /// <summary>
    /// Set before the network is told, so ViewShownFirst runs at most once for this view, even if
    /// it leads back into Apply.
    /// </summary>
    bool _paid;

    public AdFormat Format { get; private set; }
    public string Unit { get; private set; } = "";
    public AdInfo? Info { get; internal set; }

    public bool Loaded
    {
        get => _loaded;
        internal set
        {
            _loaded = value;
            Apply();
        }
    }

    public bool OnScreen => _content.ActiveSelf;

    public Rgba Background
    {
        get => _background.Color;
        set => _background.Color = value;
    }

    internal static TestAdView Create(TestAdNetwork network, AdFormat format, string unit)
    {
        var banner = format == AdFormat.Banner;
        var root = LocalUi.Overlay(banner ? "TestAdBanner" : "TestAdMRec", SortingOrder, blockInput: false);
        var size = banner ? new Vec2(Canvas.ReferenceWidth, TestAdNetwork.BannerHeight) : new Vec2(TestAdNetwork.MRecWidth, TestAdNetwork.MRecHeight);
        // The anchor is also the pivot, so y is the gap above the screen's bottom edge: 0 for the
        // banner, BannerHeight + 20 for the rectangle, which leaves room for a banner beneath it.
        var bar = LocalUi.Node("Bar", root, new Vec2(0, banner ? 0 : TestAdNetwork.BannerHeight + 20), size, new Vec2(0.5f, 0));
        var v = root.GameObject.AddComponent<TestAdView>();
        v._network = network;
        v.Format = format;
        v.Unit = unit;
        v._content = bar.GameObject;
        v._background = bar.GameObject.AddComponent<Image>();
        v._background.Color = Rgba.Hex("#3c2f4a");
        bar.GameObject.AddComponent<Button>().Clicked += () =>
        {
            if (v.Info != null) network.ViewClicked(v);
        };
        var badge = LocalUi.Node("Badge", bar, banner ? new Vec2(-380, 0) : new Vec2(0, 250), new Vec2(240, 84));
        badge.GameObject.AddComponent<Image>().Sprite = LocalUi.ButtonSprite(240, 84, Rgba.Hex("#ff6f6f"));
        LocalUi.Text(badge, "Text", "TEST AD", Vec2.Zero, 40, Rgba.White, 230);
        LocalUi.Text(bar, "Text", banner ? "Test banner advertisement" : "Test medium rectangle", banner ? new Vec2(120, 0) : Vec2.Zero, 44, Rgba.White, 700);
        v._content.SetActive(false);
        return v;
    }

    internal void SetShown(bool shown)
    {
        _wanted = shown;
        Apply();
    }

    void Apply()
    {
        var show = _wanted && _loaded;
        _content.SetActive(show);
        // While Info is null _paid stays false, so a later Apply can still report the impression.
        // Set Info before Loaded to have it counted at once.
        if (!show || _paid || Info == null) return;
        // One impression per load.
        _paid = true;
        _network.ViewShownFirst(this);
    }
}
