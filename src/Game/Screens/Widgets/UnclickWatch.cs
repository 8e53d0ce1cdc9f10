using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>On the input blocker: reports direct shows and hides to the counted blocker.</summary>
public sealed class UnclickWatch : Component
{
    protected override void OnEnable() => CanvasManager.Instance?.UnclickShownDirectly(true);
    protected override void OnDisable() => CanvasManager.Instance?.UnclickShownDirectly(false);
}
