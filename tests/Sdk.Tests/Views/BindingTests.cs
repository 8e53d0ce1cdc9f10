/*
 * Checks small view scripts on a headless engine: bindings that turn an integer into a sprite, an
 * active state or a colour, and scripts that freeze time, scale, pulse or spin. Binding tests set
 * the fields and call OnChanged directly. The timed ones start the effect, run the host for a
 * number of seconds and read the state at chosen moments. Each test creates its own host before
 * any game object.
 */
using Orchard.Engine;
using Orvane.Views;

namespace Orvane.Sdk.Tests.Views;

public class BindingTests
{
    static readonly Sprite On = new(new Picture(1, 1), name: "on");
    static readonly Sprite Off = new(new Picture(1, 1), name: "off");

    /// <summary>
    /// Mode 0 shows the on sprite from the threshold upwards and mode 1 from the threshold
    /// downwards. A value equal to the threshold, 5 here, is on in both.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4, "off")]
    [InlineData(0, 5, 5, "on")]
    [InlineData(0, 5, 6, "on")]
    [InlineData(1, 5, 4, "on")]
    [InlineData(1, 5, 5, "on")]
    [InlineData(1, 5, 6, "off")]
    public void The_sprite_binding_shows_off_on_the_wrong_side_of_the_threshold(int compareType, int threshold, int val, string shown)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var go = new GameObject("icon", new RectTransform());
        var binding = go.AddComponent<IntScriptSetSprite>();
        binding.image = go.AddComponent<Image>();
        (binding.value, binding.compareType, binding.spriteOn, binding.spriteOff) = (threshold, compareType, On, Off);

