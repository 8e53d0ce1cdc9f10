/*
 * Checks that PersistentSingleton keeps the first component that claims it across scene loads, and
 * gives up its Instance once that component is destroyed. Service claims the slot in Awake and
 * releases it in OnDestroy.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class PersistentSingletonTests
{
    sealed class Service : Component
    {
        public static readonly PersistentSingleton<Service> Slot = new();
        protected internal override void Awake() => Slot.Claim(this);
        protected internal override void OnDestroy() => Slot.Release(this);
    }

    [Fact]
    public void The_first_copy_outlives_scene_loads_and_a_copy_from_a_reopened_scene_removes_itself()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        // Each load of scene 0 builds another Service, so the second load below makes the
        // duplicate.
        host.App.Scenes.Register(0, "Startup", _ => new GameObject("Service").AddComponent<Service>());
        host.App.Scenes.Register(1, "Game", _ => { });
        host.App.Scenes.LoadSceneNow(0);
        var first = Service.Slot.Instance!;

        host.App.Scenes.LoadSceneNow(1);
        host.App.Scenes.LoadSceneNow(0);
        host.Step();
        Assert.Same(first, Service.Slot.Instance);
        Assert.False(first.GameObject.Destroyed);
        // Joins two root lists because the survivor lives in a scene other than the active one;
        // were they the same scene, it would be counted twice.
        Assert.Single(host.App.Scenes.ActiveScene.Roots.Concat(first.GameObject.Scene!.Roots), r => r.Name == "Service" && !r.Destroyed);

        GameObject.Destroy(first.GameObject);
        host.Step();
        Assert.Null(Service.Slot.Instance);
    }
}
