using System.Runtime.CompilerServices;

namespace Orchard.Engine;

// Contacts are reported from the world's contact rows after the step.
// While reporting, every physics change a callback makes is only queued (see Registry).
public sealed partial class PhysicsWorld
{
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

    // Straight from the solver's contact rows: callbacks only queue physics changes, so the rows
    // stay as they are while they are walked.
    void DispatchContacts()
    {
        var contacts = _world.contacts;
        var count = _world.contactCount;
        _dispatching = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var c = ref contacts[i];
                if (!c.touching) continue;
                var sa = c.a;
                var sb = c.b;
                var trigger = sa.trigger || sb.trigger;
                // Neither side can hear of this solid contact: decided from the shapes alone.
                if (!trigger && Deaf(sa, sb) && Deaf(sb, sa)) continue;
                // Every shape of this world is tagged with its collider.
                var ca = Unsafe.As<Collider2D>(sa.tag)!;
                var cb = Unsafe.As<Collider2D>(sb.tag)!;
                if (!ca._running || !cb._running) continue;
                if (!ReportRestingContacts && !sa.body.awake && !sb.body.awake)
                {
                    // A resting overlap still counts as ongoing, so waking does not read as a new entry.
                    if (trigger) _triggersNow.Add(PairKey(ca, cb));
                    continue;
                }
                if (trigger) ReportTrigger(ca, cb);
                else ReportCollision(ca, cb);
            }
        }
        finally
        {
            _dispatching = false;
            (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
            _triggersNow.Clear();
        }
    }

    // The shape keeps its collider's group settings (see Collider2D.ReportSameGroupOnly).
    static bool Deaf(SolverShape self, SolverShape other)
        => self.sameGroupOnly && (self.group == 0 || self.group != other.group);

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
