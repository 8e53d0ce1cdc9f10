namespace Orchard.Engine;

/// <summary>One synthesised note: an oscillator, its pitch (with an optional sweep) and its envelope.</summary>
public struct SynthTone
{
    public SynthTone(SynthWave wave, float frequency, float held, SynthEnvelope envelope, float volume = 0.5f)
    {
        this.Wave = wave;
        this.Frequency = frequency;
        EndFrequency = frequency;
        this.Held = held;
        this.Envelope = envelope;
        this.Volume = volume;
    }

    public SynthWave Wave;
    /// <summary>Pitch at the start, Hz.</summary>
    public float Frequency;
    /// <summary>Pitch at the end of the note; the sweep between is exponential (even in musical steps).</summary>
    public float EndFrequency;
    /// <summary>Seconds the note is held before its release.</summary>
    public float Held;
    public SynthEnvelope Envelope;
    public float Volume;
    /// <summary>High fraction of a square wave's cycle.</summary>
    public float Duty = 0.5f;
    /// <summary>Vibrato speed in Hz and depth in semitones.</summary>
    public float VibratoRate;
    public float VibratoDepth;
    /// <summary>Seed of the noise oscillator.</summary>
    public int Seed = 1;

    /// <summary>The same tone sweeping to <paramref name="toHz"/>.</summary>
    public readonly SynthTone Sweep(float toHz) { var t = this; t.EndFrequency = toHz; return t; }

    /// <summary>The same instrument playing another pitch for another length.</summary>
    public readonly SynthTone At(float hz, float heldSeconds) { var t = this; t.Frequency = t.EndFrequency = hz; t.Held = heldSeconds; return t; }

    public readonly float Length => Envelope.Length(Held);
}
