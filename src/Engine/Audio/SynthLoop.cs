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
        BeatSeconds = 60f / beatsPerMinute;
        this.Bars = bars;
        this.BeatsPerBar = beatsPerBar;
        Buffer = new SynthBuffer(BeatSeconds * bars * beatsPerBar, loop: true, sampleRate);
    }

    public readonly float BeatSeconds;
    public readonly int Bars;
    public readonly int BeatsPerBar;
    /// <summary>The looping buffer the notes go into; filters and echoes may be applied to it directly.</summary>
    public readonly SynthBuffer Buffer;

    public int Beats => Bars * BeatsPerBar;

    /// <summary>Plays MIDI note <paramref name="midi"/> on <paramref name="instrument"/> at a beat, held for a number of beats.</summary>
    public SynthLoop Note(float beat, float lengthBeats, float midi, in SynthTone instrument, float volume = 1f)
    {
        var tone = instrument.At(SynthNotes.Frequency(midi), MathF.Max(lengthBeats * BeatSeconds - instrument.Envelope.Release * 0.5f, 0.01f));
        tone.Volume *= volume;
        Buffer.Tone(beat * BeatSeconds, tone);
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
        tone.Volume *= volume;
        Buffer.Tone(beat * BeatSeconds, tone);
        return this;
    }

    /// <summary>The finished loop, normalised to <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak = 0.8f) => Buffer.Normalize(peak).ToClip(name);
}
