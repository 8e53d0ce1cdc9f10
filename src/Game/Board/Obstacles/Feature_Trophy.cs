using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>A trophy that takes the first fruit of its kind that reaches it, then flies away.</summary>
public sealed class Feature_Trophy : Component
{
    /// <summary>Seconds the accepted fruit takes to reach the centre and shrink.</summary>
    public const float SwallowSeconds = 0.5f;
    /// <summary>How far and how long the trophy rises once it has its fruit.</summary>
    public const float RiseHeight = 50f, RiseSeconds = 2f;
    /// <summary>Height of the kind's picture on the trophy, world units.</summary>
    public const float IconHeight = 0.5f;

    public int indexFruit;
    public SpriteRenderer icon = null!;
    /// <summary>The trophy has taken its fruit.</summary>
    public bool isLock;
    /// <summary>Where the accepted fruit goes.</summary>
    public GameObject center = null!;

    /// <summary>Swallowed fruit, hidden once it has shrunk.</summary>
    internal ItemFruit? swallowed;

    public void Init(int _indexFruit, Sprite? _spr)
    {
        Tweens.Kill(Transform);
        isLock = false;
        swallowed = null;
        indexFruit = _indexFruit;
        icon.Sprite = _spr;
        // Fitted to a fixed height, keeping the picture's proportions.
        var h = _spr == null ? 1f : _spr.Size.Y;
        var s = h > 0 ? IconHeight / h : 1f;
        icon.Transform.LocalScale = new Vec3(s, s, 1);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isLock) return;
        var go = Obstacle.BodyObject(other);
        if (!go.CompareTag(KeySave.tagFruit)) return;
        var fruit = go.GetComponent<ItemFruit>();
        if (fruit == null || fruit.index != indexFruit || fruit.isMerge) return;
        Accept(fruit);
    }

    void Accept(ItemFruit fruit)
    {
        isLock = true;
        swallowed = fruit;
        fruit.isMerge = true;
        // Out of the pile: the tween alone moves it, and it can neither push, warn nor lose.
        fruit.isCollision = false;
        fruit.rig.Velocity = Vec2.Zero;
        fruit.rig.IsKinematic = true;
        fruit.col.Enabled = false;
        fruit.Transform.MoveTo(center.Transform.Position, SwallowSeconds);
        fruit.Transform.ScaleTo(0.1f, SwallowSeconds).OnComplete(() =>
        {
            fruit.GameObject.SetActive(false);
            Transform.MoveTo(Transform.Position + new Vec3(0, RiseHeight, 0), RiseSeconds);
            UnLock();
        });
    }

    /// <summary>The trophy has its fruit: it counts.</summary>
    public void UnLock()
    {
        AudioManager.Play(AudioManager.Instance?.soundFrTrophy);
        GameManager.Instance?.OnCheckMission(ObstacleShapes.Trophy, TypeEnumMission.Feature, Transform.Position);
    }

    protected override void OnDisable() => Tweens.Kill(Transform);
}
