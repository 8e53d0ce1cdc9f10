using Orchard.Engine;

namespace Orchard.Game.Services;

/// <summary>The one sound player: effect clips through its source, and the looping music.</summary>
public sealed class AudioManager : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public AudioManager? instance;
    }

    public static AudioManager? Instance => Shared.Value.instance;

    /// <summary>Music plays at this volume while it is switched on.</summary>
    public const float MusicVolume = 0.7f;

    public AudioSource? audioSource;
    /// <summary>The music source: a looping clip on the host's music channel.</summary>
    public AudioSource? audioMusic;
    public AudioClip? soundMerge;
    public AudioClip? soundDrop;
    public AudioClip? soundLose;

    bool _duplicate;

    protected override void Awake()
    {
        if (Shared.Value.instance != null && Shared.Value.instance != this)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Shared.Value.instance = this;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (_duplicate || audioMusic?.clip == null) return;
        // The music switch is stored as "Music"; a first launch turns it on.
        SetMusic(PlayerPrefs.GetInt("Music"));
        audioMusic.Play();
    }

    /// <summary>Music audible (non-zero) or silent (0); it keeps playing either way.</summary>
    public void SetMusic(int index)
    {
        if (audioMusic != null) audioMusic.volume = index != 0 ? MusicVolume : 0f;
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && Shared.Value.instance == this) Shared.Value.instance = null;
    }

    /// <summary>Plays a clip once on the effects source.</summary>
    public void OnSound(AudioClip? clip)
    {
        if (clip != null) audioSource?.PlayOneShot(clip);
    }

    /// <summary>Plays through the sound player when there is one.</summary>
    public static void Play(AudioClip? clip) => Instance?.OnSound(clip);
}
