using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orchard.Engine;

// Contacts are read from the world's contact list after the step, copied out, then reported.
// While reporting, every physics change a callback makes is only queued (see Registry).
public sealed partial class PhysicsWorld
{
    readonly struct ContactPair
    {
        public readonly Collider2D a;
        public readonly Collider2D b;
        public readonly bool trigger;
        public ContactPair(Collider2D a, Collider2D b, bool trigger) { this.a = a; this.b = b; this.trigger = trigger; }
    }

    readonly List<ContactPair> _pairs = new();
    HashSet<long> _triggersNow = new();
    HashSet<long> _triggersBefore = new();
    readonly Collision2D _collision = new();
    bool _dispatching;

    /// <summary>True while contact or pointer callbacks run; physics changes wait until they end.</summary>
    public bool IsDispatching => _dispatching;

    void DispatchContacts()
    {
        _pairs.Clear();
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            if (!ca._running || !cb._running) continue;
            _pairs.Add(new ContactPair(ca, cb, fa.IsSensor || fb.IsSensor));
        }

        _dispatching = true;
        try
        {
            for (var i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.trigger) ReportTrigger(p.a, p.b);
                else ReportCollision(p.a, p.b);
            }
        }
        finally
        {
            _dispatching = false;
            _pairs.Clear();
            (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
            _triggersNow.Clear();
        }
    }

    void ReportCollision(Collider2D a, Collider2D b)
    {
        // An earlier callback may have switched either side off (a merge returning both to the pool).
        if (!a._running || !b._running) return;
        SendCollision(a, b);
        if (!a._running || !b._running) return;
        SendCollision(b, a);
    }

    void SendCollision(Collider2D self, Collider2D other)
    {
        var receivers = self.Receivers();
        if (receivers.Length == 0) return;
        var col = _collision;
        var otherBody = other._owner;
        col.collider = other;
        col.otherCollider = self;
        col.rigidbody = otherBody;
        col.gameObject = otherBody != null ? otherBody._gameObject! : other._gameObject!;
        for (var i = 0; i < receivers.Length; i++)
        {
            if ((receivers[i].mask & PhysicsCallbacks.CollisionStay) == 0) continue;
            var comp = receivers[i].component;
            if (comp._destroyed) continue;
            try { comp.OnCollisionStay2D(col); }
            catch (Exception e) { _app.Report(e, comp); }
        }
    }

    void ReportTrigger(Collider2D a, Collider2D b)
    {
        if (!a._running || !b._running) return;
        var key = a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
        var entered = !_triggersBefore.Contains(key);
        _triggersNow.Add(key);
        if (entered)
        {
            SendTrigger(a, b, PhysicsCallbacks.TriggerEnter);
            if (!a._running || !b._running) return;
            SendTrigger(b, a, PhysicsCallbacks.TriggerEnter);
            if (!a._running || !b._running) return;
        }
        SendTrigger(a, b, PhysicsCallbacks.TriggerStay);
        if (!a._running || !b._running) return;
        SendTrigger(b, a, PhysicsCallbacks.TriggerStay);
    }

    void SendTrigger(Collider2D self, Collider2D other, byte which)
    {
        var receivers = self.Receivers();
        for (var i = 0; i < receivers.Length; i++)
        {
            if ((receivers[i].mask & which) == 0) continue;
            var comp = receivers[i].component;
            if (comp._destroyed) continue;
            try
            {
                if (which == PhysicsCallbacks.TriggerEnter) comp.OnTriggerEnter2D(other);
                else comp.OnTriggerStay2D(other);
            }
            catch (Exception e) { _app.Report(e, comp); }
        }
    }
}
