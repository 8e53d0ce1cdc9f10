namespace Orvane;

/// <summary>"cancel_shop_item": a shop item left unbought.</summary>
public class OrvaneLogCancelShopItem : OrvaneLogShopItem
{
    public override string EventName => "cancel_shop_item";
}
