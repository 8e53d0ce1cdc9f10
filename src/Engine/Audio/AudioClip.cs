namespace Orchard.Engine;

/// <summary>Mono 16-bit samples made by code at start-up.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public readonly string name;
    public readonly short[] samples;
    public readonly int sampleRate;
    public float length => samples.Length / (float)sampleRate;
    /// <summary>Slot for the audio host's loaded sound.</summary>
    internal object? hostData;
}
