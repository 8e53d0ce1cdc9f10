using Orchard.Engine;

namespace Orvane;

/// <summary>A host game's hook on the kernel's object, run while the kernel is being created.</summary>
public abstract class OnServiceLoadingScript : Component
{
    public abstract void Register();
}
