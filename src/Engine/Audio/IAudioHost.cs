namespace Orchard.Engine;

/// <summary>What a host with a sound device offers; without one the game runs silent.</summary>
public interface IAudioHost
{
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
}
