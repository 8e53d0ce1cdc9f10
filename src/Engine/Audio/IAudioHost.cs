namespace Orchard.Engine;

/// <summary>
/// What a host with a sound device offers; without one the game runs silent. The engine's
/// <see cref="App.AudioHost"/> is null when headless, and audio sources then play nothing.
/// </summary>
public interface IAudioHost
{
    /// <summary>Plays a clip once, overlapping whatever already plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts the music clip from its beginning, replacing any music playing.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
    /// <summary>True while music started by <see cref="PlayMusic"/> still sounds.</summary>
    bool IsMusicPlaying { get; }
}
