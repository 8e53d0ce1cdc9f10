/*
 * Synthesises the game's sound effects as named AudioClip objects, with no sound files read here.
 * Build runs its Make methods in parallel, adds the music loop from MusicLoop, and returns a
 * dictionary keyed by each clip's own Name. Each Make method follows one path: create a
 * SynthBuffer of a fixed length in seconds, mix tones into it at start times, filter it, set its
 * level and turn it into a clip. Normalize comes straight before ToClip, because filters, echo and
 * fades change the level it has to set. The Make methods share no mutable state.
 */
using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>Every sound of the game, synthesised at start-up.</summary>
public static class GameSounds
{
    /// <summary>
    /// The Make methods pass these names to ToClip, and Build keys its dictionary by clip name, so
    /// changing a value here changes the key that callers must look up.
    /// </summary>
    public const string Drop = "drop", Click = "click", Win = "win", Lose = "lose", Booster = "booster",
        Bomb = "bomb", Hammer = "hammer", Coin = "coin", Music = "music", CountDown = "count_down",
        FrBox = "fr_box", FrIce = "fr_ice", FrRock = "fr_rock", FrTrophy = "fr_trophy", FrChain = "fr_chain";

    /// <summary>Name of the merge sound of a fruit kind ("merge_0" ... "merge_10").</summary>
    public static string MergeName(int kind) => "merge_" + Math.Clamp(kind, 0, FruitArt.Kinds - 1);

