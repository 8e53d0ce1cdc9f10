namespace Orchard.Engine;

/// <summary>Mono 16-bit samples made by code at start-up.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        this.Name = name;
        this.Samples = samples;
        this.SampleRate = sampleRate;
    }

    public readonly string Name;
    public readonly short[] Samples;
    public readonly int SampleRate;
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Slot for the audio host's loaded sound.</summary>
    internal object? hostData;
}
