using System.Collections;
using Orchard.Engine;

namespace Orvane.Ads;

/// <summary>A consent prompt: asks, then reports through <see cref="OnConsent"/> and <see cref="OnUpdateStatus"/>.</summary>
public abstract class AskScriptBase : Component
{
    public Action? OnConsent;
    public Action<bool>? OnUpdateStatus;

    /// <summary>Stores both reports and starts asking.</summary>
    public virtual void Ask(Action? onComplete, Action<bool>? onUpdateStatus)
    {
        OnConsent = onComplete;
        OnUpdateStatus = onUpdateStatus;
        StartRoutine(IeAsk());
    }

    public abstract IEnumerator IeAsk();

    /// <summary>Nothing is left to wait for.</summary>
    public abstract bool Ready { get; }

    /// <summary>What the player said; <see cref="ConsentStatus.NotAsked"/> until a prompt asked.</summary>
    public virtual ConsentStatus Status => AdsConsent.Status;
}
