namespace Orchard.Engine;

/// <summary>
/// Plays clips: one-shot effects, or one clip through the host's music channel (looping when
/// <see cref="loop"/> is set). Without an audio host everything is a silent no-op.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The source whose clip holds the music channel; one tune plays at a time.</summary>
    [ThreadStatic] static AudioSource? _musicOwner;

    public AudioClip? clip;
    float _volume = 1f;
    bool _mute;
    public bool loop;
    /// <summary>Starts <see cref="clip"/> when the object first becomes active.</summary>
    public bool playOnAwake;

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); RefreshMusicVolume(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; RefreshMusicVolume(); }
    }

    /// <summary>True while this source's clip plays (a one-shot clip only until the host says it ended).</summary>
    public bool isPlaying
    {
        get
        {
            if (_musicOwner != this || !_playing) return false;
            var host = Host;
            return host == null ? _playing : host.IsMusicPlaying;
        }
        internal set => _playing = value;
    }

    bool _playing;

    static IAudioHost? Host => App.Current?.AudioHost;

    float effective => _mute ? 0f : _volume;

    /// <summary>Plays <see cref="clip"/> on the music channel, from its start.</summary>
    public void Play()
    {
        if (clip == null) return;
        _musicOwner = this;
        _playing = true;
        Host?.PlayMusic(clip, effective, loop);
    }

    public void Stop()
    {
        if (_musicOwner != this) return;
        _playing = false;
        _musicOwner = null;
        Host?.StopMusic();
    }

    /// <summary>Plays a clip once at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || _mute) return;
        var v = _volume * Mathf.Clamp01(volumeScale);
        if (v <= 0f) return;
        Host?.PlayOneShot(clip, v);
    }

    void RefreshMusicVolume()
    {
        if (_musicOwner == this && _playing) Host?.SetMusicVolume(effective);
    }

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
