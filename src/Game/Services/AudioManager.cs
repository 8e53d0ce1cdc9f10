using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Services;

/// <summary>
/// The one sound player: every effect clip of the game through its effects source, and the
/// looping music. It survives scene loads; a second one removes itself.
/// </summary>
public sealed class AudioManager : Component
{
    static readonly PersistentSingleton<AudioManager> Slot = new();
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public int indexSound = App.Current == null ? 0 : PlayerPrefs.GetInt("Sound");
        public int indexMusic = App.Current == null ? 0 : PlayerPrefs.GetInt("Music");
    }

    public static AudioManager? Instance => Slot.Instance;
    /// <summary>1 while effects play (stored "Sound").</summary>
    public static int indexSound { get => Shared.Value.indexSound; set => Shared.Value.indexSound = value; }
    /// <summary>Non-zero while the music is audible (stored "Music").</summary>
    public static int indexMusic { get => Shared.Value.indexMusic; set => Shared.Value.indexMusic = value; }

    /// <summary>Music plays at this volume while it is switched on.</summary>
    public const float MusicVolume = 0.7f;

    public AudioSource? audioSource;
    /// <summary>The music source: a looping clip on the host's music channel.</summary>
    public AudioSource? audioMusic;
    public AudioClip? soundButton, soundMerge, soundDrop, soundLose, soundBomb, soundUpgrade, soundRemove, soundCounDown,
        soundFrBox, soundFrIce, soundFrTrophy, soundFrChain, soundFrRock, soundWin, soundHammer;

    /// <summary>Effects played since the engine started (each one that passed the sound switch).</summary>
    public int playedCount { get; private set; }
    /// <summary>The last effect played, or null.</summary>
    public AudioClip? lastPlayed { get; private set; }

    // Synthesised once per process, on a worker: clips are plain sample data shared by every engine,
    // and a start-up frame should not wait for them.
    static readonly Lazy<Task<AudioClip[]>> Effects = new(static () => Task.Run(static () =>
    {
        var clips = new AudioClip[15];
        Parallel.For(0, clips.Length, i => clips[i] = i switch
        {
            0 => GameSounds.MakeClick(),
            1 => GameSounds.MakeMerge(4),
            2 => GameSounds.MakeDrop(),
            3 => GameSounds.MakeLose(),
            4 => GameSounds.MakeBomb(),
            5 => GameSounds.MakeCoin(),
            6 => GameSounds.MakeBooster(),
            7 => GameSounds.MakeCountDown(),
            8 => GameSounds.MakeFrBox(),
            9 => GameSounds.MakeFrIce(),
            10 => GameSounds.MakeFrTrophy(),
            11 => GameSounds.MakeFrChain(),
            12 => GameSounds.MakeFrRock(),
            13 => GameSounds.MakeWin(),
            _ => GameSounds.MakeHammer(),
        });
        return clips;
    }));

    static readonly Lazy<Task<AudioClip>> Music = new(static () => Task.Run(static () => MusicLoop.Build(GameSounds.Music)));

    /// <summary>Completes when every clip and the tune are made (tests wait on it instead of on frames).</summary>
    public static Task SoundsReady => Task.WhenAll(Effects.Value, Music.Value);

    Task<AudioClip[]>? _effects;
    Task<AudioClip>? _music;

    /// <summary>The sound player with every clip, kept across scenes; null when one already exists.</summary>
    public static GameObject? CreateObject()
    {
        if (Instance != null) return null;
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var a = go.AddComponent<AudioManager>();
        a._effects = Effects.Value;
        a.TakeEffects();
        // Without a sound device nothing would hear it: skip synthesising the tune.
        if (App.Require().AudioHost != null)
        {
            var music = new GameObject("Music");
            music.Transform.SetParent(go.Transform, false);
            var source = music.AddComponent<AudioSource>();
            source.Loop = true;
            a.audioMusic = source;
            a._music = Music.Value;
        }
        return go;
    }

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        audioSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Whether every effect clip is ready (they are made on a worker at start-up).</summary>
    public bool hasClips => _effects == null;

    void TakeEffects()
    {
        if (_effects is not { IsCompleted: true } task) return;
        _effects = null;
        if (!task.IsCompletedSuccessfully)
        {
            EngineConsole.Error($"Sound: the effects could not be made ({task.Exception?.GetBaseException().Message}); the game runs without them.");
            return;
        }
        var e = task.FinishedResult();
        (soundButton, soundMerge, soundDrop, soundLose, soundBomb) = (e[0], e[1], e[2], e[3], e[4]);
        (soundUpgrade, soundRemove, soundCounDown, soundFrBox, soundFrIce) = (e[5], e[6], e[7], e[8], e[9]);
        (soundFrTrophy, soundFrChain, soundFrRock, soundWin, soundHammer) = (e[10], e[11], e[12], e[13], e[14]);
    }

    void TakeMusic()
    {
        if (_music is not { IsCompleted: true } task || audioMusic == null) return;
        _music = null;
        if (!task.IsCompletedSuccessfully)
        {
            EngineConsole.Error($"Sound: the music could not be made ({task.Exception?.GetBaseException().Message}).");
            return;
        }
        audioMusic.Clip = task.FinishedResult();
        SetMusic(indexMusic);
        audioMusic.Play();
    }

    protected override void Update()
    {
        if (_effects != null) TakeEffects();
        if (_music != null) TakeMusic();
    }

    protected override void Start()
    {
        if (Slot.Instance != this || audioMusic?.Clip == null) return;
        SetMusic(indexMusic);
        audioMusic.Play();
    }

    /// <summary>Music audible (non-zero) or silent (0); it keeps playing either way.</summary>
    public void SetMusic(int index)
    {
        if (audioMusic != null) audioMusic.Volume = index != 0 ? MusicVolume : 0f;
    }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>Plays a clip once on the effects source, while sound is switched on.</summary>
    public void OnSound(AudioClip? clip)
    {
        if (clip == null || indexSound != 1) return;
        playedCount++;
        lastPlayed = clip;
        audioSource?.PlayOneShot(clip);
    }

    /// <summary>Plays through the sound player when there is one.</summary>
    public static void Play(AudioClip? clip) => Instance?.OnSound(clip);
}
