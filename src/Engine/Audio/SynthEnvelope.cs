namespace Orchard.Engine;

/// <summary>An attack-decay-sustain-release loudness curve, times in seconds.</summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free pluck.</summary>
    public static SynthEnvelope Pluck => new(0.004f, 0.12f, 0.25f, 0.12f);

    /// <summary>A soft pad that swells in and out.</summary>
    public static SynthEnvelope Pad => new(0.12f, 0.3f, 0.7f, 0.4f);

    /// <summary>Loudness 0-1 at <paramref name="t"/> seconds for a note held <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Holding(t);
        if (Release <= 0f) return 0f;
        float r = (t - held) / Release;
        if (r >= 1f) return 0f;
        float k = 1f - r;
        return Holding(held) * k * k;
    }

    float Holding(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        float d = t - Attack;
        if (d < Decay && Decay > 0f)
        {
            float k = 1f - d / Decay;
            return Sustain + (1f - Sustain) * k * k;
        }
        return Sustain;
    }

    /// <summary>Seconds from the start to silence for a note held <paramref name="held"/> seconds.</summary>
    public float Length(float held) => held + MathF.Max(Release, 0f);
}
