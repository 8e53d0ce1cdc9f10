using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>A block of ice holding one fruit still and out of play until a merge breaks it.</summary>
public sealed class Feature_Ice : Obstacle
{
    public SpriteRenderer iconIce = null!;
    /// <summary>Kind of the frozen fruit.</summary>
    public int indexFruit;
    public ItemFruit? itemFruit;
    /// <summary>Where the fruit lived before it was frozen (the fruit pool's object).</summary>
    public GameObject? ParentItemFruit;

    /// <summary>Freezes <paramref name="_item"/> inside the block and sizes the block around it.</summary>
    public void Init(int _indexFruit, ItemFruit _item)
    {
        itemFruit = _item;
        indexFruit = _indexFruit;
        _item.GetSize();
        iconIce.Transform.LocalScale = Vec3.One;
        // Sizes in world units: the fruit and ice pictures need not share a pixel density.
        var fruitSize = _item.sprite.Sprite?.Size ?? new Vec2(1, 1);
        var iceSize = iconIce.Sprite?.Size ?? new Vec2(1, 1);
        var s = fruitSize.X < fruitSize.Y ? fruitSize.Y / iceSize.Y : fruitSize.X / iceSize.X;
        s *= ObstacleShapes.IceMargin;
        ParentItemFruit = _item.Transform.Parent?.GameObject;
        Transform.LocalScale = new Vec3(s, s, s);
        var t = _item.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vec3.Zero;
        t.LocalRotation = 0;
        // The block is scaled; the fruit inside keeps its own size.
        t.LocalScale = new Vec3(1 / s, 1 / s, 1 / s);
        _item.GameObject.SetActive(true);
    }

    public override void UnLock()
    {
        if (!GameObject.ActiveSelf) return;
        var at = Transform.Position;
        AudioManager.Play(AudioManager.Instance?.soundFrIce);
        Release();
        PoolManager.Instance?.GetBreakIce(at);
        GameManager.Instance?.OnCheckMission(ObstacleShapes.Ice, TypeEnumMission.Feature, at);
        GameObject.SetActive(false);
    }

    /// <summary>Frees a fruit still held (when the block goes back to the pool).</summary>
    public void OnReset() => Release();

    void Release()
    {
        var f = itemFruit;
        if (f == null) return;
        // Once free the fruit is the board's; the block must not touch it again.
        itemFruit = null;
        f.Transform.SetParent(ParentItemFruit?.Transform, true);
        f.Transform.LocalScale = Vec3.One;
        f.OffIce();
        f.rig.WakeUp();
    }
}
