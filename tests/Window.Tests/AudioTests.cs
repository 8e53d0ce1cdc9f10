/*
 * Checks audio at three levels: how AudioSource turns its state into host calls, how RaylibAudio
 * behaves with or without a sound device, and the header bytes it writes for music. The routing
 * test uses a recording fake and needs no device, while the device test branches on Ready so that
 * it can pass on either kind of machine.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

public class AudioTests
{
    /// <summary>
    /// Writes each call as one line of text, volumes rounded to two decimals, so that a single
    /// comparison checks calls, values and order together.
    /// </summary>
    sealed class FakeHost : IAudioHost
    {
        public readonly List<string> log = new();
        public bool playing;
        public void PlayOneShot(AudioClip clip, float volume) => log.Add($"shot {clip.Name} {volume:0.##}");
        public void PlayMusic(AudioClip clip, float volume, bool loop) { playing = true; log.Add($"music {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}"); }
        public void SetMusicVolume(float volume) => log.Add($"volume {volume:0.##}");
        public void StopMusic() { playing = false; log.Add("stop"); }
        public bool IsMusicPlaying => playing;
    }

    /// <summary>
    /// The default 4410 samples last 0.1 s at 44100 Hz; the peak of 8000 stays well inside the
    /// range of a short.
    /// </summary>
    static AudioClip Tone(string name, int samples = 4410)
    {
        var data = new short[samples];
        for (var i = 0; i < samples; i++) data[i] = (short)(MathF.Sin(i * 0.06f) * 8000);
        return new AudioClip(name, data);
    }

    [Fact]
    public void Sources_route_effects_and_music_to_the_host_and_are_silent_without_one()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var go = new GameObject("audio");
        var music = go.AddComponent<AudioSource>();
        var sfx = go.AddComponent<AudioSource>();

        // Headless: nothing to play through, nothing breaks.
        music.Clip = Tone("theme");
        music.Loop = true;
        music.Play();
        sfx.PlayOneShot(Tone("pop"));

        var fake = new FakeHost();
        // Attached only after the headless Play, so the log starts with what the sources send from
        // here on.
        host.App.AudioHost = fake;
        music.Volume = 0.5f;
        music.Play();
        Assert.True(music.IsPlaying);
        music.Mute = true;
        sfx.Volume = 0.8f;
        // The source's volume and the call's scale multiply: 0.8 * 0.5 gives the logged 0.4.
        sfx.PlayOneShot(Tone("pop"), 0.5f);
        sfx.Mute = true;
        sfx.PlayOneShot(Tone("pop"));       // muted: not sent
        sfx.Stop();                          // not the music owner: leaves the music alone
        music.Stop();
        Assert.False(music.IsPlaying);

        // A clip that does not loop, started with Play, is an effect: the music channel is left alone.
        sfx.Mute = false;
        sfx.Clip = Tone("win");
        sfx.Play();
        Assert.True(sfx.IsPlaying);
        // 0.2 s outlasts the 0.1 s tone, so the source must report that it has ended by itself;
        // the fake never tells it.
        host.RunSeconds(0.2f);
        Assert.False(sfx.IsPlaying);
        // The tune started headless still counts as playing, so the new volume reaches the device at once.
        Assert.Equal(new[] { "volume 0.5", "music theme 0.5 loop", "volume 0", "shot pop 0.4", "stop", "shot win 0.8" }, fake.log);
    }

    [Fact]
    public void The_device_plays_clips_and_loops_music_or_stays_silent_without_a_device()
    {
        var lines = new List<string>();
        void Listen(ConsoleLevel level, string line) => lines.Add(line);
        // Subscribed before RaylibAudio is created, so that a message from its start-up is caught
        // too.
        EngineConsole.LineWritten += Listen;
        try
        {
            using var audio = new RaylibAudio();
            var pop = Tone("pop");
            var theme = Tone("theme", 44100 / 4);
            audio.PlayOneShot(pop, 1f);
            audio.PlayOneShot(pop, 0.5f);
            audio.PlayMusic(theme, 0.7f, loop: true);
            // Thirty sleeps of 10 ms take at least 0.3 s, with Update called throughout.
            for (var i = 0; i < 30; i++) { audio.Update(); Thread.Sleep(10); }
            if (audio.Ready)
            {
                // A quarter-second tune still sounds after 0.3 s because it loops.
                Assert.True(audio.IsMusicPlaying);
                audio.StopMusic();
                Assert.False(audio.IsMusicPlaying);
            }
            else
            {
                Assert.False(audio.IsMusicPlaying);
                Assert.Single(lines, l => l.Contains("runs silent"));
            }
        }
        finally
        {
            // The event is static, so the listener must be removed even when an assertion fails.
            EngineConsole.LineWritten -= Listen;
        }
    }

    [Fact]
    public void The_music_image_is_a_valid_wav_header()
    {
        var h = new byte[44];
        RaylibAudio.WriteWavHeader(h, 44100, 1000);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(h, 0, 4));
        // The RIFF size counts what follows its own field: 36 remaining header bytes plus 1000 of
        // data.
        Assert.Equal(1036, BitConverter.ToInt32(h, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(h, 8, 8));
        Assert.Equal(44100, BitConverter.ToInt32(h, 24));
        Assert.Equal(16, BitConverter.ToInt16(h, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(h, 36, 4));
        Assert.Equal(1000, BitConverter.ToInt32(h, 40));
    }
}
