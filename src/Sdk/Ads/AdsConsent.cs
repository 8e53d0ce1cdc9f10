using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Ads;

/// <summary>
/// The player's consent as the consent prompt found it. Until a prompt has asked, it stays
/// <see cref="ConsentStatus.NotAsked"/>, and adapters must treat that as no consent.
/// </summary>
public static class AdsConsent
{
    sealed class Slot { public ConsentStatus status; }

    static readonly AppLocal<Slot> Current = new(() => new Slot());

    public static ConsentStatus Status
    {
        get => Current.Value.status;
        set => Current.Value.status = value;
    }
}
