/*
 * Plays whole mission levels in a headless game and checks how goals are counted, when a level is
 * won and what happens when its file is refused. Tests that need their own levels write them into
 * a LevelFolder, open a GameDriver on it and start a level. Progress then comes either from real
 * merges on the board or from direct calls to OnCheckMission and OnBreakChain, which skip the
 * physics. Results are read from the goal slots and from static GameManager state, so a test must
 * start its level before it reads them. The refusal cases share RefusedForClassic, which expects
 * an error on the console and a return to classic play.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Missions;

public class MissionFlowTests
{
    const float Floor = BoardContent.FloorY;
    static float R(int kind) => BoardContent.Radii[kind];

    /// <summary>Two Cherries touching on the floor at x; they merge at once.</summary>
    static TypeFruit[] Pair(float x, float y = Floor) => [L.At(0, x, y + R(0)), L.At(0, x + 2 * R(0) - 0.02f, y + R(0))];

    [Fact]
    public void A_level_won_by_scripted_play_moves_the_counter_on_and_loads_the_next_level()
    {
        // Level 4 wants one Blueberry. The touching pair at x = -2 makes it at once, while at x =
        // 3 one Cherry has to fall 3.5 units onto another, so a second Blueberry comes only after
        // the win. Level 5 mixes a fruit goal with a box goal for the report checks below.
        using var levels = new LevelFolder()
            .Write(4, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeFruits = [.. Pair(-2), L.At(0, 3, Floor + R(0)), L.At(0, 3, Floor + 3.5f)] })
            .Write(5, new TypeLevel { typeMissionFruits = [L.Fruit(4, 3), L.Feature(ObstacleShapes.Box, 1)], typeBoxes = [new TypeBox { position = L.P(2, -5) }] });
        using var g = new GameDriver(levels);
        // The level is entered through a script event at frame 3 instead of g.Start, so the wait
        // that follows covers the mode switch, the level build and the merge.
        var script = ScriptPlayer.Parse("""{ "events": [ { "frame": 3, "do": "mission", "level": 4 } ] }""", "win.json");
        script.Attach(g.Host);

        Assert.True(g.RunUntil(() => GameManager.indexLevelMission == 5, 2), "the level was not won");
        Assert.False(GameManager.isPlay);
        // The new counter is already saved at the win, before the reward is claimed.
        Assert.Equal(5, g.Prefs.GetInt(KeySave.IndexLevelMission));
        Assert.True(GameObject.Find("Canvas/WinUI")?.ActiveSelf);

        // The second Blueberry is made on the still-moving board after the win: it counts nothing.
        g.Seconds(1.5f);
        // Without proof that the second merge took place, the unchanged counter on the next line
        // would show nothing.
        Assert.True(g.Board.Count(f => f.index == 1 && f.GameObject.ActiveSelf) >= 2, "the second pair did not merge");
        Assert.Equal(5, GameManager.indexLevelMission);

        // WinUI is active from the win on, but its Main child appears later, so the claim has to
        // wait for it.
        Assert.True(g.RunUntil(() => GameObject.Find("Canvas/WinUI/Main")?.ActiveSelf == true, 4), "the win screen did not show its content");
        CanvasManager.Instance!.WinUI!.GetComponent<WinManager>()!.BtnClaim();
        // isPlay has been false since the win, which makes its return to true the sign that level
        // 5 is running.
        Assert.True(g.RunUntil(() => GameManager.isPlay, 4), "the next level did not load");
        var report = (JsonObject)StateReport.Build(g.App)["missions"]!;
        Assert.Equal("mission", (string?)report["mode"]);
        Assert.Equal(5, (int)report["levelMission"]!);
        Assert.Equal("DataLevel/5", (string?)report["asset"]);
        var slots = (JsonArray)report["slots"]!;
        Assert.Equal("Fruit", (string?)slots[0]!["type"]);
        Assert.Equal(4, (int)slots[0]!["index"]!);
        Assert.Equal(3, (int)slots[0]!["remaining"]!);
        // Slot 1 holds the box goal. Slot 2 is hidden because level 5 lists two missions.
        Assert.True((bool)slots[1]!["active"]!);
        Assert.False((bool)slots[2]!["shown"]!);
        var obstacles = (JsonArray)report["obstacles"]!;
        Assert.Single(obstacles);
        Assert.Equal("box", (string?)obstacles[0]!["kind"]);
        Assert.Equal("whole", (string?)obstacles[0]!["state"]);
        // The label counts from one: counter 5 reads LEVEL 6.
        Assert.Equal("LEVEL 6", CanvasManager.Instance!.txtLevel!.Text);
    }

    [Fact]
    public void Two_missions_of_the_same_kind_fill_in_order_and_dropped_fruits_count_nothing()
    {
        // The first two goals want the same kind, 1 and 2 units. The kind 9 goal gets no unit here
        // and so keeps the level open to the end.
        using var levels = new LevelFolder().Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1), L.Fruit(1, 2), L.Fruit(9, 1)] });
        using var g = new GameDriver(levels);
        g.Start(0);
        g.Place(1, 0, 0);
        // Upgrading a Cherry turns it into the wanted kind 1, yet neither this nor the fruit
        // placed before it lowers the goal.
        g.Gm.Upgrade(g.Place(0, 2, 0));
        Assert.Equal(1, g.Slot(0).length);

        // One unit goes to one slot, the first open one that wants it: lengths 1 and 2 become
        // closed and 2, then closed and 1.
        g.Gm.OnCheckMission(1, TypeEnumMission.Fruit, Vec3.Zero);
        Assert.False(g.Slot(0).isActive);
        Assert.Equal(2, g.Slot(1).length);
        g.Gm.OnCheckMission(1, TypeEnumMission.Fruit, Vec3.Zero);
        Assert.Equal(1, g.Slot(1).length);
        // A unit no open mission wants is simply lost.
        g.Gm.OnCheckMission(5, TypeEnumMission.Fruit, Vec3.Zero);
        // Index 1 matches the open goal but the type does not, so both have to agree for a unit to
        // count.
        g.Gm.OnCheckMission(1, TypeEnumMission.Feature, Vec3.Zero);
        Assert.Equal(1, g.Slot(1).length);
        Assert.True(GameManager.isPlay);
    }

    [Fact]
    public void A_slot_shows_each_unit_three_quarters_of_a_second_after_it_even_in_a_steady_stream()
    {
        // The kind 9 goal stays open, so the fourth rock does not end the level while the slot is
        // still catching up.
        using var levels = new LevelFolder().Write(0, new TypeLevel { typeMissionFruits = [L.Feature(ObstacleShapes.Rock, 4), L.Fruit(9, 1)] });
        using var g = new GameDriver(levels);
        g.Start(0);
        var slot = g.Slot(0);
        string Shown() => slot.txtLength.GameObject.ActiveSelf ? slot.txtLength.Text : "tick";
        Assert.Equal("4", Shown());

        // Four rocks 0.25 s apart (15 frames): each count lands 45 frames after its rock.
        var seen = new List<(int frame, string text)>();
        for (var frame = 0; frame < 160; frame++)
        {
            // Rocks are counted on frames 0, 15, 30 and 45. The loop runs on to frame 159, long
            // after the last change is due near frame 90.
            if (frame % 15 == 0 && frame < 60) g.Gm.OnCheckMission(ObstacleShapes.Rock, TypeEnumMission.Feature, Vec3.Zero);
            g.Frames(1);
            var text = Shown();
            // Records a text only when it differs from the one before, together with the frame on
            // which it changed.
            if (seen.Count == 0 ? text != "4" : text != seen[^1].text) seen.Add((frame, text));
        }
        Assert.Equal(["3", "2", "1", "tick"], seen.Select(s => s.text));
        // Taking 15 frames off per earlier rock brings the changes near 45, 60, 75 and 90 all to
        // about 45, with one frame of slack. If a new rock restarted the wait, the first change
        // would come far too late.
        Assert.All(seen.Select((s, i) => s.frame - 15 * i), d => Assert.InRange(d, 44, 46));
        Assert.True(slot.tick.ActiveSelf);
        Assert.False(slot.light.ActiveSelf, "the highlight stayed on");
    }

    [Fact]
    public void A_level_whose_last_open_goal_is_the_chain_is_won_when_the_chain_breaks()
    {
        // Kind 3 is the kind that opens the chain. Level 1 exists so that the counter has a level
        // to move on to.
        using var levels = new LevelFolder()
            .Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(2, 1), L.Feature(ObstacleShapes.Chain, 1)], typeLock = new TypeLock { isActive = true, indexFruit = 3 } })
            .Write(1, new TypeLevel { typeMissionFruits = [L.Fruit(9, 1)] });
        using var g = new GameDriver(levels);
        g.Start(0);
        g.Gm.OnCheckMission(2, TypeEnumMission.Fruit, Vec3.Zero);
        Assert.False(g.Slot(0).isActive);
        Assert.True(GameManager.isPlay);

        // Breaking the chain has to report its own unit and run the win check, as no
        // OnCheckMission call follows here.
        g.Gm.OnBreakChain(3);

        Assert.False(g.Slot(1).isActive);
        Assert.False(GameManager.isPlay);
        Assert.Equal(1, GameManager.indexLevelMission);
    }

    [Fact]
    public void A_level_showing_no_goal_is_never_won_whatever_is_counted()
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(2, 1)] });
        using var g = new GameDriver(levels);
        g.Start(0);
        // With every slot reset and hidden, "no goal is left open" is true of an empty set. The
        // test holds that this must not count as a win.
        foreach (var slot in g.Gm.itemMissions)
        {
            slot.OnReset();
            slot.GameObject.SetActive(false);
        }

        g.Gm.OnCheckMission(2, TypeEnumMission.Fruit, Vec3.Zero);
        g.Gm.OnCheckMission(ObstacleShapes.Rock, TypeEnumMission.Feature, Vec3.Zero);
        g.Gm.OnCheckMission(ObstacleShapes.Chain, TypeEnumMission.Feature, Vec3.Zero, Vec3.Zero);
        // Gives a win that is put off to a later frame the chance to show itself.
        g.Frames(2);

        Assert.True(GameManager.isPlay);
        Assert.Equal(0, GameManager.indexLevelMission);
    }

    [Fact]
    public void Missions_beyond_the_slots_are_left_out_with_a_warning()
    {
        using var levels = new LevelFolder().Write(2, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1), L.Fruit(2, 1), L.Fruit(3, 1), L.Fruit(4, 1), L.Fruit(5, 1)] });
        var warned = false;
        void Catch(ConsoleLevel level, string line) => warned |= level == ConsoleLevel.Warning && line.Contains("\"DataLevel/2\" lists 5 missions for 4 slots");
        // LineWritten is a static event: the handler has to be attached before the level loads to
        // catch the warning, and removed in the finally block so that it does not outlive the
        // test.
        EngineConsole.LineWritten += Catch;
        try
        {
            using var g = new GameDriver(levels);
            g.Start(2);
            Assert.True(warned);
            Assert.All(g.Gm.itemMissions, s => Assert.True(s.GameObject.ActiveSelf && s.isActive));
            // Missions fill the slots in file order, so slot 3 holds kind 4 and the fifth mission,
            // kind 5, is the one dropped.
            Assert.Equal(4, g.Slot(3).indexMission);
            Assert.True(GameManager.isPlay);
        }
        finally
        {
            EngineConsole.LineWritten -= Catch;
        }
    }

    [Fact]
    public void Mission_counter_100_loads_asset_0()
    {
        using var g = new GameDriver(switches: false);
        g.Start(100);
        // The asset number starts again at 0 while the label keeps counting, so counter 100 reads
        // LEVEL 101.
        Assert.Equal("DataLevel/0", g.Gm.missionAsset);
        var level0 = LevelGenerator0();
        Assert.Equal(level0.typeMissionFruits[0].index, g.Slot(0).indexMission);
        Assert.Equal(level0.typeMissionFruits[0].count, g.Slot(0).length);
        Assert.Equal(level0.typeFruits.Length, g.Board.Count);
        Assert.Equal("LEVEL 101", CanvasManager.Instance!.txtLevel!.Text);
    }

    static TypeLevel LevelGenerator0() => Orchard.Authoring.LevelGenerator.Make(0).typeLevel;

    /// <summary>
    /// Pairs a label with the file's text; null means that no file is written. The others fail at
    /// different depths: JSON cut off, a string where a list belongs, a fruit kind of 42, and valid
    /// JSON without a level.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "missing", null },
        { "not JSON", "{ \"typeLevel\": { \"typeMissionFruits\": [ " },
        { "wrong type", "{ \"typeLevel\": { \"typeMissionFruits\": \"three\" } }" },
        { "kind out of range", "{ \"typeLevel\": { \"typeMissionFruits\": [ { \"typeEnumMission\": 0, \"index\": 42, \"count\": 1 } ] } }" },
        { "no level record", "{ }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_named_and_classic_play_goes_on(string what, string? text) => RefusedForClassic(what, text, null);

    /// <summary>
    /// The first and last cases break a limit on the number of items. The rocks, at 4 characters
    /// each, make about 400,000 characters and are refused for size instead.
    /// </summary>
    [Theory]
    [InlineData("typeFruits", "{ \"index\": 0, \"position\": { \"x\": 0, \"y\": -4 } }", 5000, "5000 fruits, more than")]
    [InlineData("typeRocks", "{ }", 100_000, "larger than")]
    [InlineData("typeBoxes", "{ }", 200, "200 boxes, more than")]
    public void A_level_of_huge_content_is_refused_with_a_message_naming_the_file(string list, string item, int count, string why)
    {
        var items = string.Join(",", Enumerable.Repeat(item, count));
        // With two dollar signs single braces are plain JSON and double ones insert values. The
        // goal itself is valid, which leaves the long list as the reason for refusal.
        var text = $$"""{ "typeLevel": { "typeMissionFruits": [ { "typeEnumMission": 0, "index": 2, "count": 1 } ], "{{list}}": [ {{items}} ] } }""";
        RefusedForClassic($"{count} {list}", text, why);
    }

    /// <summary>
    /// Saves a classic board, tries to start level 7 and checks that the error names the file and
    /// that classic play resumes. A null text leaves the file out, and a null why skips the check
    /// of the stated reason.
    /// </summary>
    static void RefusedForClassic(string what, string? text, string? why)
    {
        using var levels = new LevelFolder();
        if (text != null) levels.WriteText(7, text);
        var errors = new List<string>();
        void Catch(ConsoleLevel level, string line)
        {
            if (level == ConsoleLevel.Error && line.Contains(levels.Root)) lock (errors) errors.Add(line);
            // A missing file may be reported by its asset name alone, without the folder path that
            // the line above looks for.
            if (level == ConsoleLevel.Error && text == null && line.Contains("\"DataLevel/7\"")) lock (errors) errors.Add(line);
        }
        EngineConsole.LineWritten += Catch;
        try
        {
            using var g = new GameDriver(levels);
            // Kind 3 marks the saved classic board, so finding it again after the refusal shows
            // that the board was restored.
            g.Place(3, 0, -5);
            g.Gm.SaveGamePlay();
            g.Start(7);

            Assert.True(errors.Count > 0, $"no error names the {what} level file");
            Assert.Contains("DataLevel/7", errors[0]);
            Assert.DoesNotContain("..", errors[0]);
            if (why != null) Assert.Contains(why, errors[0]);
            Assert.False(GameManager.isModeMission);
            Assert.True(GameManager.isPlay);
            Assert.True(CanvasManager.Instance!.layoutTopClassic!.ActiveSelf);
            Assert.False(CanvasManager.Instance.layoutTopMission!.ActiveSelf);
            // The classic board came back as it was saved, and play goes on.
            Assert.Contains(g.Board, f => f.index == 3);
            g.Seconds(1);
            Assert.True(GameManager.isPlay);
        }
        finally
        {
            EngineConsole.LineWritten -= Catch;
        }
    }
}
