using Orchard.Engine;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>
/// The rules of the in-play boosters: which may act now, what a waiting booster may hit, target
/// mode's markers, and what a tap on a fruit does while a booster waits for it. The strikes
/// themselves (bomb, hammer, band, ring) play out on the play controller, which runs routines.
/// </summary>
public sealed class BoosterControl(GameManager gm, FruitBoard board)
{
    readonly GameManager _gm = gm;
    readonly FruitBoard _board = board;

    /// <summary>True when the board holds a Cherry or a Blueberry.</summary>
    public bool HasSmallest()
    {
        var fruits = _board.Fruits;
        for (var i = 0; i < fruits.Count; i++)
            if (fruits[i].index <= 1) return true;
        return false;
    }

    /// <summary>
    /// True when some fruit can be tapped for a booster: on the board, solid and not being merged
    /// (and, for the upgrade, not of the top kind). Target mode has no way out but a valid tap.
    /// </summary>
    public bool HasTarget(bool forUpgrade)
    {
        var fruits = _board.Fruits;
        for (var i = 0; i < fruits.Count; i++)
        {
            var f = fruits[i];
            if (!f.GameObject.ActiveInHierarchy || !f.col.Enabled || f.isMerge || !f.GameObject.CompareTag(KeySave.tagFruit)) continue;
            if (forUpgrade && f.index >= KeySave.MaxFruit - 1) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a booster may act now. Refused (false, with a console line) when no level is in
    /// play, the booster belongs to the other mode, another booster waits or is under way, or a
    /// targeted booster would have nothing to target.
    /// </summary>
    public bool CanUse(string name)
    {
        if (!GameManager.isPlay)
        {
            EngineConsole.Warning($"Booster \"{name}\": no level is in play; ignored.");
            return false;
        }
        var mission = GameManager.isModeMission;
        // The buttons show only the current mode's boosters.
        if (mission ? IsClassic(name) : IsMission(name))
            return Refuse(name, mission ? "it is a classic booster and a mission level is in play" : "it is a mission booster and classic play is on");
        if (GameManager.typeEnumBooster != TypeEnumBooster.None || GameManager.typeEnumBoosterMission != TypeEnumBoosterMission.None)
        {
            EngineConsole.Warning($"Booster \"{name}\": another booster waits for its fruit; ignored.");
            return false;
        }
        var canvas = CanvasManager.Instance;
        // While a booster plays out the in-play screen is hidden or blocked, so no button can be pressed;
        // a second ring then would take the widened view for the resting one.
        if (canvas != null && (!canvas.GameplayUI.ActiveSelf || canvas.Unclick?.ActiveSelf == true))
            return Refuse(name, "another booster is under way");
        return name switch
        {
            nameof(TypeEnumBooster.RemoveSmallest) => HasSmallest() || Refuse(name, "there is no Cherry or Blueberry on the board"),
            nameof(TypeEnumBooster.Bomb) or nameof(TypeEnumBoosterMission.Hammer) or nameof(TypeEnumBoosterMission.Bomb_V) or nameof(TypeEnumBoosterMission.Bomb_H)
                => HasTarget(false) || Refuse(name, "there is no fruit to aim at"),
            nameof(TypeEnumBooster.Upgrade) => HasTarget(true) || Refuse(name, "there is no fruit to upgrade"),
            nameof(TypeEnumBooster.Ring) or nameof(TypeEnumBoosterMission.Refresh) => true,
            _ => Refuse(name, "there is no booster of that name (RemoveSmallest, Bomb, Upgrade, Ring, Hammer, Bomb_V, Bomb_H, Refresh)"),
        };
    }

    static bool IsClassic(string name)
        => name is nameof(TypeEnumBooster.RemoveSmallest) or nameof(TypeEnumBooster.Bomb) or nameof(TypeEnumBooster.Upgrade) or nameof(TypeEnumBooster.Ring);

    static bool IsMission(string name)
        => name is nameof(TypeEnumBoosterMission.Hammer) or nameof(TypeEnumBoosterMission.Bomb_V) or nameof(TypeEnumBoosterMission.Bomb_H) or nameof(TypeEnumBoosterMission.Refresh);

    static bool Refuse(string name, string why)
    {
        EngineConsole.Warning($"Booster \"{name}\": {why}; ignored.");
        return false;
    }

    /// <summary>Every fruit a tap can reach shows its marker.</summary>
    public void ShowTargets()
    {
        // A fruit held by ice or a trophy has no collider: a tap cannot reach it.
        var fruits = _board.Fruits;
        for (var i = 0; i < fruits.Count; i++)
            if (!fruits[i].isHeld) fruits[i].OnTarget();
    }

    /// <summary>Every marker hidden.</summary>
    public void HideTargets()
    {
        var fruits = _board.Fruits;
        for (var i = 0; i < fruits.Count; i++) fruits[i].OffTarget();
    }

    /// <summary>A tap on a fruit answers the booster that waits for a target.</summary>
    public void OnFruitTapped(ItemFruit fruit)
    {
        // A fruit being merged away (or swallowed) is already leaving: an upgrade would keep it beside its successor.
        if (fruit.isMerge) return;
        var gm = _gm;
        if (GameManager.typeEnumBooster == TypeEnumBooster.Upgrade && fruit.index < KeySave.MaxFruit - 1)
        {
            fruit.Upgrade();
            GameManager.typeEnumBooster = TypeEnumBooster.None;
            gm.OffTargetFruit();
            CanvasManager.HideUnclick();
        }
        else if (GameManager.typeEnumBooster == TypeEnumBooster.Bomb)
        {
            gm.OffTargetFruit();
            gm.OnBoosterBomb(fruit);
            GameManager.typeEnumBooster = TypeEnumBooster.None;
            CanvasManager.HideUnclick();
        }
        else if (GameManager.typeEnumBoosterMission is TypeEnumBoosterMission.Bomb_V or TypeEnumBoosterMission.Bomb_H)
        {
            gm.OffTargetFruit();
            gm.OnClearFruit(GameManager.typeEnumBoosterMission == TypeEnumBoosterMission.Bomb_V, fruit.Transform.Position, fruit.col.Radius);
            GameManager.typeEnumBoosterMission = TypeEnumBoosterMission.None;
        }
        else if (GameManager.typeEnumBoosterMission == TypeEnumBoosterMission.Hammer)
        {
            gm.OffTargetFruit();
            gm.OnBoosterHammer(fruit);
            GameManager.typeEnumBoosterMission = TypeEnumBoosterMission.None;
            CanvasManager.HideUnclick();
        }
    }
}
