/*
 * Drives popups, buttons and icon flights in a headless game and checks their state after
 * simulated time has passed. Each test creates its own GameDriver before it reads a manager
 * through its static Instance, then acts and moves the clock with g.Seconds or g.Frames; nothing
 * waits on real time while the driver is running. Popup tests build theirs with TestPopup and open
 * it through CanvasManager.Show. The waits are chosen against the fade length given to the popup,
 * so changing a fade means reworking the waits that follow it.
 */
using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;
using Orchard.Game.Services;
using Orchard.Game.Tests.Board;

namespace Orchard.Game.Tests.Screens;

public class WidgetTests
{
    /// <summary>
    /// The fade is in seconds, and the callers' waits are reckoned from it. The single button is
    /// found again by the name BtnGo, and its click action may be left out by tests that only need
    /// the popup or the button's sound.
    /// </summary>
    static Popup TestPopup(CanvasManager cm, string name, float fade, Action? click = null) => PopupBuilder.Build(cm.Transform, new PopupLayout
    {
        name = name,
        title = "TEST",
        fade = fade,
        closeButton = true,
        buttons = { new PopupButton("BtnGo", "GO", UiArt.Green, new Vec2(0, -200), new Vec2(400, 130), click: click) },
    });

    [Fact]
    public void Closing_a_popup_keeps_the_interface_blocked_for_its_fade_then_runs_its_action_then_hides_it()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var p = TestPopup(cm, "Fading", 0.45f);
        CanvasManager.Show(p.gameObject);
        // Half a second outlasts the 0.45 s fade-in, so the popup is fully opaque before closing
        // starts.
        g.Seconds(0.5f);
        Assert.Equal(1f, p.anim.canvasGroup!.Alpha);

