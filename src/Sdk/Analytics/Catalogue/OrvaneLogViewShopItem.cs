namespace Orvane;

/// <summary>"view_shop_item": a shop item looked at.</summary>
public class OrvaneLogViewShopItem : OrvaneLogShopItem
{
    public override string EventName => "view_shop_item";
}
