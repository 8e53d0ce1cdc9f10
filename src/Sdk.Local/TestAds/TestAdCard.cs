/*
 * Builds one full-screen card and runs it from the first frame to its closing. Show lays out the
 * panel and starts the countdown, then Tick, driven by the network, moves the bar, rewrites the
 * status text and opens the way to Finish or the close button. Clicks, the reward and the closing
 * are handed to the TestAdNetwork that made the card, which counts them and raises the events. The
 * flags _rewarded and _closed keep the reward and the closing to one each.
 */
using System.Globalization;
using Orchard.Engine;
using Orvane.Local.Ui;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>
/// A full-screen test advertisement: an interstitial with a countdown before it can be closed, a
/// rewarded one with a progress bar that grants its reward only when it fills, or an app-open
/// card. Buttons: "TestAdCard/Card/BtnClose" and "TestAdCard/Card/Advertiser".
/// </summary>
public sealed class TestAdCard : Component
{
    const int SortingOrder = 950;

    TestAdNetwork _network = null!;
    Label _status = null!;
    /// <summary>
    /// Null unless the card is a rewarded one; Tick takes that as the sign that there is no bar to
    /// move.
    /// </summary>
    RectTransform? _bar;
    GameObject _close = null!;
    float _shownAt;
    /// <summary>
    /// Seconds from _shownAt until the countdown ends. Finish sets it to 0, which makes any later
    /// Tick see the countdown as over.
    /// </summary>
    float _length;
    /// <summary>
    /// The second last written to the label. It starts at -1, a value the countdown can't take, so
    /// the first Tick always writes the text.
    /// </summary>
    int _shownSecond = -1;
    bool _rewarded;
    bool _closed;

    public AdFormat Format { get; private set; }
    public string Unit { get; private set; } = "";
    public AdInfo Info { get; private set; } = null!;

    /// <summary>True once a rewarded card has granted its reward.</summary>
    public bool Rewarded => _rewarded;
    /// <summary>
    /// Read from the button itself, so there is no second flag to keep in step. A rewarded card
    /// answers true from the start, before its reward.
    /// </summary>
    public bool CanClose => _close.ActiveSelf;

    static readonly Rgba[] Tints = [Rgba.Hex("#ffb36b"), Rgba.Hex("#7fd0ff"), Rgba.Hex("#b7a0ff")];

