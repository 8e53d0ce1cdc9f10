using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Shows a boolean value on a view.</summary>
public abstract class BoolScript : Component
{
    public abstract void OnChanged(bool val);
}
