namespace Orvane;

/// <summary>Who opened the rate prompt; the member name is the wire text.</summary>
public enum ShowRateOpenBy
{
    user = 0,
    auto = 1,
}