    internal static TestAdCard Show(TestAdNetwork network, AdFormat format, string unit, AdInfo info)
    {
        var root = LocalUi.Overlay("TestAdCard", SortingOrder);
        // Formats other than interstitial and rewarded share the third tint, and likewise the
        // one-second wait below.
        var tint = Tints[format switch { AdFormat.Interstitial => 0, AdFormat.Rewarded => 1, _ => 2 }];
        // The game shows faintly behind, as an advertisement over a phone game does while it loads its page.
        LocalUi.Fill(root, "Backdrop", Rgba.Lerp(tint, Rgba.Hex("#2a1f35"), 0.55f).WithAlpha(0.9f));
        var card = LocalUi.Node("Card", root, Vec2.Zero, new Vec2(960, 1500));
        card.GameObject.AddComponent<Image>().Sprite = LocalUi.PanelSprite(960, 1500, Rgba.Lerp(tint, Rgba.White, 0.75f));

        var c = root.GameObject.AddComponent<TestAdCard>();
        c._network = network;
        c.Format = format;
        c.Unit = unit;
        c.Info = info;
        c._shownAt = Time.UnscaledTime;
        c._length = format switch
        {
            AdFormat.Rewarded => (float)network.Config.rewardSeconds,
            AdFormat.Interstitial => (float)network.Config.interstitialCloseAfter,
            _ => 1f,
        };

        var badge = LocalUi.Node("Badge", card, new Vec2(0, 620), new Vec2(420, 110));
        badge.GameObject.AddComponent<Image>().Sprite = LocalUi.ButtonSprite(420, 110, Rgba.Hex("#ff6f6f"));
        LocalUi.Text(badge, "Text", "TEST AD", Vec2.Zero, 56, Rgba.White, 400);
        var kind = format switch
        {
            AdFormat.Rewarded => "Rewarded test advertisement",
            AdFormat.Interstitial => "Interstitial test advertisement",
            _ => "App-open test advertisement",
        };
        LocalUi.Text(card, "Kind", kind, new Vec2(0, 470), 50);
        LocalUi.Text(card, "Network", info.NetworkName, new Vec2(0, 390), 38);

        var advertiser = LocalUi.Node("Advertiser", card, new Vec2(0, 40), new Vec2(760, 560));
        advertiser.GameObject.AddComponent<Image>().Sprite = LocalUi.PanelSprite(760, 560, tint);
        advertiser.GameObject.AddComponent<Button>().Clicked += () => network.CardClicked(c);
        LocalUi.Text(advertiser, "Text", "Open advertiser", new Vec2(0, 30), 60, Rgba.White, 700);
        LocalUi.Text(advertiser, "Note", "(counts a click; nothing opens)", new Vec2(0, -60), 34, Rgba.White, 700);

        c._status = LocalUi.Text(card, "Status", "", new Vec2(0, -380), 46);
        if (format == AdFormat.Rewarded)
        {
            var track = LocalUi.Node("Progress", card, new Vec2(0, -470), new Vec2(760, 44));
            track.GameObject.AddComponent<Image>().Sprite = LocalUi.ButtonSprite(760, 44, Rgba.Hex("#d9c8d6"));
            // Starts with no width; Tick widens it up to 760, the width of the track, so the two
            // numbers must change together.
            var bar = LocalUi.Node("Bar", track, new Vec2(0, 0), new Vec2(0, 44), new Vec2(0, 0.5f));
            bar.GameObject.AddComponent<Image>().Color = Rgba.Hex("#5ccf5c");
            c._bar = bar;
        }
        c._close = LocalUi.Button(card, "BtnClose", "Close", new Vec2(0, -620), new Vec2(360, 130), Rgba.Hex("#8a7a90"), c.Close).GameObject;
        // A rewarded card can be left early (and grants nothing); the others wait out their countdown.
        c._close.SetActive(format == AdFormat.Rewarded);
        // Fills in the status text at once instead of a frame later. An interstitial whose wait is
        // 0 gets its close button here too. The network's Card is not yet set at this point.
        c.Tick();
        return c;
    }

    internal void Tick()
    {
        if (_closed) return;
        var t = Time.UnscaledTime - _shownAt;
        // Rounds up, so the text never says 0 while time remains: with a length of 5 and 1.2 s
        // gone, 3.8 becomes 4.
        var left = Math.Max(0, (int)MathF.Ceiling(_length - t));
        // At 1.2 s of 5 the bar is 760 * 0.24 = 182.4 wide. The floor of 0.01 avoids dividing by
        // zero when the length is 0.
        if (_bar != null) _bar.SizeDelta = new Vec2(760 * Math.Clamp(t / MathF.Max(_length, 0.01f), 0, 1), 44);
        if (Format == AdFormat.Rewarded && !_rewarded && t >= _length) Finish();
        if (Format != AdFormat.Rewarded && !_close.ActiveSelf && t >= _length) _close.SetActive(true);
        // The label is touched when the whole second changes, not on each frame. Finish, called
        // just above, resets _shownSecond so that the reward text gets past this test.
        if (left == _shownSecond) return;
        _shownSecond = left;
        _status.Text = Format switch
        {
            AdFormat.Rewarded when _rewarded => "Reward earned! Close to go back.",
            AdFormat.Rewarded => string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s"),
            _ when left > 0 => string.Create(CultureInfo.InvariantCulture, $"You can close this in {left} s"),
            _ => "You can close this now",
        };
    }

    /// <summary>Plays the card to its end: a rewarded card grants its reward, the others may close.</summary>
    public void Finish()
    {
        if (_closed) return;
        if (Format == AdFormat.Rewarded && !_rewarded)
        {
            // Set before the network is told, so a reward handler that calls Finish again can't
            // earn a second reward.
            _rewarded = true;
            _shownSecond = -1;
            _network.CardRewarded(this);
        }
        _length = 0;
        _close.SetActive(true);
    }

    public void Click() => _network.CardClicked(this);

    /// <summary>
    /// Reports the closing once; a second call does nothing. The countdown is kept by the hidden
    /// button, not tested here. A rewarded card closed before Finish reports its closing with no
    /// reward before it.
    /// </summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy(GameObject);
        _network.CardClosed(this);
    }
}
