/*
 * Builds the sound clips once and checks that the listed names exist, share one sample rate and
 * have a sensible peak, then checks the music's length and seam.
 */
using Orchard.Game.Content;

namespace Orchard.Game.Tests.Content;

public class GameSoundsTests
{
    [Fact]
    public void Every_named_sound_is_built_audible_and_unclipped_and_the_music_loops_without_a_jump()
    {
        var clips = GameSounds.Build();
        var names = new List<string> { GameSounds.Drop, GameSounds.Click, GameSounds.Win, GameSounds.Lose, GameSounds.Booster,
            GameSounds.Bomb, GameSounds.Hammer, GameSounds.Coin, GameSounds.Music };
        for (int k = 0; k < FruitArt.Kinds; k++) names.Add(GameSounds.MergeName(k));

        foreach (var name in names)
        {
            Assert.True(clips.TryGetValue(name, out var clip), $"missing {name}");
            Assert.Equal(44100, clip.SampleRate);
            // Widened to int first, because Math.Abs throws on a short of -32768.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 8000, 32000);
        }
        var music = clips[GameSounds.Music].Samples;
        Assert.InRange(music.Length / 44100f, 8f, 40f);
        int largestStep = 0;
        for (int i = 1; i < music.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        // Looping plays the first sample right after the last, so that step may be no larger than
        // the largest one inside the clip.
        Assert.True(Math.Abs(music[0] - music[^1]) <= largestStep);
    }
}
