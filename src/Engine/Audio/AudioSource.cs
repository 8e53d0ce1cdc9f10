namespace Orchard.Engine;

/// <summary>
/// Plays clips. A looping clip started with <see cref="Play"/> goes through the host's music
/// channel (one tune at a time, its volume following this source); a clip that does not loop,
/// and every <see cref="PlayOneShot"/>, plays as an effect that overlaps whatever sounds.
/// Without an audio host everything is a silent no-op.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The source whose clip holds the music channel; one tune plays at a time.</summary>
    [ThreadStatic] static AudioSource? _musicOwner;

    public AudioClip? Clip;
    float _volume = 1f;
    bool _mute;
    public bool Loop;
    /// <summary>Starts <see cref="clip"/> when the object first becomes active.</summary>
    public bool PlayOnAwake;

    public float Volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); RefreshMusicVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshMusicVolume(); }
    }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (a clip that does not loop, for its length).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_effectEnds > 0 && App.Current is { } app && app.Clock.RealtimeSinceStartup < _effectEnds) return true;
            if (_musicOwner != this || !_playing) return false;
            var host = Host;
            return host == null ? _playing : host.IsMusicPlaying;
        }
        internal set => _playing = value;
    }

    bool _playing;
    float _effectEnds;

    static IAudioHost? Host => App.Current?.AudioHost;

    float effective => _mute ? 0f : _volume;

    /// <summary>Plays <see cref="clip"/> from its start: on the music channel when it loops, else as an effect.</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!Loop)
        {
            _effectEnds = (App.Current?.Clock.RealtimeSinceStartup ?? 0f) + Clip.Length;
            if (!_mute && _volume > 0f) Host?.PlayOneShot(Clip, _volume);
            return;
        }
        _musicOwner = this;
        _playing = true;
        Host?.PlayMusic(Clip, effective, Loop);
    }

    public void Stop()
    {
        _effectEnds = 0;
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
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
