/*
 * Sells one mission booster into the player's stock. Init selects the booster and clears _sold;
 * BtnBuy and BtnFree then set _sold, call OnPlus(1) on the matching button of CanvasManager and
 * close the popup. Unlike the classic shop, it neither uses the booster on closing nor calls
 * OnPhysic.
 */
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The mission booster shop: tokens at the booster's price, or one rewarded video, add one to the owned count.</summary>
public sealed class BoosterMissionManager : Component
{
    /// <summary>
    /// Indexed like prices and CanvasManager.itemBoosterMissions, so the three must keep one order.
    /// </summary>
    public Sprite?[] sprs = Array.Empty<Sprite?>();
    /// <summary>Token price per mission booster index.</summary>
    public int[] prices = Array.Empty<int>();
    public Image? icon;
    public Label? txtPrice;
    public int indexItem;

    float _openedAt;
    /// <summary>
    /// Lets one opening of the shop sell once; only Init clears it, so call Init before each
    /// showing.
    /// </summary>
    bool _sold;

    protected override void OnEnable() => _openedAt = Time.UnscaledTime;

    protected override void OnDisable()
        => TarnOrvaneTracking.LogEventAppSpentTime("ingame", "ingame", "booster_mission", (int)((Time.UnscaledTime - _openedAt) * 1000));

    public int Price => indexItem >= 0 && indexItem < prices.Length ? prices[indexItem] : 0;

    /// <summary>
    /// Looked up again on each use, so it follows indexItem; null when there is no CanvasManager,
    /// no button row or no such index.
    /// </summary>
    ItemBoosterMission? Button
    {
        get
        {
            var buttons = CanvasManager.Instance?.itemBoosterMissions;
            return buttons != null && indexItem >= 0 && indexItem < buttons.Length ? buttons[indexItem] : null;
        }
    }

    // The booster on sale, for the logs.
    string Name => Button?.Name ?? "";

    public void Init(int _indexItem)
    {
        indexItem = _indexItem;
        _sold = false;
        if (icon != null)
        {
            icon.Sprite = indexItem >= 0 && indexItem < sprs.Length ? sprs[indexItem] : null;
            icon.SetNativeSize();
        }
        // Written over the caption the button was built with, so the label shows the price that
        // BtnBuy charges.
        if (txtPrice != null) txtPrice.Text = "x" + Price;
    }

    public void BtnBuy()
    {
        var level = LevelEndScreen.ClassicLevelText;
        TarnOrvaneTracking.LogEventClickIconShortcut("endless", level, "", "booster_mission_shop-shop", "buy_booster" + Name);
        if (_sold) return;
        // Having exactly the price is enough: 15 tokens buy a booster that costs 15.
        if (CanvasManager.token < Price)
        {
            CanvasManager.Instance?.OnMiniShop();
            return;
        }
        // Set before the tokens are taken, so a second tap during the closing animation cannot
        // charge again.
        _sold = true;
        CanvasManager.SetToken(-Price);
        Button?.OnPlus(1);
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", level, "", Name, "ticket", "currency", 1, "nonIap", "ticket", "currency");
        PopupClose.Off(this, null);
    }

    public void BtnFree()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("endless", LevelEndScreen.ClassicLevelText, "", "booster_mission_shop-shop", "ads_booster_" + Name);
        if (_sold) return;
        var record = TarnOrvaneTracking.LogEventVideoRewarded("ingame", "booster_mission_shop", GameManager.indexLevel + 1, "", "booster_mission_shop", "booster", Name);
        OrvaneTarnbyAdsManager.ShowVideoAds(() =>
        {
            // The video ends some time after the tap; if a token purchase went through meanwhile,
            // the reward adds nothing.
            if (_sold) return;
            _sold = true;
            Button?.OnPlus(1);
            PopupClose.Off(this, null);
            TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", LevelEndScreen.ClassicLevelText, "", Name, "ticket", "currency", 1, "nonIap", "ads", "rwd_ads");
        }, null, record);
    }

    public void BtnClose()
    {
        if (_sold) return;
        PopupClose.Off(this, null);
    }
}
