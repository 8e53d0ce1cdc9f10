using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Sits on the input blocker. While a booster waits for its fruit, the blocker covers the screen,
/// so a press on it is passed on to the fruit under the pointer; anything else stays blocked.
/// </summary>
public sealed class TargetTap : Component, IPointerDownHandler
{
    /// <summary>True while a booster waits for the player to pick a fruit.</summary>
    public static bool IsWaiting()
        => GameManager.typeEnumBooster is TypeEnumBooster.Bomb or TypeEnumBooster.Upgrade
           || GameManager.typeEnumBoosterMission is TypeEnumBoosterMission.Hammer or TypeEnumBoosterMission.Bomb_V or TypeEnumBoosterMission.Bomb_H;

    void IPointerDownHandler.OnPointerDown()
    {
        if (!IsWaiting()) return;
        var cam = GameManager.Instance?.cameraMain ?? Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.PointerPosition);
        FruitAt(new Vec2(w.X, w.Y))?.Tap();
    }

    /// <summary>The fruit whose collider lies under a world point, if any.</summary>
    public static ItemFruit? FruitAt(Vec2 world)
    {
        var hit = Physics2D.OverlapPoint(world);
        return hit == null ? null : Obstacle.BodyObject(hit).GetComponent<ItemFruit>();
    }
}
