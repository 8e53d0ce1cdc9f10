namespace Orchard.Engine;

/// <summary>One synthesised note: an oscillator, its pitch (with an optional sweep) and its envelope.</summary>
public struct SynthTone
{
    public SynthTone(SynthWave wave, float frequency, float held, SynthEnvelope envelope, float volume = 0.5f)
    {
        this.wave = wave;
        this.frequency = frequency;
        endFrequency = frequency;
        this.held = held;
        this.envelope = envelope;
        this.volume = volume;
    }

    public SynthWave wave;
    /// <summary>Pitch at the start, Hz.</summary>
    public float frequency;
    /// <summary>Pitch at the end of the note; the sweep between is exponential (even in musical steps).</summary>
    public float endFrequency;
    /// <summary>Seconds the note is held before its release.</summary>
    public float held;
    public SynthEnvelope envelope;
    public float volume;
    /// <summary>High fraction of a square wave's cycle.</summary>
    public float duty = 0.5f;
    /// <summary>Vibrato speed in Hz and depth in semitones.</summary>
    public float vibratoRate;
    public float vibratoDepth;
    /// <summary>Seed of the noise oscillator.</summary>
    public int seed = 1;

    /// <summary>The same tone sweeping to <paramref name="toHz"/>.</summary>
    public readonly SynthTone Sweep(float toHz) { var t = this; t.endFrequency = toHz; return t; }

    /// <summary>The same instrument playing another pitch for another length.</summary>
    public readonly SynthTone At(float hz, float heldSeconds) { var t = this; t.frequency = t.endFrequency = hz; t.held = heldSeconds; return t; }

    public readonly float length => envelope.Length(held);
}
