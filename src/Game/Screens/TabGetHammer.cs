using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The hammer tab that hammers earned on the board fly to.</summary>
public sealed class TabGetHammer : Component
{
    /// <summary>Hammers earned at a world point; for now they are added at once.</summary>
    public void OnRectHammer(Vec3 point, int count) => CanvasManager.SetHammer(count);
}
