namespace Orchard.Engine;

/// <summary>
/// A float sample buffer that tones are mixed into, then filtered, normalised and turned into
/// an <see cref="AudioClip"/>. A looping buffer wraps whatever runs past its end to its start,
/// so the loop plays without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(float seconds, bool loop = false, int sampleRate = 44100)
    {
        if (!(seconds > 0f) || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A buffer needs a positive length.");
        this.SampleRate = sampleRate;
        this.Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public readonly float[] Samples;
    public readonly int SampleRate;
    public readonly bool Loop;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Adds a tone starting at <paramref name="at"/> seconds.</summary>
    public SynthBuffer Tone(float at, in SynthTone tone)
    {
        int start = (int)MathF.Round(at * SampleRate);
        int count = (int)MathF.Ceiling(tone.Length * SampleRate);
        var rng = (uint)(tone.Seed * 2654435761u) | 1u;
        double phase = 0;
        float held = 0f;
        float logSweep = tone.Frequency > 0f && tone.EndFrequency > 0f ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        float invLen = 1f / MathF.Max(tone.Length, 1e-6f);
        float dt = 1f / SampleRate;
        int n = Samples.Length;
        for (int k = 0; k < count; k++)
        {
            int i = start + k;
            if (Loop) { i %= n; if (i < 0) i += n; }
            else if (i < 0) continue;
            else if (i >= n) break;

            float t = k * dt;
            float env = tone.Envelope.Level(t, tone.Held);
            float f = logSweep == 0f ? tone.Frequency : tone.Frequency * MathF.Exp(logSweep * t * invLen);
            if (tone.VibratoDepth != 0f)
                f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(MathF.Tau * tone.VibratoRate * t));
            double prev = phase;
            phase += f * dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float p = (float)phase;
            float v;
            switch (tone.Wave)
            {
                case SynthWave.Sine: v = MathF.Sin(MathF.Tau * p); break;
                case SynthWave.Triangle: v = 1f - 4f * MathF.Abs(p - 0.5f); break;
                case SynthWave.Square: v = p < tone.Duty ? 0.8f : -0.8f; break;
                case SynthWave.Saw: v = 2f * p - 1f; break;
                default:
                    // Hold a new random value per cycle when pitched, per sample otherwise.
                    if (f <= 0f || phase < prev || k == 0)
                    {
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        held = (rng & 0xFFFF) / 32767.5f - 1f;
                    }
                    v = held;
                    break;
            }
            Samples[i] += v * env * tone.Volume;
        }
        return this;
    }

    /// <summary>Adds another buffer's samples at <paramref name="at"/> seconds.</summary>
    public SynthBuffer Mix(SynthBuffer other, float at = 0f, float gain = 1f)
    {
        int start = (int)MathF.Round(at * SampleRate);
        int n = Samples.Length;
        for (int k = 0; k < other.Samples.Length; k++)
        {
            int i = start + k;
            if (Loop) { i %= n; if (i < 0) i += n; }
            else if (i < 0 || i >= n) continue;
            Samples[i] += other.Samples[k] * gain;
        }
        return this;
    }

    /// <summary>One-pole low-pass: softens everything above <paramref name="cutoffHz"/>.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = Loop ? WarmUp(a) : 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass: removes rumble below <paramref name="cutoffHz"/>.</summary>
    public SynthBuffer HighPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float low = Loop ? WarmUp(a) : 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            low += a * (Samples[i] - low);
            Samples[i] -= low;
        }
        return this;
    }

    /// <summary>A feedback echo; a looping buffer echoes across its seam.</summary>
    public SynthBuffer Echo(float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        int n = Samples.Length;
        var wet = new float[n];
        int passes = Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : Loop ? wet[j + n] : 0f;
                wet[i] = (j >= 0 ? Samples[j] : Loop ? Samples[j + n] : 0f) + back * feedback;
            }
        }
        for (int i = 0; i < n; i++) Samples[i] += wet[i] * mix;
        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Fades the last <paramref name="fadeSeconds"/> to silence (for one-shots with long tails).</summary>
    public SynthBuffer FadeOut(float fadeSeconds)
    {
        int m = Math.Min(Samples.Length, (int)(fadeSeconds * SampleRate));
        for (int k = 0; k < m; k++) Samples[Samples.Length - 1 - k] *= k / (float)m;
        return this;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (var s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (silence stays silence).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float p = Peak();
        return p > 1e-9f ? Gain(peak / p) : this;
    }

    /// <summary>16-bit samples; anything beyond full scale is clamped.</summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32767, 32767);
        return new AudioClip(name, pcm, SampleRate);
    }

    float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * MathF.Max(cutoffHz, 1f) / SampleRate);

    // The filter state a loop carries across its seam: run the buffer once without writing.
    float WarmUp(float a)
    {
        float y = 0f;
        for (int i = 0; i < Samples.Length; i++) y += a * (Samples[i] - y);
        return y;
    }
}
