/*
 * Starts every shipped level in turn within one game, compares it with what LevelGenerator makes
 * for the same number, and lets it settle to show that it neither ends, warns nor breaks its ice
 * untouched.
 */
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Missions;

public class ShippedLevelPlayTests
{
    [Fact]
    public void Every_shipped_level_builds_and_settles_without_ending()
    {
        using var g = new GameDriver(switches: false);
        for (var n = 0; n < KeySave.MaxLevel; n++)
        {
            g.Start(n);
            var level = Orchard.Authoring.LevelGenerator.Make(n).typeLevel;
            Assert.Equal($"DataLevel/{n}", g.Gm.missionAsset);
            // Fruits held in ice are on the board list too, so they are added to the loose ones.
            Assert.Equal(level.typeFruits.Length + level.typeIces.Length, g.Board.Count);
            Assert.Equal(level.typeBoxes.Length, g.Gm.feature_Boxes.Count);
            Assert.Equal(level.typeLock.isActive, g.Gm.isChain);
            g.Seconds(1.5f);
            Assert.True(GameManager.isPlay, $"level {n} ended by itself");
            Assert.False(g.Gm.warningLine.isWarning, $"level {n} warns before the first drop");
            foreach (var ice in g.Gm.feature_Ices) Assert.True(ice.GameObject.ActiveSelf, $"an ice block of level {n} broke by itself");
        }
    }
}
