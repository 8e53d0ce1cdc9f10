using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>
/// A shelf chained shut: <see cref="joinBreak"/> holds its free end to <see cref="rigLink"/>
/// until a merge makes the chain's kind; then the joint moves to the loose <see cref="rigBreak"/>
/// and the shelf swings down on its wall hinge (<see cref="joinLink"/>).
/// </summary>
public sealed class Feature_Chain : Component
{
    /// <summary>Height of the kind's picture beside the padlock, world units.</summary>
    public const float IconHeight = 0.6f;

    public HingeJoint2D joinBreak = null!;
    public Rigidbody2D rigBreak = null!;
    public HingeJoint2D joinLink = null!;
    public Rigidbody2D rigLink = null!;
    /// <summary>Padlock, chain and icon; shown while locked.</summary>
    public GameObject Lock = null!;
    public SpriteRenderer icon = null!;
    public int indexFruit;
    public bool isLock;

    /// <summary>The shelf's resting place, restored whenever the chain is locked again.</summary>
    internal Vec3 shelfRest;
    internal Vec3 weightRest;

    public void Init(int _index, Sprite? _spr)
    {
        isLock = true;
        indexFruit = _index;
        icon.Sprite = _spr;
        var h = _spr == null ? 1f : _spr.Size.Y;
        var s = h > 0 ? IconHeight / h : 1f;
        icon.Transform.LocalScale = new Vec3(s, s, 1);
        OnJoin();
    }

    /// <summary>Chains the shelf shut again, back at rest (it may have swung down in an earlier level).</summary>
    public void OnJoin()
    {
        var shelf = joinBreak.GetComponent<Rigidbody2D>()!;
        shelf.Transform.Position = shelfRest;
        shelf.Transform.Rotation = 0;
        shelf.Velocity = Vec2.Zero;
        shelf.AngularVelocity = 0;
        // The loose end waits at the shelf's tip until it is all that holds it.
        rigBreak.IsKinematic = true;
        rigBreak.Transform.Position = weightRest;
        rigBreak.Transform.Rotation = 0;
        rigBreak.Velocity = Vec2.Zero;
        rigBreak.AngularVelocity = 0;
        joinBreak.ConnectedBody = rigLink;
        Lock.SetActive(true);
    }

    /// <summary>The chain snaps and the shelf falls open.</summary>
    public void OnBreak()
    {
        AudioManager.Play(AudioManager.Instance?.soundFrChain);
        var at = Transform.Position;
        GameManager.Instance?.OnCheckMission(ObstacleShapes.Chain, TypeEnumMission.Feature, at, at);
        rigBreak.IsKinematic = false;
        joinBreak.ConnectedBody = rigBreak;
        joinBreak.GetComponent<Rigidbody2D>()?.WakeUp();
        Lock.SetActive(false);
    }

    /// <summary>The same test as the board's: a fruit of the chain's kind was made.</summary>
    public void OnComplete(int _indexFruit)
    {
        if (!isLock || _indexFruit != indexFruit) return;
        isLock = false;
        OnBreak();
    }
}
