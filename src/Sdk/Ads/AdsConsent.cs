using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Ads;

/// <summary>
/// The player's consent to personalised advertisements and data use. Until they have answered it
/// is <see cref="ConsentStatus.NotAsked"/>, and everyone told of it treats that as no consent.
/// The answer is stored ("ads_consent_status") and can be changed later.
/// </summary>
public static class AdsConsent
{
    public const string StoredKey = "ads_consent_status";

    sealed class Slot
    {
        public ConsentStatus? status;
        public bool pending;
        public Action<ConsentStatus>? changed;
    }

    static readonly AppLocal<Slot> Current = new(() => new Slot());

    /// <summary>The answer: set in memory here (tests, the kit), stored by <see cref="Answer"/>.</summary>
    public static ConsentStatus Status
    {
        get
        {
            var slot = Current.Value;
            if (slot.status is { } s) return s;
            var stored = App.Current != null ? PlayerPrefs.GetInt(StoredKey, 0) : 0;
            return stored is (int)ConsentStatus.Given or (int)ConsentStatus.Refused ? (ConsentStatus)stored : ConsentStatus.NotAsked;
        }
        set => Current.Value.status = value;
    }

    /// <summary>A prompt is waiting for the player: ad networks hold their first requests until it is answered.</summary>
    public static bool Pending
    {
        get => Current.Value.pending;
        set => Current.Value.pending = value;
    }

    /// <summary>Raised with the new answer whenever the player gives or changes it.</summary>
    public static event Action<ConsentStatus>? Changed
    {
        add => Current.Value.changed += value;
        remove => Current.Value.changed -= value;
    }

    /// <summary>The player's answer: stored, and everyone who listens is told.</summary>
    public static void Answer(bool given)
    {
        var status = given ? ConsentStatus.Given : ConsentStatus.Refused;
        var slot = Current.Value;
        slot.status = status;
        slot.pending = false;
        PlayerPrefs.SetInt(StoredKey, (int)status);
        EngineConsole.Log("Consent: personalised advertisements " + (given ? "allowed" : "refused"));
        slot.changed?.Invoke(status);
    }
}
