/*
 * Pins down when components get their callbacks, by having test components append to a list and
 * comparing that list with the exact expected order. Recorder logs its whole life into its own
 * list, while several Ordered components share one list, so that their order relative to each
 * other shows. HeadlessHost.Step runs one frame; whatever appears in a log before the first Step
 * came straight from the call that caused it. Hosts rethrow exceptions, so a failing callback
 * fails the test.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Part of the prefix of each entry; while it is empty, entries start with the colon, as in
        /// ":Awake".
        /// </summary>
        public string id = "";
        protected internal override void Awake() => log.Add(id + ":Awake");
        protected internal override void OnEnable() => log.Add(id + ":OnEnable");
        protected internal override void Start() => log.Add(id + ":Start");
        protected internal override void Update() => log.Add(id + ":Update");
        protected internal override void LateUpdate() => log.Add(id + ":LateUpdate");
        protected internal override void OnDisable() => log.Add(id + ":OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ":OnDestroy");
        protected internal override void OnApplicationPause(bool p) => log.Add(id + ":Pause " + p);
        protected internal override void OnApplicationFocus(bool f) => log.Add(id + ":Focus " + f);
        protected internal override void OnApplicationQuit() => log.Add(id + ":Quit");
    }

    [Fact]
    public void A_component_sees_created_enabled_first_frame_updates_and_teardown_in_order()
    {
        var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame, while Start waits for the
        // first Step.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, r.log);
        host.Step();
        host.Step();
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":Update", ":LateUpdate", ":Update", ":LateUpdate" }, r.log);
        r.log.Clear();
        // Focus and pause callbacks run during these calls, with no Step between them, so they are
        // logged ahead of the OnDisable below.
        host.App.SetFocused(false);
        host.App.SetPaused(true);
        host.App.SetPaused(false);
        host.App.SetFocused(true);
        // The Step while inactive logs nothing, and switching on again brings a second OnEnable
        // but no second Start.
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        // Destroy takes effect late: the object still gets Update and LateUpdate in the next
        // frame, and only then OnDisable and OnDestroy.
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(new[] { ":Focus False", ":Pause True", ":Pause False", ":Focus True", ":OnDisable", ":OnEnable", ":Update", ":LateUpdate", ":OnDisable", ":OnDestroy" }, r.log);
        host.Dispose();
    }

    [Fact]
    public void An_inactive_parent_holds_back_awake_until_activated_and_a_clone_is_rewired()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var template = GameObject.CreateTemplate("fruit");
        var child = new GameObject("face");
        child.Transform.SetParent(template.Transform);
        var r = template.AddComponent<Recorder>();
        // Set on the template before cloning. The copy logs "t:Awake", so the id was carried over
        // by the time its Awake ran, yet it writes to a list of its own, since the template's log
        // stays empty.
        r.id = "t";
        var link = template.AddComponent<Link>();
        link.face = child;
        Assert.Empty(r.log);
        Assert.False(child.ActiveInHierarchy);

        var copy = GameObject.Instantiate(template);
        var copyLink = copy.GetComponent<Link>()!;
        // A reference to an object inside the template must point to the matching object inside
        // the copy; otherwise the copy would drive the template's child.
        Assert.NotSame(child, copyLink.face);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copyLink.face);
        // Each copy's components move the copy, never the template.
        Assert.Same(copy.Transform, copyLink.Transform);
        Assert.Same(copy.Transform.GetChild(0), copyLink.face!.GetComponent<Transform>()!.Transform);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Empty(r.log);
        Assert.Equal(new[] { "t:Awake", "t:OnEnable" }, copy.GetComponent<Recorder>()!.log);
    }

    sealed class Ordered : Component
    {
        /// <summary>
        /// May stay null until the test sets it after AddComponent, because this class has no Awake
        /// or OnEnable and first logs in Start, during a Step.
        /// </summary>
        public List<string> log = null!;
        public string id = "";
        public Action<Ordered>? onStart;
        public Action<Ordered>? onFirstUpdate;
        protected internal override void Start()
        {
            log.Add(id + ":Start");
            onStart?.Invoke(this);
        }
        protected internal override void Update()
        {
            log.Add(id + ":Update");
            // Cleared before it is invoked, so the callback runs once even if it throws or sets a
            // new one.
            var first = onFirstUpdate;
            onFirstUpdate = null;
            first?.Invoke(this);
        }
        protected internal override void LateUpdate() => log.Add(id + ":LateUpdate");
    }

    static System.Collections.IEnumerator Every(List<string> log, string what, object? wait)
    {
        while (true)
        {
            // Waits before it logs, so the first entry shows when the given wait ends: a null wait
            // in the next frame, Wait.EndOfFrame at the end of the same frame.
            yield return wait;
            log.Add(what);
        }
    }

    [Fact]
    public void A_frame_runs_starts_then_every_update_then_routines_tweens_late_updates_and_end_of_frame()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Ordered>();
        a.log = log;
        a.id = "A";
        var b = new GameObject("b").AddComponent<Ordered>();
        b.log = log;
        b.id = "B";
        a.onStart = self =>
        {
            self.StartRoutine(Every(log, "routine", null));
            self.StartRoutine(Every(log, "endOfFrame", Wait.EndOfFrame));
            Tweens.Float(0, 1, 10, _ => log.Add("tween"), self);
        };
        // A component added during an update starts on the next frame, before anyone's update.
        a.onFirstUpdate = self =>
        {
            var c = self.GameObject.AddComponent<Ordered>();
            c.log = log;
            c.id = "C";
        };

        host.Step();
        // "routine" is missing because its null wait, begun in Start, ends only in the next frame,
        // and C is missing because it was added during A's update. The tween begun in Start
        // already runs in this frame.
        Assert.Equal(new[] { "A:Start", "B:Start", "A:Update", "B:Update", "tween", "A:LateUpdate", "B:LateUpdate", "endOfFrame" }, log);
        log.Clear();
        host.Step();
        // C starts before A updates, but its own updates come last, since it began running last.
        Assert.Equal(new[] { "C:Start", "A:Update", "B:Update", "C:Update", "routine", "tween", "A:LateUpdate", "B:LateUpdate", "C:LateUpdate", "endOfFrame" }, log);
    }

    /// <summary>Frame calls follow the order components began running in, however many come and go between and within frames.</summary>
    [Fact]
    public void Updates_keep_the_order_components_began_running_in_while_others_stop_and_start()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var log = new List<string>();
        var all = new List<Ordered>();
        for (var i = 0; i < 40; i++)
        {
            var o = new GameObject("o" + i).AddComponent<Ordered>();
            o.log = log;
            o.id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            all.Add(o);
            // Objects without frame calls between them, as colliders and sprites are.
            new GameObject("quiet" + i).AddComponent<Transformless>();
        }
        host.Step();

        // The first one stops a later one and brings back an earlier stopped one, within the frame.
        for (var i = 10; i < 30; i++) all[i].Enabled = false;
        // Component 0 updates first, so 35 is stopped before its turn in this frame, and 12,
        // switched off before the frame, comes back while updates are under way.
        all[0].onFirstUpdate = _ =>
        {
            all[35].GameObject.SetActive(false);
            all[12].Enabled = true;
        };
        log.Clear();
        host.Step();
        // The pattern covers "< 10 or >= 30" and the 35 test applies to both halves, which leaves
        // 0 to 9, 30 to 34 and 36 to 39: 19 components. 12 is absent because it gets no Update in
        // the frame that brings it back.
        var expected = Enumerable.Range(0, 40).Where(i => i is < 10 or >= 30 && i != 35).ToList();
        Assert.Equal(expected.Select(i => i + ":Update"), log.Where(l => l.EndsWith(":Update", StringComparison.Ordinal)));
        // Back before the late updates began, so it has its late update in this frame already.
        Assert.Equal(expected.Append(12).Select(i => i + ":LateUpdate"), log.Where(l => l.EndsWith(":LateUpdate", StringComparison.Ordinal)));

        // One that came back runs after those that kept running, in every later frame.
        for (var frame = 0; frame < 3; frame++)
        {
            log.Clear();
            host.Step();
            Assert.Equal(expected.Append(12).Select(i => i + ":Update"), log.Where(l => l.EndsWith(":Update", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Overrides no callback, so it takes up a place among the objects without ever adding to the
    /// log.
    /// </summary>
    sealed class Transformless : Component { }

    sealed class Link : Component { public GameObject? face; }
}
