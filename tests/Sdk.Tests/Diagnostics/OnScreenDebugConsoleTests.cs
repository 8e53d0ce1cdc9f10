/*
 * Checks that asking for the SDK info opens one on-screen console in the persistent scene, fed
 * with earlier messages and the state of the services.
 */
using Orvane.Diagnostics;

namespace Orvane.Sdk.Tests.Diagnostics;

public class OnScreenDebugConsoleTests
{
    [Fact]
    public void The_kernel_opens_one_console_that_takes_the_kept_messages_and_lists_the_services()
    {
        using var rig = new KernelRig();
        rig.Build(new FakeService());
        rig.host.Step();
        // Forced while no screen is set, so the message is kept and still waiting when the console
        // opens.
        UIDebugLog.Log("before", true, LogType.Service);

        Kernel.ShowSdkInfo();
        // The repeat must reuse the open console.
        Kernel.ShowSdkInfo();

        var console = Assert.IsType<OnScreenDebugConsole>(UIDebugLog.Screen);
        Assert.Equal("Service: before", console.Lines.First());
        Assert.Contains("Service: FakeService: initialised True, started False", console.Lines);
        Assert.Contains("Service: before", console.label!.Text);
        Assert.Equal(rig.host.App.Scenes.PersistentScene, console.GameObject.Scene);
        Assert.Single(rig.host.App.Scenes.PersistentScene.Roots, r => r.Name == "OnScreenDebugLog");
    }
}
