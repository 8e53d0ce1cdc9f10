/*
 * Loads the real game scene in a headless host and checks what AudioManager asks of the sound
 * device. One test plugs in a recording device before the scene loads, waits for the music and
 * then flips the switch; the other leaves the device out and expects no clip at all.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Tests.Board;

public class MusicTests
{
    sealed class Speaker : IAudioHost
    {
        public AudioClip? music;
        public bool looping;
        /// <summary>
        /// Starts at -1 so that a volume never set cannot pass for the muted 0.
        /// </summary>
        public float volume = -1;
        public int effects;
        public void PlayOneShot(AudioClip clip, float v) => effects++;
        public void PlayMusic(AudioClip clip, float v, bool loop) { music = clip; volume = v; looping = loop; }
        public void SetMusicVolume(float v) => volume = v;
        public void StopMusic() => music = null;
        public bool IsMusicPlaying => music != null;
    }

    [Theory]
    [InlineData(1, AudioManager.MusicVolume)]
    [InlineData(0, 0f)]
    public async Task The_music_loops_from_the_start_at_the_volume_its_switch_gives(int musicSwitch, float volume)
    {
        // The tune is made on a worker: wait for it before the engine (which belongs to this thread) exists.
        await AudioManager.SoundsReady.WaitAsync(TimeSpan.FromSeconds(60));
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var speaker = new Speaker();
        host.App.AudioHost = speaker;
        // Has to be stored before the scene loads, because the test checks the volume the music
        // starts with.
        PlayerPrefs.SetInt("Music", musicSwitch);
        host.App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        host.App.Scenes.LoadSceneNow(GameSetup.GameScene);
        Assert.True(host.RunUntil(() => speaker.music != null, 60));
        Assert.True(speaker.looping);
        // With the switch off the music still plays, only at volume 0, so turning it on needs no
        // restart.
        Assert.Equal(volume, speaker.volume);

        AudioManager.Instance!.SetMusic(1 - musicSwitch);
        Assert.Equal(musicSwitch == 1 ? 0f : AudioManager.MusicVolume, speaker.volume);
    }

    [Fact]
    public void Without_a_sound_device_no_tune_is_made()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        host.App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        host.App.Scenes.LoadSceneNow(GameSetup.GameScene);
        host.RunFrames(2);

        Assert.Null(AudioManager.Instance!.audioMusic);
    }
}
