namespace Orchard.Engine;

/// <summary>Plays clips: one-shot effects, or one looping clip (music).</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;
    public bool isPlaying { get; internal set; }

    public void Play() { }
    public void Stop() { }
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
}
