using Orchard.Engine;
using Orvane.Prefs;

namespace Orchard.Game.Services;

/// <summary>The one sound player; plays effect clips through its source.</summary>
public sealed class AudioManager : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public AudioManager? instance;
    }

    public static AudioManager? Instance => Shared.Value.instance;

    public AudioSource? audioSource;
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
