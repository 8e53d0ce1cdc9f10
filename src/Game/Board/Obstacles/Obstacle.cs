using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// An obstacle that reacts to the fruits of a merge: every physics step in which a body tagged
/// "Hell" touches it or overlaps it, <see cref="UnLock"/> runs.
/// </summary>
public abstract class Obstacle : Component
{
    /// <summary>Breaks (or, for a rock, counts) once.</summary>
    public abstract void UnLock();

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(KeySave.tagHell)) UnLock();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (BodyObject(other).CompareTag(KeySave.tagHell)) UnLock();
    }

    /// <summary>The object that carries the other collider's body (its tag is the fruit's).</summary>
    internal static GameObject BodyObject(Collider2D other) => other.AttachedRigidbody?.GameObject ?? other.GameObject;
}
