using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Counts made fruits and broken obstacles toward the mission slots, breaks the chain when its
/// fruit is made, flies counted icons to their slots and calls the win when every slot is done.
/// </summary>
public sealed class MissionTracker(GameManager gm)
{
    readonly GameManager _gm = gm;

    /// <summary>A fruit of <paramref name="kind"/> was made at <paramref name="at"/>: the chain, then the missions.</summary>
    public void FruitMade(int kind, Vec3 at)
    {
        BreakChain(kind);
        Count(kind, TypeEnumMission.Fruit, at);
    }

    /// <summary>A fruit of <paramref name="index"/> was made: it may break the level's chain.</summary>
    public void BreakChain(int index)
    {
        var chain = _gm.feature_Chain;
        if (!_gm.isChain || chain == null || !chain.isLock || index != chain.indexFruit) return;
        chain.isLock = false;
        chain.OnBreak();
    }

    /// <summary>Counts one unit for the first matching open slot, flies its icon there, then tests for a win.</summary>
    public void Count(int index, TypeEnumMission type, Vec3 position)
    {
        if (!GameManager.isPlay) return;
        var slot = FindOpenSlot(index, type);
        if (slot != null)
        {
            slot.OnComplete();
            // A trophy flies off by itself.
            if (!(type == TypeEnumMission.Feature && index == ObstacleShapes.Trophy)) Fly(position, SlotPoint(slot), type, index);
        }
        WinIfDone();
    }

    /// <summary>The chain's count: the same, but its icon never flies.</summary>
    public void CountChain(int index, TypeEnumMission type, Vec3 position)
    {
        if (!GameManager.isPlay) return;
        var slot = FindOpenSlot(index, type);
        if (slot != null)
        {
            slot.OnComplete();
            if (index != ObstacleShapes.Trophy && type != TypeEnumMission.Feature) Fly(position, SlotPoint(slot), type, index);
        }
        WinIfDone();
    }

    ItemMission? FindOpenSlot(int index, TypeEnumMission type)
    {
        var slots = _gm.itemMissions;
        for (var i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            if (s.isActive && s.indexMission == index && s.typeEnumMission == type) return s;
        }
        return null;
    }

    void WinIfDone()
    {
        var slots = _gm.itemMissions;
        var any = false;
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].GameObject.ActiveSelf) continue;
            any = true;
            if (slots[i].isActive) return;
        }
        // Without a single mission shown there is nothing to have won.
        if (any) _gm.OnWin();
    }

    /// <summary>A counted icon flies between two world points (from the board to its slot).</summary>
    public void Fly(Vec3 from, Vec3 to, TypeEnumMission type, int index)
    {
        var sprite = type == TypeEnumMission.Feature ? GameManager.SpriteAt(_gm.sprMissionFeature, index) : GameManager.SpriteAt(_gm.sprMissionMain, index);
        _gm.iconFlight?.Fly(from, to, sprite);
    }

    /// <summary>Where a slot's icon sits, in world units.</summary>
    static Vec3 SlotPoint(ItemMission slot)
    {
        var rt = slot.icon.Transform as RectTransform;
        return rt == null ? slot.Transform.Position : Canvas.CanvasToWorldPoint(rt.CanvasPosition);
    }
}
