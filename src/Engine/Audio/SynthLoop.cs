namespace Orchard.Engine;

/// <summary>
/// Builds a short music loop on a beat grid: notes and chords placed by beat, rendered into a
/// looping buffer so tails ring over the seam into the start.
/// </summary>
public sealed class SynthLoop
{
    public SynthLoop(float beatsPerMinute, int bars, int beatsPerBar = 4, int sampleRate = 44100)
    {
        if (!(beatsPerMinute > 0f) || bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(bars), "A loop needs a tempo and at least one bar.");
        beatSeconds = 60f / beatsPerMinute;
        this.bars = bars;
        this.beatsPerBar = beatsPerBar;
        buffer = new SynthBuffer(beatSeconds * bars * beatsPerBar, loop: true, sampleRate);
    }

    public readonly float beatSeconds;
    public readonly int bars;
    public readonly int beatsPerBar;
    /// <summary>The looping buffer the notes go into; filters and echoes may be applied to it directly.</summary>
    public readonly SynthBuffer buffer;

    public int beats => bars * beatsPerBar;

    /// <summary>Plays MIDI note <paramref name="midi"/> on <paramref name="instrument"/> at a beat, held for a number of beats.</summary>
    public SynthLoop Note(float beat, float lengthBeats, float midi, in SynthTone instrument, float volume = 1f)
    {
        var tone = instrument.At(SynthNotes.Frequency(midi), MathF.Max(lengthBeats * beatSeconds - instrument.envelope.release * 0.5f, 0.01f));
        tone.volume *= volume;
        buffer.Tone(beat * beatSeconds, tone);
        return this;
    }

    /// <summary>Plays several notes together.</summary>
    public SynthLoop Chord(float beat, float lengthBeats, in SynthTone instrument, float volume, params int[] midi)
    {
        float each = volume / MathF.Sqrt(Math.Max(midi.Length, 1));
        foreach (var m in midi) Note(beat, lengthBeats, m, instrument, each);
        return this;
    }

    /// <summary>Plays an unpitched hit (a drum) at a beat.</summary>
    public SynthLoop Hit(float beat, in SynthTone drum, float volume = 1f)
    {
        var tone = drum;
        tone.volume *= volume;
        buffer.Tone(beat * beatSeconds, tone);
        return this;
    }

    /// <summary>The finished loop, normalised to <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak = 0.8f) => buffer.Normalize(peak).ToClip(name);
}
