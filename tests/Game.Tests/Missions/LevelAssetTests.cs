/*
 * Checks the level files that ship with the game and the rules that judge them. The files are read
 * once through a shared lazy array, which the tests on winnability, variety and rising effort use,
 * while the generator test compares the raw text. The remaining tests cover how a mission counter
 * maps to an asset and feed LevelRules.Playable broken levels that it has to report.
 */
using System.Text.Json;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;
using Orchard.Authoring;

namespace Orchard.Game.Tests.Missions;

public class LevelAssetTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Content", "DataLevel");

    /// <summary>
    /// A shipped file must need no repair, so a file that LevelRules.Repair has anything to say
    /// about fails here, before its level is judged.
    /// </summary>
    static TypeLevel Read(int n)
    {
        var data = JsonSerializer.Deserialize<DataLevel>(File.ReadAllText(Path.Combine(Folder, n + ".json")), Resources.JsonDefaults)!;
        Assert.Empty(LevelRules.Repair(data));
        return data.typeLevel;
    }

    /// <summary>
    /// A Lazy built this way also remembers an exception from its factory, so one bad file fails
    /// each test that uses the array.
    /// </summary>
    static readonly Lazy<TypeLevel[]> Shipped = new(() => Enumerable.Range(0, KeySave.MaxLevel).Select(Read).ToArray());

    [Fact]
    public void Every_shipped_level_can_be_won_and_fits_the_slots()
    {
        // Problems are gathered over all levels before the assertion, so one run lists every
        // broken level and not just the first.
        var problems = new List<string>();
        for (var n = 0; n < KeySave.MaxLevel; n++)
            foreach (var p in LevelRules.Playable(Shipped.Value[n], MissionBars.SlotCount)) problems.Add($"level {n}: {p}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_shipped_levels_are_what_the_generator_makes()
    {
        // The comparison is on exact text, so even a change in formatting or property order makes
        // a file differ from the generator's output.
        for (var n = 0; n < KeySave.MaxLevel; n++)
            Assert.True(File.ReadAllText(Path.Combine(Folder, n + ".json")) == LevelGenerator.ToJson(LevelGenerator.Make(n)),
                $"DataLevel/{n} differs from the generator's output; run tools/LevelGen");
    }

    [Fact]
    public void Every_obstacle_and_both_chain_set_ups_appear_and_the_levels_get_harder()
    {
        var levels = Shipped.Value;
        Assert.Contains(levels, l => l.typeBoxes.Length > 0);
        Assert.Contains(levels, l => l.typeBoxCircles.Length > 0);
        Assert.Contains(levels, l => l.typeIces.Length > 0);
        Assert.Contains(levels, l => l.typeRocks.Length > 0);
        Assert.Contains(levels, l => l.typeTrophies.Length > 0);
        Assert.Contains(levels, l => l.typeLock.isActive && l.typeLock.indexLock == 0);
        Assert.Contains(levels, l => l.typeLock.isActive && l.typeLock.indexLock != 0);
        for (var k = 0; k < ObstacleShapes.Kinds; k++)
            Assert.Contains(levels, l => l.typeMissionFruits.Any(m => m.typeEnumMission == TypeEnumMission.Feature && m.index == k));

        // The upper bound is left out, so Mean(80, 100) covers levels 80 to 99.
        float Mean(int from, int to) => levels[from..to].Average(LevelRules.Effort);
        Assert.True(Mean(80, 100) > 2 * Mean(0, 20), $"effort {Mean(0, 20):0.#} at the start, {Mean(80, 100):0.#} at the end");
        Assert.True(Mean(40, 60) > Mean(0, 20) && Mean(80, 100) > Mean(40, 60));
    }

    /// <summary>
    /// Counters past the last asset start again from 0: 100 gives 0, and 257 is two full rounds of
    /// 100 plus 57.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 99)]
    [InlineData(100, 0)]
    [InlineData(257, 57)]
    public void A_mission_counter_picks_its_asset_number(int counter, int asset)
        => Assert.Equal("DataLevel/" + asset, DataLevel.ResourcePath(counter));

    /// <summary>
    /// Each key is a piece of the message that the level must cause. For example, five missions do
    /// not fit 4 slots, and a mission for two boxes cannot be met with one box on the board.
    /// </summary>
    public static TheoryData<string, TypeLevel> Unwinnable => new()
    {
        { "which no merge makes", new TypeLevel { typeMissionFruits = [L.Fruit(0, 2)] } },
        { "missions for 4 slots", new TypeLevel { typeMissionFruits = [L.Fruit(1, 1), L.Fruit(2, 1), L.Fruit(3, 1), L.Fruit(4, 1), L.Fruit(5, 1)] } },
        { "but the level has 1", new TypeLevel { typeMissionFruits = [L.Feature(ObstacleShapes.Box, 2)], typeBoxes = [new TypeBox { position = L.P(0, -4) }] } },
        { "but the level has 0", new TypeLevel { typeMissionFruits = [L.Feature(ObstacleShapes.Chain, 1)] } },
        { "is not inside", new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeBoxes = [new TypeBox { position = L.P(5.2f, -4) }] } },
        { "overlaps", new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeBoxes = [new TypeBox { position = L.P(0, -4) }, new TypeBox { position = L.P(0.5f, -4.2f) }] } },
        { "where the chain's shelf swings", new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeLock = new TypeLock { isActive = true, indexFruit = 3 }, typeRocks = [new TypeRock { position = ToVec(ObstacleShapes.ChainOne.Centre, ObstacleShapes.ChainOne.Y - 1) }] } },
        { "close", new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeBoxes = Enumerable.Range(0, 8).Select(i => new TypeBox { position = L.P(-4.6f + i * 1.3f, -5) }).ToArray() } },
    };

    static Vec3 ToVec(float x, float y) => new(x, y, 0);

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void The_level_rules_catch_a_level_that_cannot_be_won(string problem, TypeLevel level)
    {
        var found = LevelRules.Playable(level, MissionBars.SlotCount);
        // One matching problem is enough, so a level may break other rules too. Rewording a
        // message in LevelRules means changing its key above.
        Assert.Contains(found, p => p.Contains(problem));
    }
}