    /// <summary>All clips by name: the effects, one merge pop per kind, and the music loop.</summary>
    public static Dictionary<string, AudioClip> Build()
    {
        // Slots 0 to 8 are the fixed clips and the rest are merge sounds, so with 11 kinds there
        // are 20 slots and slot 19 is kind 10. Adding a fixed clip means raising the 9 here,
        // adding a case below and raising the 9 in the MakeMerge call together.
        var clips = new AudioClip[FruitArt.Kinds + 9];
        // Each pass writes only its own slot, so the order in which clips finish does not matter.
        // Parallel.For returns once all slots are filled, which the loop after it relies on; an
        // exception from a clip arrives wrapped in an AggregateException.
        Parallel.For(0, clips.Length, i =>
        {
            clips[i] = i switch
            {
                0 => MakeDrop(),
                1 => MakeClick(),
                2 => MakeWin(),
                3 => MakeLose(),
                4 => MakeBooster(),
                5 => MakeBomb(),
                6 => MakeHammer(),
                7 => MakeCoin(),
                8 => MusicLoop.Build(Music),
                _ => MakeMerge(i - 9),
            };
        });
        // Filled on one thread after the parallel work, since Dictionary does not support
        // concurrent writes. Lookups are case-sensitive, and if two clips had the same name the
        // later slot would silently win.
        var byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var c in clips) byName[c.Name] = c;
        return byName;
    }

    /// <summary>
    /// Shortens the tone recipes below; the four values go to SynthEnvelope in the same order.
    /// </summary>
    static SynthEnvelope Env(float a, float d, float s, float r) => new(a, d, s, r);

    /// <summary>A soft pop as a fruit leaves the dropper.</summary>
    public static AudioClip MakeDrop()
    {
        var b = new SynthBuffer(0.16f);
        b.Tone(0f, new SynthTone(SynthWave.Sine, 520f, 0.02f, Env(0.002f, 0.04f, 0.3f, 0.08f), 0.9f).Sweep(170f));
        b.Tone(0f, new SynthTone(SynthWave.Noise, 0f, 0.004f, Env(0.001f, 0.006f, 0f, 0.01f), 0.15f));
        return b.LowPass(3500f).Normalize(0.7f).ToClip(Drop);
    }

    /// <summary>A bubbly pop; larger kinds sound higher, stepping up a pentatonic scale.</summary>
    public static AudioClip MakeMerge(int kind)
    {
        int[] steps = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];
        // Kind 3 gives note 62 + 7 = 69. The clamp keeps the index inside the table, so a negative
        // kind sounds like kind 0 and one above 10 repeats the top note, 86.
        float f = SynthNotes.Frequency(62 + steps[Math.Clamp(kind, 0, steps.Length - 1)]);
        var b = new SynthBuffer(0.42f);
        var bubble = new SynthTone(SynthWave.Sine, f * 0.55f, 0.03f, Env(0.002f, 0.05f, 0.4f, 0.09f), 0.8f).Sweep(f * 1.25f);
        b.Tone(0f, bubble);
        // A second bubble starts 55 ms later and sweeps from 0.8f to 1.9f, above the first one's
        // 0.55f to 1.25f, so the two are heard as one rising double pop.
        b.Tone(0.055f, bubble.At(f * 0.8f, 0.03f).Sweep(f * 1.9f));
        b.Tone(0.05f, new SynthTone(SynthWave.Triangle, f * 2f, 0.04f, Env(0.003f, 0.1f, 0.2f, 0.2f), 0.25f));
        b.Tone(0.1f, new SynthTone(SynthWave.Sine, f * 3f, 0.02f, Env(0.002f, 0.08f, 0.1f, 0.15f), 0.12f));
        return b.LowPass(6000f).FadeOut(0.03f).Normalize(0.75f).ToClip(MergeName(kind));
    }

    /// <summary>A short bright tick for buttons.</summary>
    public static AudioClip MakeClick()
    {
        var b = new SynthBuffer(0.08f);
        b.Tone(0f, new SynthTone(SynthWave.Triangle, 1100f, 0.01f, Env(0.001f, 0.02f, 0.2f, 0.04f), 0.7f).Sweep(1500f));
        b.Tone(0f, new SynthTone(SynthWave.Sine, 2200f, 0.005f, Env(0.001f, 0.01f, 0f, 0.02f), 0.2f));
        return b.LowPass(7000f).Normalize(0.55f).ToClip(Click);
    }

    /// <summary>A happy rising arpeggio ending on a bright chord.</summary>
    public static AudioClip MakeWin()
    {
        var b = new SynthBuffer(1.6f);
        // The zero frequency is a placeholder: lead and bell are templates, and At supplies the
        // pitch of each note.
        var lead = new SynthTone(SynthWave.Square, 0f, 0.1f, Env(0.005f, 0.08f, 0.5f, 0.12f), 0.35f) { Duty = 0.25f };
        var bell = new SynthTone(SynthWave.Triangle, 0f, 0.1f, Env(0.003f, 0.2f, 0.3f, 0.5f), 0.5f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.11 s apart, the last at 0.33 s, with the bell an octave (12 notes)
            // above the lead. The chord at 0.5 s then repeats all four notes together over a low
            // note 48.
            b.Tone(i * 0.11f, lead.At(SynthNotes.Frequency(notes[i]), 0.08f));
            b.Tone(i * 0.11f, bell.At(SynthNotes.Frequency(notes[i] + 12), 0.06f));
        }
        foreach (var n in notes)
            b.Tone(0.5f, new SynthTone(SynthWave.Triangle, SynthNotes.Frequency(n), 0.45f, Env(0.01f, 0.3f, 0.5f, 0.55f), 0.3f) { VibratoRate = 5.5f, VibratoDepth = 0.12f });
        b.Tone(0.5f, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(48), 0.4f, Env(0.005f, 0.3f, 0.4f, 0.4f), 0.5f));
        // The echo is added before the low-pass so that the repeats are softened along with the
        // notes.
        b.Echo(0.12f, 0.3f, 0.25f);
        return b.LowPass(5000f).FadeOut(0.1f).Normalize(0.75f).ToClip(Win);
    }

    /// <summary>A sad downward slide and two low "wah" notes.</summary>
    public static AudioClip MakeLose()
    {
        var b = new SynthBuffer(1.8f);
        b.Tone(0f, new SynthTone(SynthWave.Triangle, SynthNotes.Frequency(67), 0.7f, Env(0.01f, 0.2f, 0.7f, 0.15f), 0.6f) { VibratoRate = 6f, VibratoDepth = 0.25f }
            .Sweep(SynthNotes.Frequency(60)));
        // Template for both low notes; the first slides down one semitone, 57 to 56, and the
        // second three, 55 to 52, so the fall deepens at the end.
        var wah = new SynthTone(SynthWave.Saw, 0f, 0.3f, Env(0.04f, 0.15f, 0.6f, 0.25f), 0.3f) { VibratoRate = 5f, VibratoDepth = 0.3f };
        b.Tone(0.9f, wah.At(SynthNotes.Frequency(57), 0.25f).Sweep(SynthNotes.Frequency(56)));
        b.Tone(1.25f, wah.At(SynthNotes.Frequency(55), 0.3f).Sweep(SynthNotes.Frequency(52)));
        return b.LowPass(1800f).FadeOut(0.1f).Normalize(0.7f).ToClip(Lose);
    }

    /// <summary>A rising airy whoosh for boosters.</summary>
    public static AudioClip MakeBooster()
    {
        var b = new SynthBuffer(0.6f);
        // The upward sweep and slow 0.2 s first envelope stage make the noise swell instead of
        // starting with a knock.
        b.Tone(0f, new SynthTone(SynthWave.Noise, 300f, 0.3f, Env(0.2f, 0.1f, 0.6f, 0.25f), 0.6f).Sweep(4000f));
        b.Tone(0.05f, new SynthTone(SynthWave.Sine, 300f, 0.3f, Env(0.15f, 0.1f, 0.5f, 0.2f), 0.25f).Sweep(900f));
        b.Tone(0.35f, new SynthTone(SynthWave.Triangle, 1320f, 0.05f, Env(0.005f, 0.1f, 0.2f, 0.15f), 0.2f));
        return b.HighPass(150f).LowPass(5000f).Normalize(0.7f).ToClip(Booster);
    }

    /// <summary>A round boom with a noisy tail.</summary>
    public static AudioClip MakeBomb()
    {
        var b = new SynthBuffer(0.9f);
        b.Tone(0f, new SynthTone(SynthWave.Sine, 140f, 0.05f, Env(0.002f, 0.3f, 0.3f, 0.5f), 1f).Sweep(38f));
        b.Tone(0f, new SynthTone(SynthWave.Noise, 900f, 0.05f, Env(0.001f, 0.25f, 0.2f, 0.45f), 0.7f).Sweep(120f));
        return b.LowPass(1400f).FadeOut(0.05f).Normalize(0.85f).ToClip(Bomb);
    }

    /// <summary>A wooden thud with a metallic ring.</summary>
    public static AudioClip MakeHammer()
    {
        var b = new SynthBuffer(0.4f);
        b.Tone(0f, new SynthTone(SynthWave.Sine, 220f, 0.02f, Env(0.001f, 0.08f, 0.2f, 0.1f), 0.9f).Sweep(70f));
        b.Tone(0f, new SynthTone(SynthWave.Noise, 2500f, 0.005f, Env(0.001f, 0.02f, 0f, 0.03f), 0.4f));
        // The two ringing tones start 5 ms after the thud, and their frequencies are not whole
        // multiples of each other, which gives the metallic colour.
        b.Tone(0.005f, new SynthTone(SynthWave.Triangle, 1250f, 0.02f, Env(0.001f, 0.1f, 0.15f, 0.2f), 0.2f));
        b.Tone(0.005f, new SynthTone(SynthWave.Sine, 1870f, 0.02f, Env(0.001f, 0.08f, 0.1f, 0.2f), 0.12f));
        return b.LowPass(6000f).FadeOut(0.03f).Normalize(0.8f).ToClip(Hammer);
    }

    /// <summary>The classic two-note coin chime.</summary>
    public static AudioClip MakeCoin()
    {
        var b = new SynthBuffer(0.45f);
        var chime = new SynthTone(SynthWave.Square, 0f, 0.05f, Env(0.002f, 0.05f, 0.6f, 0.08f), 0.4f) { Duty = 0.3f };
        b.Tone(0f, chime.At(SynthNotes.Frequency("B5"), 0.055f));
        // The with expression changes only this copy's envelope, giving the second note a longer
        // tail (0.22 against 0.08) while the template stays as it was.
        b.Tone(0.07f, chime.At(SynthNotes.Frequency("E6"), 0.12f) with { Envelope = Env(0.002f, 0.1f, 0.5f, 0.22f) });
        b.Tone(0.07f, new SynthTone(SynthWave.Sine, SynthNotes.Frequency("E7"), 0.05f, Env(0.002f, 0.1f, 0.2f, 0.2f), 0.12f));
        return b.LowPass(4500f).FadeOut(0.03f).Normalize(0.65f).ToClip(Coin);
    }

    /// <summary>A soft wooden tick for each second of a countdown.</summary>
    public static AudioClip MakeCountDown()
    {
        var b = new SynthBuffer(0.25f);
        b.Tone(0f, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(81), 0.03f, Env(0.001f, 0.06f, 0.15f, 0.12f), 0.7f));
        b.Tone(0f, new SynthTone(SynthWave.Triangle, SynthNotes.Frequency(93), 0.01f, Env(0.001f, 0.03f, 0f, 0.05f), 0.25f));
        return b.LowPass(5000f).FadeOut(0.02f).Normalize(0.6f).ToClip(CountDown);
    }

    /// <summary>A box or circle box breaking: a woody knock with a burst of noise.</summary>
    public static AudioClip MakeFrBox() => Crack(FrBox, 180f, 0.9f);

    /// <summary>A rock breaking: the knock, lower and duller.</summary>
    public static AudioClip MakeFrRock() => Crack(FrRock, 90f, 0.5f);

    /// <summary>Ice shattering into bright splinters.</summary>
    public static AudioClip MakeFrIce()
    {
        var b = new SynthBuffer(0.5f);
        b.Tone(0f, new SynthTone(SynthWave.Noise, 0f, 0.03f, Env(0.001f, 0.1f, 0.1f, 0.2f), 0.5f));
        // Splinters start 30 ms apart on notes 88, 91, 94 and 97.
        for (var i = 0; i < 4; i++)
            b.Tone(0.03f * i, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(88 + i * 3), 0.02f, Env(0.001f, 0.08f, 0.1f, 0.15f), 0.3f));
        return b.HighPass(800f).Normalize(0.6f).ToClip(FrIce);
    }

    /// <summary>A trophy taken: a rising chime.</summary>
    public static AudioClip MakeFrTrophy() => Chime(FrTrophy, 72);

    /// <summary>The chain breaking: the chime an octave up.</summary>
    public static AudioClip MakeFrChain() => Chime(FrChain, 84);

    /// <summary>
    /// Shared by the box and rock sounds: a noise burst over a tone that drops an octave to pitch.
    /// Brightness sets only the low-pass cutoff, so the box (0.9) keeps sound up to about 3900 Hz
    /// and the rock (0.5) about 2700 Hz.
    /// </summary>
    static AudioClip Crack(string name, float pitch, float brightness)
    {
        var b = new SynthBuffer(0.3f);
        b.Tone(0f, new SynthTone(SynthWave.Noise, 0f, 0.02f, Env(0.001f, 0.06f, 0.1f, 0.1f), 0.7f));
        b.Tone(0f, new SynthTone(SynthWave.Triangle, pitch * 2f, 0.02f, Env(0.002f, 0.08f, 0.2f, 0.1f), 0.6f).Sweep(pitch));
        return b.LowPass(1200f + 3000f * brightness).Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// Plays a major chord upwards from the given note, ending on its octave: 72 gives 72, 76, 79
    /// and 84, starting 70 ms apart. The last note starts at 0.21 s, leaving the rest of the 0.8 s
    /// buffer for the notes to ring.
    /// </summary>
    static AudioClip Chime(string name, int midi)
    {
        var b = new SynthBuffer(0.8f);
        int[] steps = { 0, 4, 7, 12 };
        for (var i = 0; i < steps.Length; i++)
            b.Tone(0.07f * i, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(midi + steps[i]), 0.05f, Env(0.003f, 0.2f, 0.2f, 0.3f), 0.45f));
        return b.Normalize(0.6f).ToClip(name);
    }
}