        binding.OnChanged(val);
        Assert.Equal(shown, binding.image.Sprite!.Name);
    }

    /// <summary>
    /// Text colour ignores the compare mode and only asks whether the value has reached the
    /// threshold. With SmallerOrEqual, threshold 3 and value 2, the object is active and the button
    /// usable, yet the text takes the off colour. With value 4 it is the other way round.
    /// </summary>
    [Theory]
    [InlineData(IntCompareType.GreaterOrEqual, 3, 2, false, false)]
    [InlineData(IntCompareType.GreaterOrEqual, 3, 3, true, true)]
    [InlineData(IntCompareType.SmallerOrEqual, 3, 2, true, false)]
    [InlineData(IntCompareType.SmallerOrEqual, 3, 4, false, true)]
    public void Active_and_interactable_bindings_follow_the_compare_mode_and_texts_dim_below_the_threshold(
        IntCompareType type, int threshold, int val, bool on, bool textOn)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var root = new GameObject("shop");
        var shown = new GameObject("badge");
        shown.Transform.SetParent(root.Transform);
        var active = shown.AddComponent<IntScriptSetActive>();
        (active.value, active.type) = (threshold, type);
        // Sits on the parent, so hiding the badge through the other binding does not deactivate
        // it.
        var inter = root.AddComponent<IntScriptSetInteractable>();
        inter.btn = root.AddComponent<Button>();
        inter.imgs = new[] { new GameObject("img", new RectTransform()).AddComponent<Image>() };
        inter.texts = new[] { new GameObject("txt", new RectTransform()).AddComponent<Label>() };
        (inter.value, inter.type) = (threshold, type);

        active.OnChanged(val);
        inter.OnChanged(val);

        Assert.Equal(on, shown.ActiveSelf);
        Assert.Equal(on, inter.btn.Interactable);
        Assert.Equal(on ? inter.colorOn : inter.colorOff, inter.imgs[0].Color);
        Assert.Equal(textOn ? inter.colorOn : inter.colorOff, inter.texts[0].Color);
    }

    [Fact]
    public void An_unknown_compare_mode_is_reported_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("badge");
        var active = go.AddComponent<IntScriptSetActive>();
        active.type = (IntCompareType)7;
        var errors = 0;
        // The console event is static and can carry lines from other hosts, so only errors raised
        // while this test's app is current are counted. The finally block below removes the
        // handler even if OnChanged throws.
        void OnLine(ConsoleLevel l, string _) { if (l == ConsoleLevel.Error && App.Current == host.App) errors++; }
        EngineConsole.LineWritten += OnLine;
        try { active.OnChanged(-100); }
        finally { EngineConsole.LineWritten -= OnLine; }
        Assert.True(go.ActiveSelf);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Stop_time_freezes_game_time_while_shown_and_gives_back_the_old_scale()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        Time.TimeScale = 0.5f;
        var go = new GameObject("pause");
        // The object is inactive before StopTime is added, so the freeze is triggered by the
        // SetActive call below, when the scale is already 0.5.
        go.SetActive(false);
        go.AddComponent<StopTime>();

        go.SetActive(true);
        Assert.Equal(0f, Time.TimeScale);
        go.SetActive(false);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Scale_in_follows_its_curve_in_real_time_and_lands_on_its_end()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        // With game time stopped, only a script driven by real time can make progress.
        Time.TimeScale = 0f;
        var go = new GameObject("popup");
        var scale = go.AddComponent<ActionScriptScaleIn>();
        // Ends at 2 rather than 1, so the last check proves that the final scale comes from the
        // curve.
        scale.curve = t => 2f * t;

        scale.StartAction();
        Assert.Equal(0f, go.Transform.LocalScale.X);
        host.RunSeconds(0.25f);
        // A scale near 1 means the curve is at t = 0.5 after a quarter of a second, so the whole
        // run lasts about half a second. The later exact check at 2 shows that it does not
        // overshoot.
        Assert.InRange(go.Transform.LocalScale.X, 0.95f, 1.05f);
        host.RunSeconds(0.5f);
        Assert.Equal(2f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void The_pulse_starts_hidden_waits_its_delay_then_rises_to_the_top_and_rests()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var go = new GameObject("glow", new RectTransform());
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        // Added while the object is inactive, so image, delay and time are all set before the
        // pulse starts.
        var fade = go.AddComponent<FadeScript>();
        (fade.img, fade.delay, fade.time) = (image, 0.5f, 1f);

        go.SetActive(true);
        Assert.Equal(0f, image.Color.A);
        host.RunSeconds(0.45f);
        Assert.Equal(0f, image.Color.A);
        host.RunSeconds(0.55f);
        // One second after showing, the 0.5 second delay is over and half of the one-second rise
        // is done, so alpha is a little above 0.5. At 1.5 seconds it is 1 and at 1.65 it still
        // rests there.
        Assert.InRange(image.Color.A, 0.5f, 0.6f);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, image.Color.A);
        host.RunSeconds(0.15f);
        Assert.Equal(1f, image.Color.A);
        host.RunSeconds(0.6f);
        // By about 2.25 seconds the pulse has left the top again and is partway through its range.
        Assert.InRange(image.Color.A, 0.4f, 0.7f);
    }

    [Fact]
    public void The_spinner_turns_with_game_time_and_goes_away_when_stopped()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        // The constructor builds its own canvas, image object and picture, so the spinner can be
        // inspected before StartLoading.
        var spinner = new LoadingIndicator();
        Assert.Equal("LoadingImage", spinner.loadingImageObject.Name);
        Assert.Equal(new Vec2(100, 100), spinner.rectTransform.SizeDelta);
        Assert.Equal(Rgba.FromBytes(255, 108, 37), spinner.loadingImage.Sprite!.Picture.GetPixel(95, 95));

        spinner.StartLoading();
        host.RunSeconds(1f);
        // One second of game time turns it by about 200 degrees. The range leaves room for a frame
        // more or less.
        Assert.InRange(spinner.rectTransform.LocalRotation, 195f, 205f);

        spinner.StopLoading();
        // Whether the canvas is destroyed is checked only after one more frame has run.
        host.Step();
        Assert.True(spinner.canvasObject.Destroyed);
    }
}
