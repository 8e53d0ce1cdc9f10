/*
 * Synthesises the eight-bar music clip from note tables. Build lays pad chords, bass, bells,
 * shaker and lead into one SynthLoop, then treats the mixed buffer and renders it. A bar is four
 * beats, so the tables must agree: one chord and one root per bar, and melody beats from 0 up to
 * 32.
 */
using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>The background music: a gentle melody over four chords, eight bars that loop seamlessly.</summary>
internal static class MusicLoop
{
    // Chords per bar (C, Am, F, G twice) as MIDI notes, with their bass roots.
    static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    /// <summary>
    /// Each root is the first note of its bar's chord minus 12, an octave down: 60 gives 48.
    /// </summary>
    static readonly int[] Roots = [48, 45, 41, 43, 48, 45, 41, 43];

    // Melody: (beat, length in beats, MIDI note); 32 beats.
    static readonly (float beat, float len, int note)[] Melody =
    [
        (0, 1, 76), (1, 0.5f, 74), (1.5f, 0.5f, 72), (2, 1.5f, 74), (3.5f, 0.5f, 76),
        (4, 1, 72), (5, 1, 69), (6, 2, 72),
        (8, 1, 69), (9, 0.5f, 72), (9.5f, 0.5f, 74), (10, 1.5f, 77), (11.5f, 0.5f, 76),
        (12, 1, 74), (13, 1, 71), (14, 2, 74),
        (16, 1, 79), (17, 0.5f, 77), (17.5f, 0.5f, 76), (18, 1.5f, 74), (19.5f, 0.5f, 76),
        (20, 1, 72), (21, 1, 76), (22, 2, 79),
        (24, 1, 77), (25, 0.5f, 76), (25.5f, 0.5f, 74), (26, 1.5f, 72), (27.5f, 0.5f, 74),
        (28, 1, 71), (29, 1, 74), (30, 2, 72),
    ];

    public static AudioClip Build(string name)
    {
        // The 8 here, the bar loop's bound and the lengths of Chords and Roots go together; change
        // them as one.
        var loop = new SynthLoop(96f, 8);
        var pad = new SynthTone(SynthWave.Triangle, 0f, 0f, new SynthEnvelope(0.25f, 0.6f, 0.6f, 0.6f), 0.22f) { VibratoRate = 4f, VibratoDepth = 0.05f };
        var bass = new SynthTone(SynthWave.Sine, 0f, 0f, new SynthEnvelope(0.01f, 0.25f, 0.5f, 0.2f), 0.5f);
        var lead = new SynthTone(SynthWave.Triangle, 0f, 0f, new SynthEnvelope(0.01f, 0.18f, 0.45f, 0.25f), 0.32f) { VibratoRate = 5f, VibratoDepth = 0.08f };
        var bell = new SynthTone(SynthWave.Sine, 0f, 0f, new SynthEnvelope(0.003f, 0.3f, 0.1f, 0.4f), 0.1f);
        var shaker = new SynthTone(SynthWave.Noise, 0f, 0.01f, new SynthEnvelope(0.002f, 0.03f, 0f, 0.03f), 0.05f);

        for (int bar = 0; bar < 8; bar++)
        {
            // First beat of the bar, counted from the start of the loop: bar 3 starts at beat 12.
            float b0 = bar * 4f;
            loop.Chord(b0, 4f, pad, 1f, Chords[bar]);
            loop.Note(b0, 1.5f, Roots[bar], bass);
            // Seven semitones up is a fifth, so root 48 is answered by 55 on the bar's third beat.
            loop.Note(b0 + 2f, 1.5f, Roots[bar] + 7, bass, 0.8f);
            // A soft broken-chord sparkle on the off-beats.
            for (int k = 0; k < 4; k++) loop.Note(b0 + k + 0.5f, 0.5f, Chords[bar][k % 3] + 12, bell);
            // Odd k falls between beats and gets the stronger hit: k = 1 lands half a beat in.
            for (int k = 0; k < 8; k++) loop.Hit(b0 + k * 0.5f, shaker, k % 2 == 1 ? 1f : 0.5f);
        }
        foreach (var (beat, len, note) in Melody) loop.Note(beat, len, note, lead);

        // The effects work on the mixed buffer, so every note must be in it by now.
        loop.Buffer.Echo(loop.BeatSeconds * 0.75f, 0.25f, 0.2f);
        loop.Buffer.HighPass(40f).LowPass(4500f);
        return loop.Render(name, 0.7f);
    }
}
