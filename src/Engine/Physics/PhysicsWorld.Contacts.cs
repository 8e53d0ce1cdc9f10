using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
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

    // Sized for a full board so that a pile settling into a few more contacts does not grow them mid-play.
    readonly List<ContactPair> _pairs = new(256);
    HashSet<long> _triggersNow = new(64);
    HashSet<long> _triggersBefore = new(64);
    readonly Collision2D _collision = new();
    PreSolveDelegate? _disableTriggerContacts;
    int _triggerFixtures;
    bool _dispatching;

    /// <summary>
    /// On (the default): contacts between two sleeping bodies are reported every step like any other.
    /// Off: they are skipped until one of them wakes, which saves most of the reporting cost of a
    /// settled pile.
    /// </summary>
    public bool ReportRestingContacts { get; set; } = true;

    /// <summary>True while contact or pointer callbacks run; physics changes wait until they end.</summary>
    public bool IsDispatching => _dispatching;

    // Triggers are not library sensors: a sensor's overlap test builds two distance proxies (two
    // arrays) per contact per step. A trigger's fixture is solid to the library, which computes its
    // manifold without allocating; this hook switches each of its contacts off for the step before
    // the solver runs, and the report reads the touching state alone.
    internal void SetTrigger(Collider2D c, bool trigger)
    {
        c._trigger = trigger;
        _triggerFixtures += trigger ? 1 : -1;
        // Only worlds with triggers pay for a call per contact.
        _world.ContactManager.PreSolve = _triggerFixtures > 0
            ? _disableTriggerContacts ??= DisableTriggerContact
            : null;
        // The contacts must be evaluated again with the new state, as the library does for sensors.
        if (c._fixture?.Body is { } body && body.Enabled && body.BodyType != BodyType.Static) body.Awake = true;
    }

    static void DisableTriggerContact(Contact c, ref Manifold oldManifold)
    {
        if (Unsafe.As<Collider2D>(c.FixtureA.Tag)._trigger || Unsafe.As<Collider2D>(c.FixtureB.Tag)._trigger)
            c.Enabled = false;
    }

    void DispatchContacts()
    {
        _pairs.Clear();
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            // Every fixture of this world is tagged with its collider.
            var ca = Unsafe.As<Collider2D>(fa.Tag);
            var cb = Unsafe.As<Collider2D>(fb.Tag);
            var trigger = ca._trigger || cb._trigger;
            // A trigger's contact is always switched off; any other switched-off contact is not reported.
            if (!trigger && !c.Enabled) continue;
            if (!ca._running || !cb._running) continue;
            if (!ReportRestingContacts && !fa.Body.Awake && !fb.Body.Awake)
            {
                // A resting overlap still counts as ongoing, so waking does not read as a new entry.
                if (trigger) _triggersNow.Add(PairKey(ca, cb));
                continue;
            }
            _pairs.Add(new ContactPair(ca, cb, trigger));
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
        // Asked at the call, not when the pair was collected: an earlier report may have changed either side.
        if (a.WantsCollisionWith(b)) SendCollision(a, b);
        if (!a._running || !b._running) return;
        if (b.WantsCollisionWith(a)) SendCollision(b, a);
    }

    void SendCollision(Collider2D self, Collider2D other)
    {
        var receivers = self.Receivers();
        var col = _collision;
        col._self = self;
        col._other = other;
        var app = _app;
        for (var i = 0; i < receivers.Length; i++)
        {
            if ((receivers[i].mask & PhysicsCallbacks.CollisionStay) == 0) continue;
            var comp = receivers[i].component;
            if (comp._destroyed) continue;
            try { comp.OnCollisionStay2D(col); }
            catch (Exception e) { app.Report(e, comp); }
        }
    }

    static long PairKey(Collider2D a, Collider2D b)
        => a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    void ReportTrigger(Collider2D a, Collider2D b)
    {
        if (!a._running || !b._running) return;
        var key = PairKey(a, b);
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
