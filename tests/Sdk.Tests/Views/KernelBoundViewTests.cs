/*
 * Checks views that depend on the kernel: when their loaded hook runs, and how the no-internet
 * panel reacts to the network. Probe records the frame of each hook call, for a kernel that is
 * ready before or after the view is made. PanelRig wires a panel to a kernel with automatic
 * internet checks and collects each NeedPauseGame signal. Its tests switch the fake device on or
 * off and run time forward until a check notices.
 */
using Orchard.Engine;
using Orvane.Views;

namespace Orvane.Sdk.Tests.Views;

public class KernelBoundViewTests
{
    sealed class Probe : KernelLoadedView
    {
        /// <summary>
        /// Stores frame numbers rather than a flag, so a test can check both the moment of the call
        /// and that it happened only once.
        /// </summary>
        public readonly List<int> loadedFrames = new();
        protected override void OnKernelLoaded() => loadedFrames.Add(Time.FrameCount);
    }

    [Fact]
    public void A_view_made_after_the_kernel_is_ready_runs_its_hook_on_its_first_frame()
    {
        using var rig = new KernelRig();
        rig.Build(new FakeService());
        rig.host.RunFrames(3);
        Assert.True(Kernel.IsReady());

        var view = new GameObject("view").AddComponent<Probe>();
        rig.host.Step();
        // Three frames ran before the view was made, so its first frame is number 4.
        Assert.Equal(new[] { 4 }, view.loadedFrames);
        rig.host.RunFrames(5);
        Assert.Single(view.loadedFrames);
    }

    [Fact]
    public void A_view_made_before_the_kernel_is_ready_runs_its_hook_on_the_frame_it_becomes_ready()
    {
        using var rig = new KernelRig();
        // Keeps the service uninitialized, which holds the kernel back from ready until
        // Initialized is set below.
        var late = new FakeService { forceInitialized = false };
        rig.Build(late);
        var view = new GameObject("view").AddComponent<Probe>();
        rig.host.RunFrames(10);
        Assert.Empty(view.loadedFrames);

        late.Initialized = true;
        rig.host.Step();
        Assert.True(Kernel.IsReady());
        // Ten frames passed while waiting, and the hook runs in frame 11, the same one in which
        // the kernel becomes ready.
        Assert.Equal(new[] { 11 }, view.loadedFrames);
    }

    sealed class PanelRig : IDisposable
    {
        public readonly KernelRig kernel = new();
        public readonly NoInternetPanel panel;
        public readonly GameObject popup;
        public readonly Button continueButton;
        public readonly List<bool> pauses = new();

        public PanelRig()
        {
            kernel.Build(k => k.autoCheckInternet = true, new FakeService());
            // Subscribed before the panel exists, so the list holds every signal in order: true
            // for pause, false for resume.
            Kernel.NeedPauseGame += pauses.Add;
            var root = new GameObject("NoInternet");
            popup = new GameObject("Popup");
            popup.Transform.SetParent(root.Transform);
            continueButton = popup.AddComponent<Button>();
            panel = root.AddComponent<NoInternetPanel>();
            panel.popup = popup;
            panel.continueButton = continueButton;
            // The popup and button must be assigned before this frame. After it, the tests find
            // the popup hidden and the panel listening.
            kernel.host.Step();
        }

        public void Dispose() => kernel.Dispose();
    }

    [Fact]
    public void Losing_the_network_twice_without_continuing_shows_the_panel_once_and_pauses_once()
    {
        using var rig = new PanelRig();
        Assert.False(rig.popup.ActiveSelf);

        rig.kernel.device.Online = false;
        // Long enough for at least one automatic check to notice the lost connection.
        rig.kernel.host.RunSeconds(31);
        Assert.True(rig.popup.ActiveSelf);
        // Getting the network back does not close the panel by itself, so the second loss finds it
        // still open and sends no second pause.
        rig.kernel.device.Online = true;
        rig.kernel.host.RunSeconds(10);
        rig.kernel.device.Online = false;
        rig.kernel.host.RunSeconds(60);

        Assert.True(rig.popup.ActiveSelf);
        Assert.Equal(new[] { true }, rig.pauses);
    }

    [Fact]
    public void Continuing_hides_the_panel_resumes_the_game_and_restarts_the_checks()
    {
        using var rig = new PanelRig();
        rig.kernel.device.Online = false;
        rig.kernel.host.RunSeconds(31);

        rig.continueButton.Tap();
        Assert.False(rig.popup.ActiveSelf);
        Assert.Equal(new[] { true, false }, rig.pauses);

        // The device is still offline, so the checks restarted by the tap find the same problem
        // and open the panel again.
        rig.kernel.host.RunSeconds(31);
        Assert.True(rig.popup.ActiveSelf);
        Assert.Equal(new[] { true, false, true }, rig.pauses);
    }

    [Fact]
    public void Coming_back_to_the_app_online_continues_by_itself()
    {
        using var rig = new PanelRig();
        rig.kernel.device.Online = false;
        rig.kernel.host.RunSeconds(31);
        var app = rig.kernel.host.App;

        // Regaining focus while offline must leave the panel open. Only the return after the
        // device is back online hides it and sends the resume signal, without a tap.
        app.SetFocused(false);
        app.SetFocused(true);
        Assert.True(rig.popup.ActiveSelf);

        rig.kernel.device.Online = true;
        app.SetPaused(true);
        app.SetPaused(false);
        Assert.False(rig.popup.ActiveSelf);
        Assert.Equal(new[] { true, false }, rig.pauses);
    }

    [Fact]
    public void A_destroyed_panel_stops_listening()
    {
        using var rig = new PanelRig();
        GameObject.Destroy(rig.panel.GameObject);
        // Lets the destruction finish before the network goes away. No pause signal follows, which
        // shows that the signal depends on a live panel and not on the check alone.
        rig.kernel.host.Step();
        rig.kernel.device.Online = false;
        rig.kernel.host.RunSeconds(31);
        Assert.Empty(rig.pauses);
    }
}
