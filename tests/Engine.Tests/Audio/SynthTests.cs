/*
 * Checks the synthesiser by measuring the samples it renders rather than comparing them with
 * stored sound. Pitch is judged by counting zero crossings, filtering by the size of the steps
 * between samples, and finished clips by length, peak and the values at their ends. Tones are
 * mixed into a SynthBuffer or a SynthLoop, which then yields the clip; the expected numbers assume
 * 44100 samples a second.
 */
namespace Orchard.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts one crossing per cycle, so over one second the count is the pitch in Hz. A zero
    /// sample belongs to the positive side: -0.2, 0, 0.3 counts once. The scan starts at 1 or later
    /// because it looks back one sample, and to is exclusive.
    /// </summary>
    static int RisingZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(from, 1); i < to; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Triangle)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    public void Each_oscillator_sounds_at_its_pitch(SynthWave wave)
    {
        var buf = new SynthBuffer(1f);
        buf.Tone(0f, new SynthTone(wave, 440f, 1f, new SynthEnvelope(0.01f, 0f, 1f, 0f)));
        Assert.InRange(RisingZeroCrossings(buf.Samples, 0, buf.Samples.Length), 436, 444);
    }

    [Fact]
    public void A_sweep_rises_from_its_start_pitch_to_its_end_pitch()
    {
        var buf = new SynthBuffer(1f);
        buf.Tone(0f, new SynthTone(SynthWave.Sine, 200f, 1f, new SynthEnvelope(0f, 0f, 1f, 0f)).Sweep(800f));
        // 4410 samples are a tenth of a second, so a count times ten gives Hz: 20 crossings mean
        // 200 Hz.
        int firstTenth = RisingZeroCrossings(buf.Samples, 0, 4410);
        int lastTenth = RisingZeroCrossings(buf.Samples, 39690, 44100);
        Assert.InRange(firstTenth, 19, 23);   // about 200-230 Hz
        Assert.InRange(lastTenth, 72, 80);    // about 700-800 Hz
    }

    [Fact]
    public void A_normalised_one_shot_has_the_right_length_a_full_peak_and_no_clicks_at_its_ends()
    {
        var tone = new SynthTone(SynthWave.Square, 330f, 0.2f, SynthEnvelope.Pluck, 3f); // far too loud on purpose
        var buf = new SynthBuffer(0.05f + tone.Length);
        buf.Tone(0f, tone).Tone(0.05f, tone.Sweep(660f)).Normalize(0.9f);
        var clip = buf.ToClip("pluck");

        Assert.Equal("pluck", clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        // 0.37 s is the 0.05 s offset plus a tone length of 0.32 s, longer than the 0.2 s passed
        // in; that makes about 16317 samples.
        Assert.InRange(clip.Samples.Length, (int)(0.37f * 44100) - 2, (int)(0.37f * 44100) + 2);
        // Widening to int first matters because the absolute value of -32768 does not fit in 16
        // bits.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.89f * 32767), (int)(0.91f * 32767));
        Assert.True(Math.Abs((int)clip.Samples[0]) < 400, "starts with a click");
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 400, "ends with a click");
    }

    [Fact]
    public void Filters_keep_the_band_they_pass_and_soften_the_rest()
    {
        // Adds up the steps between neighbours, which grow with high frequencies: 0, 1, 0 gives 2,
        // while 0, 0.5, 1 gives 1.
        float Roughness(float[] s) { float sum = 0; for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]); return sum; }

        var noise = new SynthTone(SynthWave.Noise, 0f, 0.5f, new SynthEnvelope(0f, 0f, 1f, 0f));
        var raw = new SynthBuffer(0.5f).Tone(0f, noise);
        var low = new SynthBuffer(0.5f).Tone(0f, noise).LowPass(400f);
        Assert.True(Roughness(low.Samples) < Roughness(raw.Samples) * 0.2f);

        var hum = new SynthBuffer(0.5f);
        for (int i = 0; i < hum.Samples.Length; i++) hum.Samples[i] = 0.5f;  // pure offset
        hum.HighPass(50f);
        // Only the last sample is checked, as the filter needs time to let the offset fade.
        Assert.True(MathF.Abs(hum.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void A_music_loop_rings_over_its_seam_and_joins_without_a_jump()
    {
        var pad = new SynthTone(SynthWave.Triangle, 0f, 0f, SynthEnvelope.Pad, 0.5f);
        var loop = new SynthLoop(120f, 2);   // 8 beats, 4 s
        // At 120 beats a minute the chord sounds from 3 s to 4.5 s, so its last half second has to
        // wrap round to the start.
        loop.Chord(6f, 3f, pad, 1f, 60, 64, 67);  // runs a beat past the end
        loop.Buffer.LowPass(3000f);
        var clip = loop.Render("loop");

        Assert.Equal(4f * 44100, clip.Samples.Length, 2f);
        var s = clip.Samples;
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // When the clip repeats, the last sample is followed by the first, so that step is held to
        // the largest one inside.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the seam jumps more than any step inside the loop");
        // The chord's tail is heard at the start, although no note starts there.
        Assert.True(s.Take(4410).Max(v => Math.Abs((int)v)) > 1000);
    }

    /// <summary>
    /// Middle C is 60 and each octave adds 12, so Bb5 is 60 + 12 + 10 = 82. An unknown letter or a
    /// missing octave gives 60 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("H2", 60)]
    [InlineData("C", 60)]
    public void Note_names_map_to_midi_numbers_and_bad_names_fall_back_to_middle_c(string name, int midi)
    {
        Assert.Equal(midi, SynthNotes.Midi(name));
    }
}
