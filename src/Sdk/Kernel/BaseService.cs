using Orchard.Engine;

namespace Orvane;

/// <summary>
/// A kit service living on the kernel's object or below it. The kernel registers it when it is
/// created, calls <see cref="Register"/> a second after its first frame, and waits for
/// <see cref="Initialized"/> before it declares the kit ready.
/// </summary>
public abstract class BaseService : Component
{
    /// <summary>What <see cref="ForceInit"/> sets <see cref="Initialized"/> to.</summary>
    public bool forceInitialized = true;

    internal bool _register;
    internal bool _readyReported;
    bool _initialized;

    /// <summary>The type the service is registered and resolved under.</summary>
    public virtual Type GetThisType() => GetType();

    /// <summary>Whether the service has finished starting up.</summary>
    public virtual bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    /// <summary>Called when the kernel collects its services.</summary>
    public virtual void ForceInit() => Initialized = forceInitialized;

    /// <summary>The service's start, called once by the kernel.</summary>
    public virtual void Register() { }

    /// <summary>For services that want to act once the kit is ready; the kernel does not call it.</summary>
    public virtual void OnKernelLoaded() { }

    /// <summary>Whether <see cref="Register"/> has run.</summary>
    public bool IsRegistered => _register;

    /// <summary>Runs <see cref="Register"/> unless it already ran.</summary>
    public void CheckRegister()
    {
        if (_register) return;
        _register = true;
        Register();
    }
}
