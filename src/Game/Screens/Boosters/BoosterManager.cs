/*
 * Sells one use of a classic booster. On fills the popup for a button index and clears the
 * _granted lock; BtnToken and BtnFree then both end in GetBooster, which sets the lock, closes the
 * popup and, from the close callback, restarts the board and uses the booster. The index is shared
 * with CanvasManager.itemBoosters, so the text and icon arrays must keep the order of those
 * buttons.
 */
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The classic booster shop, opened when a booster button has none left: 10 tokens or one
/// rewarded video buy one use, spent at once. The board waits while it is open.
/// </summary>
public sealed class BoosterManager : Component
{
    /// <summary>
    /// One price for every classic booster. BoosterScene writes the "10" on the token button by
    /// itself, so change both together.
    /// </summary>
    public const int Price = 10;

    public string[] contents = Array.Empty<string>();
    public string[] contentCakes = Array.Empty<string>();
    public Sprite?[] sprs = Array.Empty<Sprite?>();
    public Sprite?[] sprCakes = Array.Empty<Sprite?>();
    /// <summary>Analytics names per booster index.</summary>
    public string[] nameBoosters = Array.Empty<string>();
    /// <summary>The booster's name per index, for the title.</summary>
    public string[] titles = Array.Empty<string>();
    public Label? txtTitle;
    /// <summary>The tokens the player has, under the offer.</summary>
    public Label? txtOwned;
    public Label? txtContent;
    public Image? icon;
    public int indexBooster, index;

    float _openedAt;
    /// <summary>
    /// Set once a use is paid for and cleared by the next On; while it is set, neither buying nor
    /// closing does anything more.
    /// </summary>
    bool _granted;

    string BoosterName => index >= 0 && index < nameBoosters.Length ? nameBoosters[index] : "";

    protected override void OnEnable() => _openedAt = Time.UnscaledTime;

    /// <summary>
    /// Unscaled time is unaffected by the game's time scale; the log takes milliseconds, so 2.5
    /// seconds is sent as 2500.
    /// </summary>
    protected override void OnDisable()
        => TarnOrvaneTracking.LogEventAppSpentTime("ingame", "ingame", BoosterName, (int)((Time.UnscaledTime - _openedAt) * 1000));

    public void On(int _index)
    {
        TarnOrvaneTracking.LogEventshowUI("user", "booster_shop", "open", "ingame", "home", "booster_shop");
        indexBooster = index = _index;
        _granted = false;
        var fruit = GameManager.isModeFruit;
        if (txtContent != null) txtContent.Text = Pick(fruit ? contents : contentCakes, _index) ?? "";
        if (txtTitle != null) txtTitle.Text = Pick(titles, _index) ?? "BOOSTER";
        if (txtOwned != null) txtOwned.Text = "You have " + CanvasManager.token + " tokens";
        if (icon != null)
        {
            icon.Sprite = Pick(fruit ? sprs : sprCakes, _index);
            icon.SetNativeSize();
        }
    }

    /// <summary>
    /// An index outside the array gives null instead of throwing, which lets On fall back to an
    /// empty text or "BOOSTER".
    /// </summary>
    static T? Pick<T>(T[] items, int i) => i >= 0 && i < items.Length ? items[i] : default;

    public void BtnToken()
    {
        var level = LevelEndScreen.ClassicLevelText;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", level, "", "booster-shop", "token_booster_" + BoosterName);
        if (_granted) return;
        // With 9 tokens or fewer the mini shop opens and this popup stays up, nothing having been
        // spent.
        if (CanvasManager.token < Price)
        {
            CanvasManager.Instance?.OnMiniShop();
            return;
        }
        CanvasManager.SetToken(-Price);
        GetBooster();
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", level, "", BoosterName, "ticket", "currency", 1, "non_iap", "currency ", "ticket");
        TarnOrvaneTracking.LogEventSpendVirtualCurrency("ingame", "ingame", "ticket", "currency", "1", "boostershop", "booster", BoosterName, "classic", level, "");
    }

    public void BtnFree()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelEndScreen.ClassicLevelText, "", "booster-shop", "ads_booster_" + BoosterName);
        if (_granted) return;
        var record = TarnOrvaneTracking.LogEventVideoRewarded("ingame", "boostershop", GameManager.indexLevel + 1, "", "booster_manager", "booster", BoosterName);
        OrvaneTarnbyAdsManager.ShowVideoAds(() =>
        {
            // The reward arrives later than the tap, so the lock is checked again; a use bought in
            // the meantime is not granted twice.
            if (_granted) return;
            GetBooster();
            TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", LevelEndScreen.ClassicLevelText, "", BoosterName, "ticket", "currency", 1, "nonIap", "ads", "rwd_ads");
        }, null, record);
    }

    /// <summary>The bought booster is used as the shop closes; it never enters the owned count.</summary>
    void GetBooster()
    {
        _granted = true;
        // Copied because the callback runs after the close, when indexBooster may already hold
        // another booster.
        var bought = indexBooster;
        PopupClose.Off(this, () =>
        {
            // The board is set going again before the booster acts on it.
            GameManager.Instance?.OnPhysic();
            var buttons = CanvasManager.Instance?.itemBoosters;
            if (buttons != null && bought >= 0 && bought < buttons.Length) buttons[bought].OnUse();
        });
    }

    public void BtnClose()
    {
        // After a purchase GetBooster is already closing the popup, and its callback restarts the
        // board.
        if (_granted) return;
        PopupClose.Off(this, () => GameManager.Instance?.OnPhysic());
    }
}
