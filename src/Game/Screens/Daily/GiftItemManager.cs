using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The token gift popup that pays out a daily reward.</summary>
public sealed class GiftItemManager : Component
{
    public int length;

    public void On(int _length) => length = _length;
}