        var ranWhileShown = false;
        // The action notes whether the popup is still active at the moment it runs, which is how
        // the test tells "action, then hide" from the reverse order.
        p.anim.Off(() => ranWhileShown = p.gameObject.ActiveSelf);
        Assert.True(cm.Unclick!.ActiveSelf);
        // At 0.4 s of 0.45 s the fade-out is still under way; the further 0.1 s below brings the
        // total to 0.5 s and past its end.
        g.Seconds(0.4f);
        Assert.True(cm.Unclick.ActiveSelf);
        Assert.True(p.gameObject.ActiveSelf);
        g.Seconds(0.1f);
        Assert.True(ranWhileShown);
        Assert.False(p.gameObject.ActiveSelf);
        Assert.False(cm.Unclick.ActiveSelf);
        Assert.Equal(0, cm.unclickCount);
    }

    [Fact]
    public void Overlapping_fades_neither_unblock_early_nor_lock_the_interface_for_good()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var slow = TestPopup(cm, "Slow", 1f);
        var fast = TestPopup(cm, "Fast", 0.2f);
        var cut = TestPopup(cm, "Cut", 1f);
        CanvasManager.Show(slow.gameObject);
        CanvasManager.Show(fast.gameObject);
        CanvasManager.Show(cut.gameObject);
        // Long enough for the slowest fade-in, 1 s, so that all three popups start closing from a
        // finished state.
        g.Seconds(1.1f);

        slow.anim.Off();
        fast.anim.Off();
        cut.anim.Off();
        // Closing the same popup twice must add one hold only: three popups and four Off calls
        // give a count of 3.
        cut.anim.Off();
        Assert.Equal(3, cm.unclickCount);
        // 0.3 s ends the 0.2 s fade but neither of the 1 s ones, so the count goes from 3 to 2.
        g.Seconds(0.3f);
        // The fast fade ended; the slow one still blocks.
        Assert.Equal(2, cm.unclickCount);
        Assert.True(cm.Unclick!.ActiveSelf);
        // A popup hidden mid-fade lowers its hold once.
        cut.gameObject.SetActive(false);
        Assert.Equal(1, cm.unclickCount);
        // Together with the 0.3 s above this makes 1.1 s, past the slow popup's 1 s, so the last
        // hold is released.
        g.Seconds(0.8f);
        Assert.Equal(0, cm.unclickCount);
        Assert.False(cm.Unclick.ActiveSelf);
    }

    [Fact]
    public void A_popup_shown_again_while_it_fades_out_comes_back_and_releases_the_blocker()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var p = TestPopup(cm, "Again", 0.4f);
        CanvasManager.Show(p.gameObject);
        g.Seconds(0.5f);
        var ran = false;
        p.anim.Off(() => ran = true);
        // Half of the 0.4 s fade-out has run when the popup is shown again.
        g.Seconds(0.2f);
        CanvasManager.Show(p.gameObject);
        // Well beyond the 0.2 s that the interrupted fade had left: if it were still running, it
        // would by now have run its action or hidden the popup.
        g.Seconds(1f);
        Assert.False(ran);
        Assert.True(p.gameObject.ActiveSelf);
        Assert.Equal(1f, p.anim.canvasGroup!.Alpha);
        Assert.Equal(0, cm.unclickCount);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_a_press_released_at_once_leaves_it_at_full_size()
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var clicks = 0;
        var p = TestPopup(cm, "Press", 0.1f, () => clicks++);
        CanvasManager.Show(p.gameObject);
        g.Seconds(0.3f);
        var b = p.Button("BtnGo");
        var at = Canvas.CanvasToScreenPoint(((RectTransform)b.Transform).CanvasPosition);

        g.App.Input.PointerDown(at);
        // Twelve frames let the shrink reach ScaleOver, compared to three decimals. After the
        // release a single frame is enough for the exact full size and the click.
        g.Frames(12);
        Assert.Equal(b.ScaleOver, b.Transform.LocalScale.X, 3);
        g.App.Input.PointerUp(at);
        g.Frames(1);
        Assert.Equal(1f, b.Transform.LocalScale.X);
        Assert.Equal(1, clicks);

        g.App.Input.PointerDown(at);
        // Released after two frames instead of twelve. The ten frames that follow give a shrink
        // that outlived the release time to show itself as a scale below 1.
        g.Frames(2);
        g.App.Input.PointerUp(at);
        g.Frames(10);
        Assert.Equal(1f, b.Transform.LocalScale.X);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The cases are: no step running, a step that matches the button's mark, and a step with an
    /// unmarked button. Only the last must swallow the click.
    /// </summary>
    [Theory]
    [InlineData(TypeTutorialUI.None, true, 1)]
    [InlineData(TypeTutorialUI.OpenChapter, true, 1)]
    [InlineData(TypeTutorialUI.OpenChapter, false, 0)]
    public void During_a_tutorial_step_only_buttons_marked_for_it_react(TypeTutorialUI step, bool marked, int clicks)
    {
        using var g = new GameDriver();
        var cm = CanvasManager.Instance!;
        var n = 0;
        var p = TestPopup(cm, "Guarded", 0.1f, () => n++);
        var b = p.Button("BtnGo");
        if (marked) b.typeTutorial = TypeTutorialUI.OpenChapter;
        CanvasManager.Show(p.gameObject);
        g.Seconds(0.3f);
        // The step is a static value, set once the popup is up and before the press, so it is in
        // force when the button decides whether to react.
        TutorialManager.typeTutorial = step;
        var at = Canvas.CanvasToScreenPoint(((RectTransform)b.Transform).CanvasPosition);
        g.App.Input.PointerDown(at);
        g.Frames(1);
        g.App.Input.PointerUp(at);
        g.Frames(1);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_switched_off_button_is_tinted_and_ignores_clicks_until_switched_on()
    {
        using var g = new GameDriver();
        var n = 0;
        var p = TestPopup(CanvasManager.Instance!, "Tint", 0.1f, () => n++);
        var b = p.Button("BtnGo");
        CanvasManager.Show(p.gameObject);
        g.Seconds(0.3f);
        var label = b.GetComponentInChildren<Label>()!;
        // The label's colour is read before the tint replaces it, because switching the button on
        // has to bring back this very colour.
        var own = label.Color;
        b.OffInteractable();
        Assert.All(b.img, i => Assert.Equal(ButtonTouch.OffTint, i.Color));
        Assert.Equal(ButtonTouch.OffTint, label.Color);
        // Tap goes to the button directly, without a pointer, so what is tested is the button's
        // own refusal.
        b.Tap();
        Assert.Equal(0, n);
        b.OnInteractable();
        Assert.Equal(own, label.Color);
        b.Tap();
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_token_flight_adds_its_tokens_first_then_flies_and_hides_every_icon()
    {
        using var g = new GameDriver();
        var pool = PoolIconUI.Instance!;
        var target = (RectTransform)CanvasManager.Instance!.txtScore!.Transform;
        var before = CanvasManager.token;
        pool.AnimateToken(Vec3.Zero, target, 5);
        // No time has run since the call, so the total has grown by 5 while all five icons are
        // still on their way.
        Assert.Equal(before + 5, CanvasManager.token);
        Assert.Equal(5, pool.iconTokens.Count(i => i.GameObject.ActiveSelf));
        g.Seconds(1.3f);
        Assert.All(pool.iconTokens, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_five_hammer_flight_runs_its_completion_once_when_the_fifth_lands()
    {
        using var g = new GameDriver();
        var pool = PoolIconUI.Instance!;
        var target = (RectTransform)CanvasManager.Instance!.txtScore!.Transform;
        var done = 0;
        pool.AnimateHammer(new Vec3(1, 2, 0), target, 5, () => done++);
        Assert.Equal(5, pool.iconHammers.Count(i => i.GameObject.ActiveSelf));
        // The completion must still be waiting at 0.25 s and have run once by 1.45 s in all; an
        // action run per icon would give 5.
        g.Seconds(0.25f);
        Assert.Equal(0, done);
        g.Seconds(1.2f);
        Assert.Equal(1, done);
        Assert.All(pool.iconHammers, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_flight_whose_icons_the_ring_reuses_still_completes_and_a_flight_of_none_completes_at_once()
    {
        using var g = new GameDriver();
        var pool = PoolIconUI.Instance!;
        var target = (RectTransform)CanvasManager.Instance!.txtScore!.Transform;
        var first = 0;
        var second = 0;
        var none = 0;
        pool.AnimateHammerAccident(target, 3, () => first++);
        // A burst as large as the ring takes over every icon of the first flight.
        pool.AnimateHammerAccident(target, pool.iconHammers.Length, () => second++);
        // The first flight is completed inside the call that takes its icons, before any time
        // passes. The check after g.Seconds repeats the count to show that it does not complete a
        // second time.
        Assert.Equal(1, first);
        // With no icon to land, the completion has to come from the call itself.
        pool.AnimateHammerAccident(target, 0, () => none++);
        Assert.Equal(1, none);
        g.Seconds(1f);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public async Task Sound_off_silences_button_clicks()
    {
        // The clips are made on a worker: without them a click has nothing to play.
        await AudioManager.SoundsReady.WaitAsync(TimeSpan.FromSeconds(60));
        using var g = new GameDriver();
        var audio = AudioManager.Instance!;
        var p = TestPopup(CanvasManager.Instance!, "Quiet", 0.1f);
        CanvasManager.Show(p.gameObject);
        g.Seconds(0.3f);
        AudioManager.indexSound = 1;
        // Sounds are counted from here, so anything played while the popup opened does not matter.
        // With indexSound at 1 a tap adds one; at 0 the count stays where it was.
        var played = audio.playedCount;
        p.Button("BtnGo").Tap();
        Assert.Equal(played + 1, audio.playedCount);
        Assert.Same(audio.soundButton, audio.lastPlayed);
        AudioManager.indexSound = 0;
        p.Button("BtnGo").Tap();
        Assert.Equal(played + 1, audio.playedCount);
    }
}
