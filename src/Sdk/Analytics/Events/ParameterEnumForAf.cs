namespace Orvane;

/// <summary>Attribution parameter names; the member name is the wire name.</summary>
public enum ParameterEnumForAf
{
    af_adrev_ad_type = 0,
    af_revenue = 1,
    af_quantity = 2,
    af_content_type = 3,
    af_content_id = 4,
    af_order_id = 5,
    af_receipt_id = 6,
    af_currency = 7,
}
