using Orchard.Engine;

namespace Orvane.Views;

/// <summary>A small animation or effect a view can start.</summary>
public abstract class SdkActionScript : Component
{
    public abstract void StartAction();
    public abstract void StartAction(int i);
}
