/*
 * Tests how the kernel stores and looks up its services and databases, and how it guards against
 * duplicates of a service or of itself. The small service types differ in the type they register
 * under, which is what the lookup goes by. The fake remote database lets a test decide whether a
 * remote copy exists when the kernel asks it to load.
 */
using Orchard.Engine;
using Orvane.Data;

namespace Orvane.Sdk.Tests;

public class KernelRegistryTests
{
    public class AdsLike : BaseService { }
    public sealed class AdsVariant : AdsLike { }
    /// <summary>Registers under its base type, as a platform-specific variant would.</summary>
    public sealed class RegisteredAsBase : AdsLike
    {
        public override Type GetThisType() => typeof(AdsLike);
    }

    [Fact]
    public void Resolve_takes_the_exact_type_and_otherwise_the_first_entry_registered_under_a_base()
    {
        using var rig = new KernelRig();
        var asBase = new RegisteredAsBase();
        var fake = new FakeService();
        rig.Build(asBase, fake);

        // An exact match, because the service is stored under AdsLike and not under its own type.
        Assert.Same(asBase, Kernel.Resolve<AdsLike>());
        // No entry has this exact type, so the lookup falls back to the entry under its base
        // AdsLike and accepts it because the instance really is a RegisteredAsBase.
        Assert.Same(asBase, Kernel.Resolve<RegisteredAsBase>());
        Assert.Same(fake, Kernel.Resolve<FakeService>());
        // Registered under AdsLike, which is a base of AdsVariant, but the service is not one.
        Assert.Null(Kernel.Resolve<AdsVariant>());
        // The registered types are not bases of BaseService.
        Assert.Null(Kernel.Resolve<BaseService>());
    }

    [Fact]
    public void A_second_service_of_one_type_is_left_out_and_the_kit_still_starts()
    {
        using var rig = new KernelRig();
        var first = new FakeService();
        // Never initialises, so had it been taken in, the kit could not be ready after 1.1
        // seconds.
        var second = new FakeService { forceInitialized = false };
        rig.Build(first, second);
        rig.host.RunSeconds(1.1f);

        Assert.Single(Kernel.Services);
        Assert.True(Kernel.IsReady());
        Assert.Equal((1, 0), (first.registerCalls, second.registerCalls));
    }

    [Fact]
    public void A_second_kernel_destroys_itself_and_the_first_keeps_serving()
    {
        using var rig = new KernelRig();
        var first = rig.Build(new FakeService());
        // Added straight to a new object, outside the rig, as a second copy in a scene would be.
        var copy = new GameObject("Kernel (2)").AddComponent<Kernel>();
        rig.host.Step();

        Assert.Same(first, Kernel.kernel);
        Assert.True(copy.GameObject.Destroyed);
        // The copy must not count as another opening of the app.
        Assert.Equal(1, Kernel.appOpenCount!.Value);
        Assert.Equal(first.GameObject.Scene, rig.host.App.Scenes.PersistentScene);
    }

    public sealed class Settings { public int coins = 5; }

    sealed class FakeRemoteDatabase : BaseRemoteDatabaseScript
    {
        public object? origin;
        public Settings? copy;
        public bool remoteHasValue;
        public int loads;
        public override Type GetDatabaseType() => typeof(Settings);
        public override object? GetDatabase() => copy;
        public override void Clear() => copy = null;
        public override void Register(object? o) => origin = o;
        public override void LoadRemote()
        {
            loads++;
            // Each load replaces the copy, so a load without a remote value also removes an
            // earlier one.
            copy = remoteHasValue ? new Settings { coins = 50 } : null;
        }
    }

    [Fact]
    public void Databases_prefer_the_remote_copy_and_are_rebuilt_when_remote_config_arrives()
    {
        using var rig = new KernelRig();
        var local = new Settings();
        var remote = new GameObject("remote").AddComponent<FakeRemoteDatabase>();
        rig.Build(k =>
        {
            k.databases = new object[] { local };
            k.remoteDatabases = new BaseRemoteDatabaseScript[] { remote };
        });

        // The kernel hands the local object to the remote database of the same type.
        Assert.Same(local, remote.origin);
        // The first load found no remote value and left the copy null, so the local object is the
        // answer.
        Assert.Same(local, Kernel.GetDatabase<Settings>());
        Assert.Same(local, rig.kernel.FindDatabase<Settings>());

        remote.remoteHasValue = true;
        // Switching the flag alone changes nothing; this callback makes the kernel load again.
        Orvane.Remote.SharedRemoteConfigController.OnInitialized.Action!(true);
        // One load came from the build and one from the callback.
        Assert.Equal(2, remote.loads);
        Assert.Equal(50, Kernel.GetDatabase<Settings>()!.coins);
    }
}
