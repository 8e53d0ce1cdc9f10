namespace Orvane;

/// <summary>Analytics user property names; the member name is the wire name.</summary>
public enum UserPropertyName
{
    last_screen = 0,
    level = 1,
    mode = 2,
    continue_with = 3,
    rwd_count = 5,
}
