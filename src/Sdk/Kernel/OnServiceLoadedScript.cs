using Orchard.Engine;

namespace Orvane;

/// <summary>A host game's hook on the kernel's object, run once when the kit becomes ready.</summary>
public abstract class OnServiceLoadedScript : Component
{
    public abstract void Register();
}
