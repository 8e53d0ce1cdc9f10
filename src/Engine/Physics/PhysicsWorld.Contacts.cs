using System.Runtime.CompilerServices;

namespace Orchard.Engine;

// Contacts are read from the world's contact rows after the step, copied out, then reported.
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
    readonly List<ContactPair> _pairs = new(1024);
    HashSet<long> _triggersNow = new(64);
    HashSet<long> _triggersBefore = new(64);
    readonly Collision2D _collision = new();
    bool _dispatching;

    /// <summary>
    /// On (the default): contacts between two sleeping bodies are reported every step like any other.
    /// Off: they are skipped until one of them wakes, which saves most of the reporting cost of a
    /// settled pile.
    /// </summary>
    public bool ReportRestingContacts { get; set; } = true;

    /// <summary>True while contact or pointer callbacks run; physics changes wait until they end.</summary>
    public bool IsDispatching => _dispatching;

    // A trigger's contacts are found and reported like any other but never solved.
    internal void SetTrigger(Collider2D c, bool trigger)
    {
        c._trigger = trigger;
        if (c._fixture is not { } f) return;
        f.trigger = trigger;
        if (f.body.enabled && f.body.type != RigidbodyType2D.Static) f.body.Awake = true;
    }

    void DispatchContacts()
    {
        _pairs.Clear();
        var contacts = _world.contacts;
        var count = _world.contactCount;
        for (var i = 0; i < count; i++)
        {
            ref var c = ref contacts[i];
            if (!c.touching) continue;
            // Every shape of this world is tagged with its collider.
            var ca = Unsafe.As<Collider2D>(c.a.tag)!;
            var cb = Unsafe.As<Collider2D>(c.b.tag)!;
            var trigger = ca._trigger || cb._trigger;
            if (!ca._running || !cb._running) continue;
            if (!ReportRestingContacts && !c.a.body.awake && !c.b.body.awake)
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
