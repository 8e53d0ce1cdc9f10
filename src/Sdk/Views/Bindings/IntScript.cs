using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Shows an integer value (a count, a level) on a view.</summary>
public abstract class IntScript : Component
{
    public abstract void OnChanged(int val);
}
