/*
 * Checks scene loading: holding a background load back, building a scene ahead in steps,
 * rebuilding it, and which objects live through the change. Scenes are registered by index with a
 * builder, LoadSceneNow switches at once, and LoadSceneAsync returns a load that the host's frames
 * move forward. Clearing AllowSceneActivation keeps the old scene active; setting it lets the next
 * Step finish the switch. Steps is the stepwise builder shared by the tests that build ahead, and
 * its log shows how far it got.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class SceneTests
{
    sealed class Singleton : Component
    {
        /// <summary>
        /// Static, so it outlives a host; tests that use this class set it to null first, or an
        /// instance left by another test could be taken for the first copy.
        /// </summary>
        public static Singleton? Instance;
        public bool destroyedCalled;

        protected internal override void Awake()
        {
            if (Instance != null && Instance != this && !Instance.GameObject.Destroyed)
            {
                // Returns before the assignment, so Instance stays with the first copy and the
                // duplicate is not marked persistent.
                GameObject.Destroy(GameObject);
                return;
            }
            Instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }

        protected internal override void OnDestroy() => destroyedCalled = true;
    }

    sealed class Marker : Component
    {
        public bool destroyedCalled;
        protected internal override void OnDestroy() => destroyedCalled = true;
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_released_and_keeps_only_persistent_objects()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        Singleton.Instance = null;
        var built = new List<int>();
        Marker? startupMarker = null;
        host.App.Scenes.Register(0, "Startup", _ =>
        {
            built.Add(0);
            new GameObject("Kernel").AddComponent<Singleton>();
            startupMarker = new GameObject("Loader").AddComponent<Marker>();
        });
        host.App.Scenes.Register(1, "Game", _ => built.Add(1));
        host.App.Scenes.LoadSceneNow(0);
        var kernel = Singleton.Instance!;

        var load = host.App.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        host.RunFrames(10);
        // Ten frames are not enough to pass 0.9 while activation is held back, and scene 0 remains
        // the active one.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.App.Scenes.ActiveScene.BuildIndex);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(new[] { 0, 1 }, built);
        Assert.Equal(1, host.App.Scenes.ActiveScene.BuildIndex);
        // The two objects from scene 0 part ways here: the marker is destroyed with its scene,
        // while the kernel, marked in its Awake, is still found by path.
        Assert.True(startupMarker!.destroyedCalled);
        Assert.False(kernel.destroyedCalled);
        Assert.NotNull(host.App.FindByPath("Kernel"));
        Assert.Null(host.App.FindByPath("Loader"));
    }

    sealed class Piece : Component
    {
        public bool awake;
        protected internal override void Awake() => awake = true;
    }

    sealed class NamedSection(string name) : IStateReporter
    {
        public string Section => name;
        public System.Text.Json.Nodes.JsonNode? Report() => null;
    }

    /// <summary>A game scene of four steps, each an inactive root with a piece; after the switch mark, they are switched on.</summary>
    static IEnumerable<object?> Steps(List<string> log)
    {
        var roots = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            log.Add("step" + i);
            var go = new GameObject("Piece" + i);
            // Must come before AddComponent, which would otherwise run Awake at once, while the
            // scene is still being built.
            go.SetActive(false);
            go.AddComponent<Piece>();
            roots.Add(go);
            // Registered in the second step, so every case that builds ahead has already passed
            // this point when the test checks that the reporter is not yet visible.
            if (i == 1) App.Require().AddReporter(new NamedSection("built"));
            yield return null;
        }
        // Building ahead stops at this mark, even with budget left; what follows runs only when
        // the scene is switched on.
        yield return SceneManager.SwitchOn;
        log.Add("on");
        foreach (var go in roots) go.SetActive(true);
    }

    [Theory]
    // One step a frame (every step overruns a budget of none), the switch before all are built.
    [InlineData(0.0, 2, 2)]
    // One step a frame, all built ahead.
    [InlineData(0.0, 10, 4)]
    // A budget no step fills: all but the switched-on part at once.
    [InlineData(1e6, 3, 4)]
    public void A_scene_built_ahead_keeps_its_order_stays_out_of_the_running_scene_and_switches_on_whole(double budgetMs, int framesAhead, int builtAhead)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var log = new List<string>();
        host.App.Scenes.Register(0, "Startup", _ => new GameObject("Loader").AddComponent<Marker>());
        host.App.Scenes.RegisterSteps(1, "Game", _ => Steps(log));
        host.App.Scenes.LoadSceneNow(0);
        host.App.Scenes.BuildAheadBudgetMs = budgetMs;

        var load = host.App.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        load.BuildAhead = true;
        host.RunFrames(framesAhead);
        // With no budget, two frames give step0 and step1, and ten frames give all four steps.
        // "on" must not appear in any case.
        Assert.Equal(Enumerable.Range(0, builtAhead).Select(i => "step" + i), log);
        // Built, but not part of the running scene: not found, not awake, not reporting.
        Assert.Equal(0, host.App.Scenes.ActiveScene.BuildIndex);
        // The one root is the Loader from scene 0; the pieces already built are kept out of this
        // list.
        Assert.Single(host.App.Scenes.ActiveScene.Roots);
        Assert.Null(host.App.FindByPath("Piece0"));
        Assert.DoesNotContain(host.App.Reporters, r => r.Section == "built");

        load.AllowSceneActivation = true;
        // One frame completes whatever is left: in the first case step2, step3 and the switch all
        // run here, although the budget is zero.
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(new[] { "step0", "step1", "step2", "step3", "on" }, log);
        Assert.Equal(1, host.App.Scenes.ActiveScene.BuildIndex);
        Assert.Null(host.App.FindByPath("Loader"));
        var pieces = host.App.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<Piece>()).ToList();
        Assert.Equal(4, pieces.Count);
        // Shows that the code after the mark ran, since the pieces were inactive until then and so
        // had not had their Awake.
        Assert.All(pieces, p => Assert.True(p!.awake));
        Assert.Single(host.App.Reporters, r => r.Section == "built");
    }

    [Fact]
    public void A_scene_built_ahead_again_drops_what_was_built_and_switches_on_one_whole_copy()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var log = new List<string>();
        host.App.Scenes.Register(0, "Startup", _ => { });
        host.App.Scenes.RegisterSteps(1, "Game", _ => Steps(log));
        host.App.Scenes.LoadSceneNow(0);
        host.App.Scenes.BuildAheadBudgetMs = 0;
        var load = host.App.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        load.BuildAhead = true;
        // With a zero budget, three frames build step0 to step2, which leaves the copy unfinished
        // when it is dropped.
        host.RunFrames(3);
        var first = host.App.Scenes.ActiveScene;

        // Starts the steps over from the first, so the log shows step0 to step2 twice, but the
        // scene ends up with four roots, not seven.
        load.Rebuild();
        load.AllowSceneActivation = true;
        host.Step();
        Assert.Equal(new[] { "step0", "step1", "step2", "step0", "step1", "step2", "step3", "on" }, log);
        Assert.Equal(4, host.App.Scenes.ActiveScene.Roots.Count);
        Assert.Equal(new[] { "Piece0", "Piece1", "Piece2", "Piece3" }, host.App.Scenes.ActiveScene.Roots.Select(r => r.Name));
        // step1 ran twice and added a reporter each time; only one is left, so the dropped copy's
        // reporter went with it.
        Assert.Single(host.App.Reporters, r => r.Section == "built");
        Assert.NotSame(first, host.App.Scenes.ActiveScene);
    }

    [Fact]
    public void A_second_copy_of_a_persistent_singleton_destroys_itself()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        Singleton.Instance = null;
        var first = new GameObject("Kernel").AddComponent<Singleton>();
        var second = new GameObject("Kernel").AddComponent<Singleton>();
        // The duplicate asked for its own destruction in Awake; the frame gives that time to take
        // effect.
        host.Step();
        Assert.Same(first, Singleton.Instance);
        Assert.True(second.GameObject.Destroyed);
        Assert.False(first.GameObject.Destroyed);
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_the_index()
    {
        using var host = new HeadlessHost();
        // The error comes from the call itself, before any frame runs.
        var e = Assert.Throws<ArgumentException>(() => host.App.Scenes.LoadScene(7));
        Assert.Contains("7", e.Message);
    }
}
