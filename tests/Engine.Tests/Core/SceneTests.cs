using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class SceneTests
{
    sealed class Singleton : Component
    {
        public static Singleton? Instance;
        public bool destroyedCalled;

        protected internal override void Awake()
        {
            if (Instance != null && Instance != this && !Instance.GameObject.Destroyed)
            {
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
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.App.Scenes.ActiveScene.BuildIndex);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(new[] { 0, 1 }, built);
        Assert.Equal(1, host.App.Scenes.ActiveScene.BuildIndex);
        Assert.True(startupMarker!.destroyedCalled);
        Assert.False(kernel.destroyedCalled);
        Assert.NotNull(host.App.FindByPath("Kernel"));
        Assert.Null(host.App.FindByPath("Loader"));
    }

    [Fact]
    public void A_second_copy_of_a_persistent_singleton_destroys_itself()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        Singleton.Instance = null;
        var first = new GameObject("Kernel").AddComponent<Singleton>();
        var second = new GameObject("Kernel").AddComponent<Singleton>();
        host.Step();
        Assert.Same(first, Singleton.Instance);
        Assert.True(second.GameObject.Destroyed);
        Assert.False(first.GameObject.Destroyed);
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_the_index()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<ArgumentException>(() => host.App.Scenes.LoadScene(7));
        Assert.Contains("7", e.Message);
    }
}
