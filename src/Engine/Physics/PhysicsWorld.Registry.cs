/*
 * Carries the state of body, collider and hinge components into solver bodies, shapes and joints.
 * MarkDirty lists a component once and, when the world is idle, flushes before it returns;
 * otherwise the entry waits for the running or the next Flush. Flush empties the lists in the
 * order bodies, colliders, joints and starts over while the work itself lists more. Code inside a
 * flush calls Queue, which only lists. Colliders under a Rigidbody2D share its solver body, while
 * one without gets a static body of its own. What is merely inactive is switched off and kept;
 * destroyed components are taken out.
 */
namespace Orchard.Engine;

// Components only mark themselves dirty; the world applies their state at safe points (never
// inside a step, never while contacts are being reported), so callbacks can change anything.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody2D> _dirtyBodies = new();
    readonly List<Collider2D> _dirtyColliders = new();
    readonly List<HingeJoint2D> _dirtyJoints = new();
    /// <summary>
    /// Reused by CreateBody and emptied after use, so it holds no colliders between calls.
    /// </summary>
    readonly List<Collider2D> _scratchColliders = new();
    /// <summary>
    /// Ids start at 1 because 0 on a collider means none was given yet. PairKey needs them
    /// distinct, and picking uses the higher id as its last tie-break.
    /// </summary>
    int _nextColliderId;
    bool _flushing;

    /// <summary>
    /// The flag mirrors membership in the list, so several changes made during one callback cost a
    /// single FlushBody. Outside steps, flushes and callbacks the solver already has the change
    /// when this returns.
    /// </summary>
    internal void MarkDirty(Rigidbody2D rb)
    {
        if (!rb._dirty) { rb._dirty = true; _dirtyBodies.Add(rb); }
        FlushIfIdle();
    }

    internal void MarkDirty(Collider2D c)
    {
        if (!c._dirty) { c._dirty = true; _dirtyColliders.Add(c); }
        FlushIfIdle();
    }

    internal void MarkDirty(HingeJoint2D j)
    {
        if (!j._dirty) { j._dirty = true; _dirtyJoints.Add(j); }
        FlushIfIdle();
    }

    /// <summary>
    /// For code that runs inside Flush: the entry is picked up by the loop already under way, so no
    /// flush is started here.
    /// </summary>
    void Queue(Collider2D c)
    {
        if (!c._dirty) { c._dirty = true; _dirtyColliders.Add(c); }
    }

    void Queue(HingeJoint2D j)
    {
        if (!j._dirty) { j._dirty = true; _dirtyJoints.Add(j); }
    }

    /// <summary>Applies pending changes now unless contacts are being reported or a step runs.</summary>
    internal void FlushIfIdle()
    {
        if (!_dispatching && !_flushing && !_world.IsLocked && !_disposed) Flush();
    }

    /// <summary>
    /// Does not test _dispatching itself: Step and DispatchPointer call it directly, outside their
    /// callback loops. Other callers go through FlushIfIdle.
    /// </summary>
    void Flush()
    {
        if (_flushing || _disposed) return;
        _flushing = true;
        try
        {
            // A later stage can feed an earlier list: a hinge may create its body through
            // EnsureBody, and that queues colliders whose list was already walked and cleared.
            while (_dirtyBodies.Count + _dirtyColliders.Count + _dirtyJoints.Count > 0)
            {
                // Count is read again on each round, so entries appended during the walk are
                // handled before the list is cleared.
                for (var i = 0; i < _dirtyBodies.Count; i++)
                {
                    var rb = _dirtyBodies[i];
                    // Cleared before the work, so a change made while FlushBody runs lists the
                    // body again instead of being lost.
                    rb._dirty = false;
                    FlushBody(rb);
                }
                _dirtyBodies.Clear();
                for (var i = 0; i < _dirtyColliders.Count; i++)
                {
                    var c = _dirtyColliders[i];
                    c._dirty = false;
                    FlushCollider(c);
                }
                _dirtyColliders.Clear();
                for (var i = 0; i < _dirtyJoints.Count; i++)
                {
                    var j = _dirtyJoints[i];
                    j._dirty = false;
                    FlushJoint(j);
                }
                _dirtyJoints.Clear();
            }
        }
        finally { _flushing = false; }
    }

    // ---- bodies ----

    void FlushBody(Rigidbody2D rb)
    {
        if (rb._destroyed || rb._gameObject == null) { RemoveBody(rb); return; }
        if (rb._body == null)
        {
            // An object that has not been active yet gets no body from here. Once it has one,
            // deactivation only disables it through ApplyBodySettings.
            if (!rb._running) return;
            CreateBody(rb);
        }
        ApplyBodySettings(rb);
    }

    /// <summary>
    /// Lets a collider or hinge be flushed before its Rigidbody2D was. The body is made even if the
    /// component is not running; ApplyBodySettings then leaves it disabled.
    /// </summary>
    SolverBody EnsureBody(Rigidbody2D rb)
    {
        if (rb._body == null)
        {
            CreateBody(rb);
            ApplyBodySettings(rb);
        }
        return rb._body!;
    }

    void CreateBody(Rigidbody2D rb)
    {
        rb._world = this;
        var t = rb._transform = rb.Transform;
        var p = t.Position;
        var r = t.Rotation;
        var b = _world.CreateBody(new Vec2(p.X, p.Y), r * Mathf.Deg2Rad, rb.BodyType);
        b.tag = rb;
        // Starts disabled so that ApplyBodySettings, which both callers run next, takes its
        // enabling branch and wakes the body if it should simulate.
        b.enabled = false;
        b.LinearVelocity = rb.pendingVelocity;
        b.AngularVelocity = rb.pendingAngularVelocity * Mathf.Deg2Rad;
        rb._body = b;
        // Two baselines: the synced pair is what the transform read, and CheckMoved compares
        // against it to spot moves by code; the body pair is what the solver held, and WritePose
        // compares against it to skip bodies that did not move.
        rb._syncedPos = new Vec2(p.X, p.Y);
        rb._syncedRot = r;
        rb._bodyPos = b.Position;
        rb._bodyRot = b.Angle;
        rb._index = _bodies.Count;
        _bodies.Add(rb);
        t.CountPhysics(1);
        // The new body went to the end of the list whatever its depth, so OrderBodies must sort
        // parents first again before poses are written.
        _bodiesOrdered = false;
        // Colliders below that stood alone (or were waiting) move onto this body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        for (var i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i]._world != null) Queue(_scratchColliders[i]);
        _scratchColliders.Clear();
        // A hinge on this object that was waiting for a body can be built now.
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i]._joint == null && _joints[i]._gameObject == rb._gameObject) Queue(_joints[i]);
    }

    void ApplyBodySettings(Rigidbody2D rb)
    {
        var b = rb._body!;
        var type = rb.BodyType;
        if (b.Type != type)
        {
            // Woken before the switch: bodies asleep on a static body would not notice that it has
            // begun to fall.
            WakeTouching(b);
            b.Type = type;
        }
        b.FixedRotation = rb.FreezeRotation;
        b.linearDamping = rb.LinearDamping;
        b.angularDamping = rb.AngularDamping;
        if (b.gravityScale != rb.GravityScale)
        {
            b.gravityScale = rb.GravityScale;
            if (type == RigidbodyType2D.Dynamic && b.enabled) b.Awake = true;
        }
        var want = rb._running && rb.Simulated;
        if (b.enabled != want)
        {
            if (want)
            {
                // Back from the pool (or re-simulated): start from where the transform is now.
                var t = rb.Transform;
                var p = t.Position;
                var r = t.Rotation;
                b.SetTransform(new Vec2(p.X, p.Y), r * Mathf.Deg2Rad);
                rb._syncedPos = new Vec2(p.X, p.Y);
                rb._syncedRot = r;
                rb._bodyPos = b.Position;
                rb._bodyRot = b.Angle;
                b.enabled = true;
                if (type != RigidbodyType2D.Static) b.Awake = true;
            }
            else
            {
                WakeTouching(b);
                b.enabled = false;
                // Turning Simulated off on a running object keeps the velocities, so it carries on
                // with them when simulated again.
                if (!rb._running)
                {
                    // A deactivated object comes back at rest.
                    b.LinearVelocity = default;
                    b.AngularVelocity = 0;
                }
            }
        }
        ApplyMass(rb);
    }

    /// <summary>
    /// Sets the densities of the attached shapes, then lets the solver derive the mass. With a
    /// fixed mass the density is shared by area: mass 6 over solid areas 1 and 2 gives 6 / 3 = 2,
    /// so the shapes weigh 2 and 4. Triggers weigh nothing, while a disabled collider still on the
    /// body counts.
    /// </summary>
    void ApplyMass(Rigidbody2D rb)
    {
        var b = rb._body;
        if (b == null) return;
        var list = rb._attached;
        if (rb.UseAutoMass)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var f = list[i]._fixture;
                if (f != null) f.density = list[i]._trigger ? 0 : Math.Max(1e-6f, list[i].Density);
            }
        }
        else
        {
            float solid = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var f = list[i]._fixture;
                if (f != null && !list[i]._trigger) solid += f.Area;
            }
            var d = solid > 0 ? rb.Mass / solid : 0;
            for (var i = 0; i < list.Count; i++)
            {
                var f = list[i]._fixture;
                if (f != null) f.density = list[i]._trigger ? 0 : d;
            }
        }
        b.ResetMassData();
        // Without solid area the body falls back to unit mass; honour the asked-for one.
        if (!rb.UseAutoMass && b.type == RigidbodyType2D.Dynamic && b.Mass != rb.Mass) b.Mass = rb.Mass;
        // Reached on every call, so marking an enabled dynamic body dirty wakes it even if no
        // value differs.
        if (b.type == RigidbodyType2D.Dynamic && b.enabled) b.Awake = true;
    }

    void RemoveBody(Rigidbody2D rb)
    {
        var b = rb._body;
        if (b != null)
        {
            // Hinges go first, while they can still be matched to this body; they are queued and
            // rebuilt, if possible, in the joint stage.
            DropJointsOn(b);
            for (var i = 0; i < rb._attached.Count; i++)
            {
                var c = rb._attached[i];
                // Resets the applied flag, so that ApplyColliderSettings sees a difference from
                // IsTrigger and marks the next shape as a trigger again.
                if (c._trigger) SetTrigger(c, false);
                c._fixture = null;
                c._owner = null;
                if (!c._destroyed && c._world != null) Queue(c);
            }
            rb._attached.Clear();
            WakeTouching(b);
            _world.Remove(b);
            rb._body = null;
        }
        if (rb._index >= 0)
        {
            // The last body fills the gap: removing index 1 of 5 moves the body at 4 to 1. The
            // removed body may itself be the last, so its own index is set to -1 only afterwards.
            var last = _bodies[^1];
            _bodies[rb._index] = last;
            last._index = rb._index;
            _bodies.RemoveAt(_bodies.Count - 1);
            _bodiesOrdered = false;
            rb._index = -1;
            rb._transform?.CountPhysics(-1);
        }
    }

    // ---- colliders ----

    void FlushCollider(Collider2D c)
    {
        if (c._destroyed || c._gameObject == null)
        {
            DetachCollider(c);
            Unregister(c);
            return;
        }
        if (c._id == 0) c._id = ++_nextColliderId;
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>();
        // Rebuilt only when there is no shape yet or the body above has changed, for example after
        // reparenting. Other changes go straight to the settings.
        if (c._fixture == null || rb != c._owner)
        {
            if (!c._running && c._fixture == null) return;
            DetachCollider(c);
            AttachCollider(c, rb);
        }
        ApplyColliderSettings(c);
    }

    /// <summary>
    /// Expects a detached collider. If EnsureBody creates the body here, it queues this collider
    /// too; the second visit finds shape and owner in place and only applies settings.
    /// </summary>
    void AttachCollider(Collider2D c, Rigidbody2D? rb)
    {
        c._transform = c.Transform;
        c.InvalidateReceivers();
        SolverBody body;
        if (rb != null)
        {
            body = EnsureBody(rb);
            c._owner = rb;
            c._onBodyObject = rb._gameObject == c._gameObject;
        }
        else
        {
            var t = c.Transform;
            var p = t.Position;
            var r = t.Rotation;
            body = _world.CreateBody(new Vec2(p.X, p.Y), r * Mathf.Deg2Rad, RigidbodyType2D.Static);
            // Tagged with the collider, not a Rigidbody2D, so AfterStep passes it over; it is not
            // in _bodies either.
            body.tag = c;
            c._ownBody = body;
            c._onBodyObject = true;
            c._syncedPos = new Vec2(p.X, p.Y);
            c._syncedRot = r;
        }
        var f = c.CreateShape(_world, body);
        // DispatchContacts casts this tag to Collider2D without a check, so nothing else may be
        // stored here.
        f.tag = c;
        f.group = c._contactGroup;
        f.sameGroupOnly = c._reportSameGroupOnly;
        c._fixture = f;
        rb?._attached.Add(c);
        // DetachCollider leaves the collider registered, so moving to another body neither lists
        // it twice nor counts its transform twice.
        if (c._index < 0)
        {
            c._index = _colliders.Count;
            _colliders.Add(c);
            c._transform.CountPhysics(1);
        }
        // Its receivers are gathered now rather than on its first touch, which may come in settled play.
        c.Receivers();
    }

    /// <summary>
    /// Removes the shape, with its whole body if the collider owned one, but keeps the _colliders
    /// entry. Neighbours are woken before the removal, and a former owner's mass is worked out
    /// again without this shape.
    /// </summary>
    void DetachCollider(Collider2D c)
    {
        if (c._trigger) SetTrigger(c, false);
        if (c._ownBody != null)
        {
            WakeTouching(c._ownBody);
            _world.Remove(c._ownBody);
            c._ownBody = null;
        }
        else if (c._fixture != null && c._fixture.index >= 0)
        {
            WakeTouching(c._fixture.body);
            _world.RemoveShape(c._fixture);
        }
        c._fixture = null;
        var owner = c._owner;
        if (owner != null)
        {
            owner._attached.Remove(c);
            c._owner = null;
            ApplyMass(owner);
        }
    }

    void Unregister(Collider2D c)
    {
        if (c._index < 0) return;
        var last = _colliders[^1];
        _colliders[c._index] = last;
        last._index = c._index;
        _colliders.RemoveAt(_colliders.Count - 1);
        c._index = -1;
        c._transform?.CountPhysics(-1);
    }

    void ApplyColliderSettings(Collider2D c)
    {
        var f = c._fixture;
        if (f == null) return;
        // Comes before the mass is computed, since ApplyMass reads the applied _trigger, not
        // IsTrigger.
        if (c._trigger != c.IsTrigger) SetTrigger(c, c.IsTrigger);
        // Contacts read their materials each step.
        f.friction = c.Friction;
        f.restitution = c.Bounciness;
        // An attached collider has either its own body or an owner, never both. This branch
        // returns early because there is no owner whose mass could change.
        if (c._ownBody != null)
        {
            if (c._running) TeleportOwnBody(c);
            if (c.RefreshShape(f.body, c.OwnTransform.LossyScale)) AfterShapeChange(c);
            if (c._ownBody.enabled != c._running)
            {
                if (!c._running) WakeTouching(c._ownBody);
                c._ownBody.enabled = c._running;
            }
            return;
        }
        // A disabled collider on a live body stops colliding but keeps its place on the body.
        if (f.collides != c._running)
        {
            if (!c._running) WakeTouching(f.body);
            f.collides = c._running;
        }
        if (c.RefreshShape(f.body, c.OwnTransform.LossyScale)) AfterShapeChange(c);
        ApplyMass(c._owner!);
    }

    void AfterShapeChange(Collider2D c)
    {
        var body = c._fixture!.body;
        if (c._owner != null) ApplyMass(c._owner);
        // A smaller shape leaves what rested on it unsupported; a larger one wakes its neighbours through the contacts it makes.
        WakeTouching(body);
        if (body.type != RigidbodyType2D.Static && body.enabled) body.Awake = true;
    }

    // ---- joints ----

    void FlushJoint(HingeJoint2D j)
    {
        // The solver joint is rebuilt on each flush, which is how changed anchors or a different
        // connected body take effect.
        RemoveJoint(j);
        if (j._destroyed || j._gameObject == null)
        {
            if (j._registered) { _joints.Remove(j); j._registered = false; }
            return;
        }
        if (!j._registered) { _joints.Add(j); j._registered = true; }
        // Stays registered without a solver joint, so CreateBody can still find it among the
        // waiting hinges.
        if (!j._running) return;
        var rb = j.GetComponent<Rigidbody2D>();
        if (rb == null || rb._destroyed)
        {
            if (j.WarnNoBodyOnce()) EngineConsole.Warning($"HingeJoint2D on '{j.Transform.GetPath()}' needs a Rigidbody2D on the same object.");
            return;
        }
        var a = EnsureBody(rb);
        var other = j.ConnectedBody;
        // A destroyed partner counts as none, and the hinge is then pinned to the world.
        if (other != null && (other._destroyed || other._gameObject == null)) other = null;
        var b = other != null ? EnsureBody(other) : null;
        if (a == b) return;
        var anchorA = j.Anchor;
        Vec2 anchorB;
        if (j.AutoConfigureConnectedAnchor)
        {
            // The connected anchor is the same world point seen from the other side. With body a
            // at (2, 3), unrotated, and anchor (0, 1), the point is (2, 4); for an unrotated
            // partner at (5, 4) that is (-3, 0). Without a partner the world point itself is used.
            var at = a.GetWorldPoint(anchorA);
            anchorB = b != null ? b.GetLocalPoint(at) : at;
            j.SetAutoAnchor(anchorB);
        }
        else anchorB = j.ConnectedAnchor;
        var joint = _world.AddHinge(a, b, anchorA, anchorB);
        joint.tag = j;
        j._joint = joint;
        a.Awake = true;
    }

    void RemoveJoint(HingeJoint2D j)
    {
        var joint = j._joint;
        j._joint = null;
        if (joint != null) _world.Remove(joint);
    }

    /// <summary>
    /// Only queues the hinges, so _joints does not change while it is walked; FlushJoint later
    /// rebuilds or unregisters them.
    /// </summary>
    void DropJointsOn(SolverBody b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._joint == null || (j._joint.a != b && j._joint.b != b)) continue;
            RemoveJoint(j);
            Queue(j);
        }
    }
}
