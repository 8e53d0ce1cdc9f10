/*
 * Checks the full-screen loading overlay: how it registers itself, its three-second safety hide,
 * and its LoadingIn and LoadingOut routines. Rig builds the overlay's object tree while inactive,
 * applies the test's settings and then activates it, which makes the overlay register and hide.
 * Routines run on a separate object, and the tests step the host to watch alpha, touch blocking
 * and isShowing. LoadingOut is meant to follow a finished LoadingIn.
 */
using Orchard.Engine;
using Orvane.Views;

namespace Orvane.Sdk.Tests.Views;

public class LoadingTransitionTests
{
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Created in a field initializer, so the engine is running before the constructor body
        /// makes its first game object.
        /// </summary>
        public readonly HeadlessHost host = new(new AppOptions { RethrowExceptions = true });
        public readonly LoadingTransition overlay;
        public readonly GameObject ads;
        public readonly InputBlocker blocker;

        public Rig(Action<LoadingTransition>? configure = null)
        {
            var go = new GameObject("LoadingTransition", new RectTransform());
            // Stays inactive until all references and the test's own settings are in place, so the
            // overlay first wakes at the SetActive call at the end with everything set.
            go.SetActive(false);
            go.AddComponent<Canvas>();
            var group = go.AddComponent<CanvasGroup>();
            // The rig never hands this object to the overlay, and the registering test checks that
            // the overlay finds it by itself.
            ads = new GameObject("LoadingAds", new RectTransform());
            ads.Transform.SetParent(go.Transform);
            ads.SetActive(false);
            var blockerObject = new GameObject("Blocker", new RectTransform());
            blockerObject.Transform.SetParent(go.Transform);
            blocker = blockerObject.AddComponent<InputBlocker>();
            overlay = go.AddComponent<LoadingTransition>();
            overlay.canvasGroup = group;
            overlay.graphicRaycaster = blocker;
            configure?.Invoke(overlay);
            go.SetActive(true);
        }

        /// <summary>Runs a routine on a stand-in for the ads manager.</summary>
        public Routine Run(System.Collections.IEnumerator routine) => new GameObject("ads manager").AddComponent<Host>().StartRoutine(routine);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Carries the routines on an object other than the overlay, which is inactive before LoadingIn
    /// and again after LoadingOut.
    /// </summary>
    sealed class Host : Component { }

    [Fact]
    public void Registering_hides_the_overlay_puts_it_on_top_and_keeps_it_across_scenes()
    {
        using var rig = new Rig();
        Assert.Same(rig.overlay, LoadingTransition.Instance);
        Assert.False(rig.overlay.GameObject.ActiveSelf);
        Assert.False(rig.overlay.isShowing);
        Assert.Same(rig.ads, rig.overlay.loadingAds);
        Assert.Equal(999, rig.overlay.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(rig.host.App.Scenes.PersistentScene, rig.overlay.GameObject.Scene);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, true)]
    [InlineData(true, 1f, false)]
    public void An_overlay_left_showing_hides_itself_after_three_real_seconds_unless_told_not_to(bool turnOff, float timeScale, bool hidden)
    {
        using var rig = new Rig();
        // The row with scale 0 shows that the safety hide counts real time, so a frozen game
        // cannot keep the overlay up.
        Time.TimeScale = timeScale;
        rig.overlay.TurnOffForceHide = turnOff;
        rig.overlay.Show(0);

        // The checks at 2.9 and 3.1 seconds bracket the three-second limit.
        rig.host.RunSeconds(2.9f);
        Assert.True(rig.overlay.isShowing);
        rig.host.RunSeconds(0.2f);
        Assert.Equal(hidden, !rig.overlay.isShowing);
        Assert.Equal(hidden, !rig.overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_clears_the_keep_up_switch_so_the_next_show_has_its_safety_time_again()
    {
        using var rig = new Rig();
        rig.overlay.TurnOffForceHide = true;
        rig.overlay.Show(0);
        // Runs well past three seconds with the switch on, so the overlay is still up when Hide is
        // called and clears the switch.
        rig.host.RunSeconds(5);
        rig.overlay.Hide();
        Assert.False(rig.overlay.TurnOffForceHide);

        rig.overlay.Show(0);
        rig.host.RunSeconds(3.1f);
        Assert.False(rig.overlay.isShowing);
    }

    [Fact]
    public void Without_fade_in_loading_in_ends_at_once_with_the_overlay_shown_transparent_and_blocking()
    {
        using var rig = new Rig(o => o.fadeIn = false);
        var routine = rig.Run(rig.overlay.LoadingIn(0));

        // The routine finishes inside the Run call, before any frame is stepped. The overlay is
        // invisible at alpha 0 but already catches touches.
        Assert.True(routine.IsDone);
        Assert.True(rig.overlay.isShowing);
        Assert.True(rig.ads.ActiveSelf);
        Assert.Equal(0f, rig.overlay.Alpha);
        Assert.True(rig.overlay.BlocksTouches);
    }

    [Fact]
    public void Loading_in_fades_over_a_third_of_a_second_then_waits_the_remote_delay_in_real_time()
    {
        using var rig = new Rig();
        Time.TimeScale = 0f;
        var routine = rig.Run(rig.overlay.LoadingIn(0));

        // Game time is stopped, so both the fade and the wait must use real time. After 0.15 of
        // about 0.33 seconds, alpha is near 0.45, and after 0.35 seconds it is full.
        rig.host.RunSeconds(0.15f);
        Assert.InRange(rig.overlay.Alpha, 0.4f, 0.6f);
        rig.host.RunSeconds(0.2f);
        Assert.Equal(1f, rig.overlay.Alpha);
        // The fade is over, but the routine still waits for its delay, which ends within the next
        // second.
        Assert.False(routine.IsDone);
        rig.host.RunSeconds(1f);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 31)]
    public void Loading_out_runs_the_continuation_lets_touches_through_and_hides(bool fadeOut, int framesToAction)
    {
        using var rig = new Rig(o => o.fadeOut = fadeOut);
        rig.Run(rig.overlay.LoadingIn(0));
        // Lets LoadingIn complete its fade and delay, at most about 1.35 seconds, so the two
        // routines do not overlap.
        rig.host.RunSeconds(1.5f);
        // Stays negative if the continuation never runs, which puts the difference below outside
        // the accepted range.
        var ranAt = -1;
        var start = Time.FrameCount;

        rig.Run(rig.overlay.LoadingOut(() => ranAt = Time.FrameCount));
        rig.host.RunSeconds(1f);

        // With the fade, the continuation runs about 31 frames later, and without it after about
        // one. One frame either way is allowed.
        Assert.InRange(ranAt - start, framesToAction - 1, framesToAction + 1);
        Assert.False(rig.overlay.BlocksTouches);
        Assert.False(rig.overlay.isShowing);
    }
}
