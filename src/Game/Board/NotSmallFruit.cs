using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The notice that rises and fades when there is no small fruit to remove.</summary>
public sealed class NotSmallFruit : Component
{
    public CanvasGroup canvasGroup = null!;

    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 1;
        Transform.LocalPosition = Vec3.Zero;
        Transform.LocalMoveTo(new Vec3(0, 600, 0), 1.5f);
        canvasGroup.FadeTo(0, 0.75f).SetDelay(1.5f);
    }
}
