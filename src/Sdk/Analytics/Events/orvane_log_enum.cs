namespace Orvane;

/// <summary>Consent event names; the member name is the wire name.</summary>
public enum orvane_log_enum
{
    cmp_impression = 0,
    cmp_user_consent = 1,
    cmp_user_do_not_consent = 2,
}
