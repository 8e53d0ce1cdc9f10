using System.Runtime.InteropServices;
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Sound through the window library's audio device: effects as sounds with a few voices each so
/// repeats overlap, and one music channel streamed from the clip (looping when asked). Without a
/// device everything is silent and the game goes on.
/// </summary>
public sealed class RaylibAudio : IAudioHost, IDisposable
{
    const int Voices = 4;

    sealed class ClipData
    {
        public Sound sound;
        public Sound[] aliases = Array.Empty<Sound>();
        public int next;
        public unsafe byte* wav;
        public Music music;
        public bool hasMusic;
        public RaylibAudio? owner;
    }

    readonly List<ClipData> _loaded = new();
    ClipData? _music;
    bool _musicLoop;

    /// <summary>Opens the device; logs one line and stays silent when there is none.</summary>
    public RaylibAudio()
    {
        using (new QuietNativeOutput()) Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) EngineConsole.Warning("Audio: no sound device could be opened; the game runs silent.");
    }

    public bool Ready { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready || clip.Samples.Length == 0) return;
        var d = Load(clip);
        if (d == null) return;
        var voice = d.next == 0 ? d.sound : d.aliases[d.next - 1];
        d.next = (d.next + 1) % (d.aliases.Length + 1);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!Ready || clip.Samples.Length == 0) return;
        StopMusic();
        var d = Load(clip);
        if (d == null || !LoadMusic(d, clip)) return;
        _music = d;
        _musicLoop = loop;
        d.music.Looping = loop;
        Raylib.SetMusicVolume(d.music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(d.music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_music != null) Raylib.SetMusicVolume(_music.music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (_music == null) return;
        Raylib.StopMusicStream(_music.music);
        _music = null;
    }

    public bool IsMusicPlaying => _music != null && Raylib.IsMusicStreamPlaying(_music.music);

    /// <summary>Keeps the music stream fed; call once per frame.</summary>
    public void Update()
    {
        if (_music == null) return;
        Raylib.UpdateMusicStream(_music.music);
        if (!_musicLoop && !Raylib.IsMusicStreamPlaying(_music.music)) _music = null;
    }

    unsafe ClipData? Load(AudioClip clip)
    {
        // A clip may still carry data of an earlier device session; that is stale.
        if (clip.hostData is ClipData known && known.owner == this) return known;
        Sound sound;
        fixed (short* p = clip.Samples)
        {
            // The library copies the samples, so the pin ends here.
            sound = Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            });
        }
        if (!Raylib.IsSoundValid(sound))
        {
            EngineConsole.Warning($"Audio: clip '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }
        var d = new ClipData { sound = sound, aliases = new Sound[Voices - 1], owner = this };
        for (var i = 0; i < d.aliases.Length; i++) d.aliases[i] = Raylib.LoadSoundAlias(sound);
        clip.hostData = d;
        _loaded.Add(d);
        return d;
    }

    /// <summary>The music stream decodes from a WAV image in native memory that lives as long as the stream.</summary>
    static unsafe bool LoadMusic(ClipData d, AudioClip clip)
    {
        if (d.hasMusic) { Raylib.SeekMusicStream(d.music, 0); return true; }
        var dataBytes = clip.Samples.Length * 2;
        var size = 44 + dataBytes;
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(wav, size);
        WriteWavHeader(span, clip.SampleRate, dataBytes);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(span[44..]);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, wav, size);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            EngineConsole.Warning($"Audio: music '{clip.Name}' could not be streamed; it stays silent.");
            return false;
        }
        d.wav = wav;
        d.music = music;
        d.hasMusic = true;
        return true;
    }

    internal static void WriteWavHeader(Span<byte> h, int sampleRate, int dataBytes)
    {
        static void U32(Span<byte> s, int at, uint v) { s[at] = (byte)v; s[at + 1] = (byte)(v >> 8); s[at + 2] = (byte)(v >> 16); s[at + 3] = (byte)(v >> 24); }
        static void U16(Span<byte> s, int at, ushort v) { s[at] = (byte)v; s[at + 1] = (byte)(v >> 8); }
        "RIFF"u8.CopyTo(h);
        U32(h, 4, (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        U32(h, 16, 16);
        U16(h, 20, 1);                       // PCM
        U16(h, 22, 1);                       // mono
        U32(h, 24, (uint)sampleRate);
        U32(h, 28, (uint)(sampleRate * 2));  // bytes per second
        U16(h, 32, 2);                       // block align
        U16(h, 34, 16);                      // bits per sample
        "data"u8.CopyTo(h[36..]);
        U32(h, 40, (uint)dataBytes);
    }

    public unsafe void Dispose()
    {
        StopMusic();
        foreach (var d in _loaded)
        {
            foreach (var a in d.aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(d.sound);
            if (d.hasMusic)
            {
                Raylib.UnloadMusicStream(d.music);
                NativeMemory.Free(d.wav);
            }
        }
        _loaded.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
