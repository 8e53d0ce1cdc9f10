/*
 * Each clip sits behind a Lazy, so loading the class synthesises nothing; the first read of a
 * property runs its factory and later reads return the same clip. Box, ice, rock, trophy and chain
 * sounds are built here by Crack, Shatter and Chime, which layer tones in a buffer, filter some of
 * them, normalise the level and name the clip. The other four reuse recipes from GameSounds but
 * keep their own cached clips.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Board;

/// <summary>The sounds of obstacles and boosters, synthesised once per process on first use.</summary>
public static class MissionSounds
{
    static readonly Lazy<AudioClip> Box = new(() => Crack("fr_box", 180f, 0.9f));
    static readonly Lazy<AudioClip> Ice = new(() => Shatter("fr_ice"));
    static readonly Lazy<AudioClip> Rock = new(() => Crack("fr_rock", 90f, 0.5f));
    static readonly Lazy<AudioClip> Trophy = new(() => Chime("fr_trophy", 72));
    static readonly Lazy<AudioClip> Chain = new(() => Chime("fr_chain", 84));
    static readonly Lazy<AudioClip> Remove = new(GameSounds.MakeBooster);
    static readonly Lazy<AudioClip> Bomb = new(GameSounds.MakeBomb);
    static readonly Lazy<AudioClip> Up = new(GameSounds.MakeCoin);
    static readonly Lazy<AudioClip> Hit = new(GameSounds.MakeHammer);

    public static AudioClip soundFrBox => Box.Value;
    public static AudioClip soundFrIce => Ice.Value;
    public static AudioClip soundFrRock => Rock.Value;
    public static AudioClip soundFrTrophy => Trophy.Value;
    public static AudioClip soundFrChain => Chain.Value;
    public static AudioClip soundRemove => Remove.Value;
    public static AudioClip soundBomb => Bomb.Value;
    public static AudioClip soundUpgrade => Up.Value;
    public static AudioClip soundHammer => Hit.Value;

    static SynthEnvelope Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A woody knock with a burst of noise; lower and duller for stone.
    static AudioClip Crack(string name, float pitch, float brightness)
    {
        var b = new SynthBuffer(0.3f);
        b.Tone(0f, new SynthTone(SynthWave.Noise, 0f, 0.02f, Env(0.001f, 0.06f, 0.1f, 0.1f), 0.7f));
        b.Tone(0f, new SynthTone(SynthWave.Triangle, pitch * 2f, 0.02f, Env(0.002f, 0.08f, 0.2f, 0.1f), 0.6f).Sweep(pitch));
        return b.LowPass(1200f + 3000f * brightness).Normalize(0.7f).ToClip(name);
    }

    static AudioClip Shatter(string name)
    {
        var b = new SynthBuffer(0.5f);
        b.Tone(0f, new SynthTone(SynthWave.Noise, 0f, 0.03f, Env(0.001f, 0.1f, 0.1f, 0.2f), 0.5f));
        // Splinters start 0.03 apart and climb three semitones each: notes 88, 91, 94 and 97, the
        // last starting at 0.09.
        for (var i = 0; i < 4; i++)
            b.Tone(0.03f * i, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(88 + i * 3), 0.02f, Env(0.001f, 0.08f, 0.1f, 0.15f), 0.3f));
        return b.HighPass(800f).Normalize(0.6f).ToClip(name);
    }

    static AudioClip Chime(string name, int midi)
    {
        var b = new SynthBuffer(0.8f);
        // Semitone offsets of a major chord plus the octave; the trophy's 72 plays 72, 76, 79, 84.
        int[] steps = { 0, 4, 7, 12 };
        for (var i = 0; i < steps.Length; i++)
            b.Tone(0.07f * i, new SynthTone(SynthWave.Sine, SynthNotes.Frequency(midi + steps[i]), 0.05f, Env(0.003f, 0.2f, 0.2f, 0.3f), 0.45f));
        return b.Normalize(0.6f).ToClip(name);
    }
}
