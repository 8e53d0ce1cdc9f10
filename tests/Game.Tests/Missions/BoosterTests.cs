/*
 * Plays the boosters through a GameDriver, which places fruits, sends taps and steps frames, and
 * then checks the board, the static state on GameManager and CanvasManager, and which UI objects
 * are on. Classic tests use the driver as it comes, while mission tests write levels with
 * LevelFolder and call Start first. A targeted booster passes through stages that the tests follow
 * in order: UseBooster accepts it, target mode shows a frame later, a tap clears the waiting enum,
 * and the strike removes its fruit some time after that. Other tests break this path with a
 * refusal, a merge, a loss, a level change or Esc, and nearly all end by checking PlayRestored.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Missions;

public class BoosterTests
{
    const float Floor = BoardContent.FloorY;
    /// <summary>
    /// Floor + R(kind) is the centre height at which a fruit of that kind just touches the floor.
    /// Two fruits of one kind with centres 2 * R(kind) apart just touch, so tests take off 0.02 to
    /// make them overlap.
    /// </summary>
    static float R(int kind) => BoardContent.Radii[kind];

    /// <summary>
    /// An empty board also counts as frozen, because All is true when there is nothing to check. A
    /// test that expects false therefore needs at least one fruit on the board.
    /// </summary>
    static bool Frozen(GameDriver g) => g.Board.All(f => f.rig.BodyType == RigidbodyType2D.Static);
    /// <summary>
    /// This is not simply the opposite of PlayRestored. If only some of the three objects have
    /// switched, both helpers return false, so a half-finished change of mode fails whichever one a
    /// test asserts.
    /// </summary>
    static bool InTargetMode(GameDriver g)
        => CanvasManager.Instance!.Unclick!.ActiveSelf && !CanvasManager.Instance.GameplayUI.ActiveSelf && !g.Gm.player.GameObject.ActiveSelf;
    static bool PlayRestored(GameDriver g)
        => !CanvasManager.Instance!.Unclick!.ActiveSelf && CanvasManager.Instance.GameplayUI.ActiveSelf && g.Gm.player.GameObject.ActiveSelf;

    /// <summary>A mission level that cannot end during a test, with shelves for fruits to sit on.</summary>
    static LevelFolder Shelves() => new LevelFolder().Write(0, new TypeLevel
    {
        typeMissionFruits = [L.Fruit(10, 1)],
        typeBoxes = [new TypeBox { position = L.P(-3, -3.6f) }, new TypeBox { position = L.P(0, -3.6f) }, new TypeBox { position = L.P(3, -3.6f) }],
    });

    /// <summary>
    /// The board holds four fruits of kind 0, one of kind 1 and one of kind 2, which marks the
    /// boundary: kinds 0 and 1 go, and kind 2 is the first to stay.
    /// </summary>
    [Fact]
    public void Remove_smallest_takes_every_Cherry_and_Blueberry_and_nothing_else()
    {
        using var g = new GameDriver(switches: false);
        for (var i = 0; i < 4; i++) g.Place(0, -4 + i, -5, frozen: true);
        g.Place(1, 1, -5, frozen: true);
        var lemon = g.Place(2, 3, -5, frozen: true);
        var score = CanvasManager.score;
        var pooled = g.Pool.itemFruits.Count;

        Assert.True(g.Gm.UseBooster("RemoveSmallest"));

        Assert.Equal([lemon], g.Board);
        // Four of kind 0 and one of kind 1 make the 5 that must come back to the pool. A fruit
        // that left the board without being returned, or was returned twice, would change this
        // count.
        Assert.Equal(pooled + 5, g.Pool.itemFruits.Count);
        Assert.Equal(score, CanvasManager.score);
        // No frame has run since UseBooster, so this booster has to do its work and give play back
        // within the call itself.
        Assert.True(PlayRestored(g));
        // With nothing small left the booster is not spent.
        Assert.False(g.Gm.UseBooster("RemoveSmallest"));
        Assert.Equal([lemon], g.Board);
    }

    /// <summary>
    /// The timeline after the tap is what matters here: the enum clears at once, the bomb is still
    /// flying at 0.4 s, and by 0.9 s the fruit is gone and the board is loose again.
    /// </summary>
    [Fact]
    public void The_bomb_waits_for_a_fruit_freezes_the_board_while_it_flies_and_removes_that_fruit()
    {
        using var g = new GameDriver(switches: false);
        var target = g.Place(3, -2, -5, frozen: true);
        var other = g.Place(4, 2, -5, frozen: true);
        var top = g.Place(10, 0, -1, frozen: true);
        Assert.True(g.Gm.UseBooster("Bomb"));
        g.Frames(1);

        Assert.Equal(TypeEnumBooster.Bomb, GameManager.typeEnumBooster);
        Assert.True(InTargetMode(g));
        Assert.True(target.Target.GameObject.ActiveSelf && other.Target.GameObject.ActiveSelf);
        // The Bomb puts no marker on a fruit of kind 10, although it can still be started when
        // fruits of that kind are the only ones on the board, as the test of called-off boosters
        // shows.
        Assert.False(top.Target.GameObject.ActiveSelf);
        // A tap on nothing leaves the booster waiting; there is no other way out.
        g.Tap(new Vec3(4.5f, 2, 0));
        // One second is longer than the 0.9 s in which the real strike below is over, so a strike
        // wrongly started by the empty tap would have finished by now.
        g.Seconds(1);
        Assert.Equal(TypeEnumBooster.Bomb, GameManager.typeEnumBooster);
        Assert.True(InTargetMode(g));

        g.Tap(target.Transform.Position);
        // The waiting state ends with the tap, not with the hit. Code that reads this enum as None
        // can therefore still have a bomb in the air and the tapped fruit on the board.
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.False(target.Target.GameObject.ActiveSelf || other.Target.GameObject.ActiveSelf);
        g.Seconds(0.4f);
        Assert.True(Frozen(g));
        Assert.Contains(target, g.Board);
        Assert.True(g.Gm.bomb!.ActiveSelf);
        g.Seconds(0.5f);
        Assert.DoesNotContain(target, g.Board);
        Assert.Contains(other, g.Board);
        Assert.False(g.Gm.bomb.ActiveSelf);
        // This fruit was placed with frozen: true, yet it is Dynamic after the strike. A test
        // cannot count on such fruits staying put once a bomb has come and gone.
        Assert.Equal(RigidbodyType2D.Dynamic, other.rig.BodyType);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void Upgrade_turns_a_Melon_into_a_WaterMelon_without_hammers_and_ignores_a_WaterMelon()
    {
        using var g = new GameDriver(switches: false);
        var melon = g.Place(9, -2.5f, -4.5f, frozen: true);
        var water = g.Place(10, 2.6f, -4.2f, frozen: true);
        var hammers = CanvasManager.hammer;
        var score = CanvasManager.score;
        Assert.True(g.Gm.UseBooster("Upgrade"));
        g.Frames(1);

        // Kind 10 has no kind above it, so this tap must change nothing and leave the booster
        // waiting. The tap on the melon below then still belongs to the same use.
        g.Tap(water.Transform.Position);
        Assert.Equal(TypeEnumBooster.Upgrade, GameManager.typeEnumBooster);
        Assert.Equal(10, water.index);

        g.Tap(melon.Transform.Position);
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        // The same object goes from kind 9 to kind 10 instead of being swapped for a new one, so
        // its collider has to take the new radius as well.
        Assert.Equal(10, melon.index);
        Assert.Equal(R(10), melon.col.Radius, 3);
        // The fruit reached kind 10 without a merge, so neither the hammer count nor the score may
        // move.
        Assert.Equal(hammers, CanvasManager.hammer);
        Assert.Equal(score, CanvasManager.score);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void An_upgraded_fruit_merges_at_once_with_a_neighbour_of_its_new_kind()
    {
        using var g = new GameDriver(switches: false);
        var lemon = g.Place(2, 0, Floor + R(2));
        // The centres are set 0.02 further apart sideways than the two radii need, so the fruits
        // start without touching. Raising the lemon from kind 2 to kind 3 widens it enough to
        // close that gap, and 3 with 3 then makes the 4 expected below.
        var grape = g.Place(3, R(2) + R(3) + 0.02f, Floor + R(3));
        g.Frames(30);
        g.Gm.UseBooster("Upgrade");
        g.Frames(1);
        g.Tap(lemon.Transform.Position);
        g.Frames(5);
        Assert.Contains(g.Board, f => f.index == 4);
        Assert.DoesNotContain(grape, g.Board);
    }

    /// <summary>
    /// The partner is placed only after the booster is waiting, so the merge starts inside target
    /// mode. The two fruits of kind 0 must still become one of kind 1, and the booster must not be
    /// used up.
    /// </summary>
    [Fact]
    public void A_tap_on_a_fruit_in_the_middle_of_a_merge_is_ignored()
    {
        using var g = new GameDriver(switches: false);
        var a = g.Place(0, 0, Floor + R(0));
        Assert.True(g.Gm.UseBooster("Upgrade"));
        g.Frames(1);
        g.Place(0, 2 * R(0) - 0.02f, Floor + R(0));
        Assert.True(g.RunUntil(() => a.isMerge, 1));

        // Tap is called on the fruit itself, not through the pointer, so it is sure to reach this
        // fruit while isMerge is set.
        a.Tap();
        g.Frames(10);

        Assert.Single(g.Board);
        // 0 with 0 gives 1. Any other kind would mean that the tap had also upgraded a fruit
        // taking part in the merge.
        Assert.Equal(1, g.Board[0].index);
        Assert.DoesNotContain(a, g.Board);
        Assert.Equal(TypeEnumBooster.Upgrade, GameManager.typeEnumBooster);
    }

    /// <summary>
    /// The checks follow the ring through its phases: shaking after 6 frames, shake over but view
    /// still wide 1.5 s later, and view and controls back after 2.6 s more.
    /// </summary>
    [Fact]
    public void The_ring_shakes_the_container_and_widens_the_view_for_a_moment()
    {
        using var g = new GameDriver(switches: false);
        var cam = g.Gm.cameraMain;
        var size = cam.OrthographicSize;
        var box = g.Gm.AnimRingBox!.Transform;
        var rest = box.LocalPosition;
        // The later check that the board is not frozen needs this fruit, since Frozen is true for
        // an empty board.
        g.Place(2, 0, -5);

        Assert.True(g.Gm.UseBooster("Ring"));
        g.Frames(6);
        Assert.True(g.Gm.ringShake!.isShaking);
        Assert.NotEqual(rest, box.LocalPosition);
        Assert.False(g.Gm.player.GameObject.ActiveSelf);
        g.Seconds(1.5f);
        Assert.Equal(size + GameManager.RingZoom, cam.OrthographicSize, 2);
        // The position is compared without a tolerance, so the shake has to put the container back
        // exactly where it was. Even a small leftover offset would fail here.
        Assert.Equal(rest, box.LocalPosition);
        Assert.False(Frozen(g));
        g.Seconds(2.6f);
        Assert.Equal(size, cam.OrthographicSize, 2);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void The_hammer_freezes_the_board_swings_and_removes_the_tapped_fruit()
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        g.Start(0);
        // The boxes are centred at -3.6 and 0.55 is taken as the distance to their top, so the
        // fruit starts with its lower edge at -3.05, resting on the shelf.
        var target = g.Place(2, 0, -3.6f + 0.55f + R(2));
        var other = g.Place(3, -3, -3.6f + 0.55f + R(3));
        g.Seconds(0.5f);
        Assert.True(g.Gm.UseBooster("Hammer"));
        Assert.Equal(TypeEnumBoosterMission.Hammer, GameManager.typeEnumBoosterMission);
        g.Frames(1);
        g.Tap(target.Transform.Position);

        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        // At 0.6 s the hammer is still swinging over a frozen board, and at 0.9 s the blow has
        // landed. If the swing is given another length, both waits have to follow it.
        g.Seconds(0.6f);
        Assert.True(Frozen(g));
        Assert.True(g.Gm.Hammer!.ActiveSelf);
        g.Seconds(0.3f);
        Assert.DoesNotContain(target, g.Board);
        Assert.Contains(other, g.Board);
        Assert.False(g.Gm.Hammer.ActiveSelf);
        // The hammer keeps the rotation it ended with even after it is switched off, so its angle
        // can still be read here.
        Assert.Equal(GameManager.HammerSwing, g.Gm.Hammer.Transform.Rotation, 1);
        Assert.False(Frozen(g));
        Assert.True(PlayRestored(g));
    }

    /// <summary>
    /// A strike freezes the board and then sets it loose. A fruit held in ice has to come through
    /// both steps as a Kinematic body, or it would drop out of its ice when the others are freed.
    /// </summary>
    [Fact]
    public void The_hammer_neither_marks_nor_moves_a_fruit_frozen_in_ice()
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Fruit(10, 1)],
            typeIces = [new TypeIce { position = L.P(2, -2), indexFruit = 3 }],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var frozen = g.Gm.feature_Ices[0].itemFruit!;
        var target = g.Place(2, -3, Floor + R(2));
        g.Seconds(0.5f);

        Assert.True(g.Gm.UseBooster("Hammer"));
        g.Frames(1);
        // It cannot be hit, so it shows no marker.
        Assert.True(target.Target.GameObject.ActiveSelf);
        Assert.False(frozen.Target.GameObject.ActiveSelf);
        g.Tap(target.Transform.Position);
        // This wait covers the whole strike, including the moment when the board is freed, which
        // is when a wrongly handled ice fruit would begin to fall.
        g.Seconds(1.5f);

        Assert.DoesNotContain(target, g.Board);
        Assert.Equal(RigidbodyType2D.Kinematic, frozen.rig.BodyType);
        Assert.Equal(-2, frozen.Transform.Position.Y, 3);
        Assert.Same(g.Gm.feature_Ices[0].Transform, frozen.Transform.Parent);
    }

    [Fact]
    public void A_fruit_being_swallowed_by_a_trophy_stays_out_of_physics_when_the_board_is_frozen_and_freed()
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Fruit(10, 1)],
            typeTrophies = [new TypeTrophy { position = L.P(0, -3), indexFruit = 2 }],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var trophy = g.Gm.feature_Trophies[0];
        var fruit = g.Place(2, 0.1f, 0);
        // isLock shows that the trophy has caught the fruit. Freezing the board before that would
        // only test a fruit in free fall.
        Assert.True(g.RunUntil(() => trophy.isLock, 3));

        // What a bomb or hammer does to the board around its strike.
        g.Gm.OffPhysic();
        g.Gm.OnPhysic();

        Assert.Equal(RigidbodyType2D.Kinematic, fruit.rig.BodyType);
        // At 0.8 of the swallowing time the fruit is still on its way in. It has to be within 0.3
        // of the trophy's centre, which a body handed back to physics could not be relied on to
        // reach.
        g.Seconds(Feature_Trophy.SwallowSeconds * 0.8f);
        Assert.True(Vec3.Distance(trophy.center.Transform.Position, fruit.Transform.Position) < 0.3f, "the swallowed fruit left the trophy");
    }

    /// <summary>
    /// Three fruits of kind 2 sit on shelves in one row, below lies on the floor under the middle
    /// one, and aside is out of line with both. Tapping the middle, Bomb_V must take middle and
    /// below, while Bomb_H must take left, middle and right.
    /// </summary>
    [Theory]
    [InlineData("Bomb_V")]
    [InlineData("Bomb_H")]
    public void A_band_takes_the_fruits_in_the_tapped_fruits_column_or_row(string booster)
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        g.Start(0);
        var shelfTop = -3.6f + ObstacleShapes.BoxSide * 0.5f;
        var left = g.Place(2, -3, shelfTop + R(2));
        var middle = g.Place(2, 0, shelfTop + R(2));
        var right = g.Place(2, 3, shelfTop + R(2));
        var below = g.Place(1, 0, Floor + R(1));
        var aside = g.Place(3, 4.2f, Floor + R(3));
        g.Seconds(0.5f);

        Assert.True(g.Gm.UseBooster(booster));
        g.Frames(1);
        g.Tap(middle.Transform.Position);
        g.Seconds(0.5f);

        var vertical = booster == "Bomb_V";
        Assert.DoesNotContain(middle, g.Board);
        // Each of these lines says that a fruit is gone exactly when the band runs its way. For
        // Bomb_V, vertical is true, so below must be missing, while left and right must still be
        // there.
        Assert.Equal(vertical, !g.Board.Contains(below));
        Assert.Equal(!vertical, !g.Board.Contains(left));
        Assert.Equal(!vertical, !g.Board.Contains(right));
        Assert.Contains(aside, g.Board);
        // The bands take fruits only: the middle box stands between middle and below, right in the
        // path of Bomb_V, and must survive.
        Assert.All(g.Gm.feature_Boxes, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.True(PlayRestored(g));
        // The band's effect may outlast the return of play, so it gets until 2 s after the tap to
        // switch itself off.
        g.Seconds(1.5f);
        Assert.False(g.Gm.clearFruit!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Refresh_changes_only_the_next_fruit()
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        g.Start(0);
        var held = g.Gm.indexFruitMission;
        var seen = new HashSet<int>();
        // A new draw may give the same kind again, so a single use proves little. Over twelve uses
        // at least two different kinds must turn up, while the held fruit stays the same each
        // time.
        for (var i = 0; i < 12; i++)
        {
            Assert.True(g.Gm.UseBooster("Refresh"));
            seen.Add(g.Gm.indexFruitNextMission);
            Assert.Equal(held, g.Gm.indexFruitMission);
            Assert.Same(g.Gm.typeSprites[g.Gm.indexFruitNextMission].sprites[0], CanvasManager.Instance!.iconNextFruit!.Sprite);
        }
        Assert.True(seen.Count > 1);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void A_targeted_booster_with_nothing_to_target_is_not_started()
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        g.Start(0);
        Assert.Empty(g.Board);
        Assert.False(g.Gm.UseBooster("Hammer"));
        Assert.False(g.Gm.UseBooster("Bomb_V"));
        // A fruit of kind 10 cannot be raised any further, so for Upgrade a board holding only
        // this one is as good as empty.
        g.Place(10, 0, -1, frozen: true);
        Assert.False(g.Gm.UseBooster("Upgrade"));
        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.True(PlayRestored(g));
    }

    /// <summary>
    /// Each case removes the last target in its own way: 9 with 9 makes a 10, which Upgrade cannot
    /// use, the trophy takes the only fruit of kind 2, and 10 with 10 leaves nothing. The text
    /// argument serves only the failure message.
    /// </summary>
    [Theory]
    [InlineData("Upgrade", "two Melons make a WaterMelon")]
    [InlineData("Hammer", "a trophy swallows the only fruit")]
    [InlineData("Bomb", "two WaterMelons vanish")]
    public void A_waiting_booster_left_with_nothing_to_tap_is_called_off_and_play_comes_back(string booster, string what)
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Fruit(10, 1)],
            typeTrophies = [new TypeTrophy { position = L.P(0, -3), indexFruit = 2 }],
        });
        using var g = new GameDriver(levels);
        if (booster == "Hammer") g.Start(0);
        var kind = booster == "Upgrade" ? 9 : booster == "Bomb" ? 10 : 2;
        var first = kind == 2 ? g.Place(2, 0.1f, 0) : g.Place(kind, -R(kind), Floor + R(kind));
        Assert.True(g.Gm.UseBooster(booster));
        g.Frames(1);
        Assert.True(InTargetMode(g));
        // The partner comes after target mode is on, because otherwise the merge could empty the
        // board before the booster is accepted. The centres are 2 * R(kind) - 0.02 apart, so the
        // pair overlaps from the start.
        if (kind != 2) g.Place(kind, R(kind) - 0.02f, Floor + R(kind));

        Assert.True(g.RunUntil(() => PlayRestored(g), 2), $"{what}: target mode stayed on");
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        // The first fruit may have left the board by now, but its marker must be off too, or it
        // would still show if the object were used again.
        Assert.False(first.Target.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level changes straight after the tap, while the strike is still running. Whatever that
    /// strike has yet to do, such as removing a fruit or freeing the board, must not reach the new
    /// level.
    /// </summary>
    [Theory]
    [InlineData("Bomb")]
    [InlineData("Hammer")]
    [InlineData("Bomb_V")]
    public void A_strike_under_way_when_the_level_changes_leaves_the_next_board_alone(string booster)
    {
        using var levels = new LevelFolder()
            .Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(10, 1)] })
            .Write(1, new TypeLevel { typeMissionFruits = [L.Fruit(10, 1)], typeFruits = [L.At(3, 0, Floor + R(3)), L.At(5, 0, Floor + 2 * R(3) + R(5) + 0.05f)] });
        using var g = new GameDriver(levels);
        if (booster != "Bomb") g.Start(0);
        var target = g.Place(2, 0, Floor + R(2));
        g.Seconds(0.3f);
        Assert.True(g.Gm.UseBooster(booster));
        g.Frames(1);
        g.Tap(target.Transform.Position);

        g.Start(1);
        // The wait is longer than the 0.9 s a bomb or hammer needs, so a strike that lived on
        // would have hit the new board by now.
        g.Seconds(1.5f);

        Assert.Equal([3, 5], g.Board.Where(f => f.GameObject.ActiveSelf).Select(f => f.index).Order());
        Assert.False(g.Gm.bomb!.ActiveSelf || g.Gm.Hammer!.ActiveSelf || g.Gm.clearFruit!.GameObject.ActiveSelf);
        Assert.True(PlayRestored(g));
    }

    /// <summary>Warnings written on this test's thread while <paramref name="act"/> runs.</summary>
    static List<string> Warnings(Action act)
    {
        // LineWritten is a static event, so the handler also hears lines written from other
        // threads. Keeping only this thread's lines stops another test's warnings from being
        // counted, but it also means that act must do its work on the calling thread.
        var thread = Environment.CurrentManagedThreadId;
        var lines = new List<string>();
        void Catch(ConsoleLevel level, string line)
        {
            if (level == ConsoleLevel.Warning && Environment.CurrentManagedThreadId == thread) lines.Add(line);
        }
        EngineConsole.LineWritten += Catch;
        // act often holds an assertion that can throw. The finally block removes the handler even
        // then, so it does not go on listening during later tests.
        try { act(); }
        finally { EngineConsole.LineWritten -= Catch; }
        return lines;
    }

    [Theory]
    [InlineData(false, "Hammer")]
    [InlineData(false, "Bomb_H")]
    [InlineData(false, "Refresh")]
    [InlineData(true, "Bomb")]
    [InlineData(true, "RemoveSmallest")]
    [InlineData(true, "Ring")]
    public void A_booster_of_the_other_mode_is_refused_with_a_warning(bool mission, string booster)
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        if (mission) g.Start(0);
        // With kinds 0 and 3 on the board, Bomb, Hammer and RemoveSmallest all have something to
        // act on, so a refusal can only come from the mode.
        g.Place(0, -2, -5, frozen: true);
        g.Place(3, 2, -5, frozen: true);
        var next = g.Gm.indexFruitNextMission;

        var warnings = Warnings(() => Assert.False(g.Gm.UseBooster(booster)));
        g.Frames(5);

        Assert.Contains(warnings, w => w.Contains($"\"{booster}\""));
        Assert.Equal(2, g.Board.Count);
        Assert.Equal(next, g.Gm.indexFruitNextMission);
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        Assert.False(g.Gm.ringShake!.isShaking);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void No_booster_is_taken_while_the_ring_runs_and_the_view_comes_back_to_its_size()
    {
        using var g = new GameDriver(switches: false);
        var size = g.Gm.cameraMain.OrthographicSize;
        var cherry = g.Place(0, -2, -5, frozen: true);
        Assert.True(g.Gm.UseBooster("Ring"));
        g.Frames(6);
        // The cherry is a valid target for RemoveSmallest, so it is the running ring that causes
        // the refusal, and that must give exactly one warning.
        var warnings = Warnings(() => Assert.False(g.Gm.UseBooster("RemoveSmallest")));
        Assert.Single(warnings);
        Assert.Contains(cherry, g.Board);

        // Still on its way back after the blocker has gone.
        g.Seconds(GameManager.RingHoldSeconds + 0.1f);
        Assert.False(g.Gm.UseBooster("Ring"));
        // The size is compared with the one read before the first ring, so a view that settled at
        // a partly widened size would fail. Only after that may Ring be used again.
        g.Seconds(1.5f);
        Assert.Equal(size, g.Gm.cameraMain.OrthographicSize, 2);
        Assert.True(PlayRestored(g));
        Assert.True(g.Gm.UseBooster("Ring"));
    }

    [Fact]
    public void A_mission_script_event_before_the_game_scene_exists_warns_and_changes_nothing()
    {
        // This is a bare host without a GameDriver, so the event at frame 2 finds no game.
        // RethrowExceptions makes a crash in the script fail the test instead of passing as a log
        // line.
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        MissionScript.Register();
        var before = GameManager.indexLevelMission;
        var script = ScriptPlayer.Parse("""{ "events": [ { "frame": 2, "do": "mission", "level": 4 } ] }""", "early.json");
        script.Attach(host);

        var warnings = Warnings(() => host.RunFrames(5));

        Assert.Contains(warnings, w => w.Contains("\"mission\""));
        Assert.Equal(before, GameManager.indexLevelMission);
        Assert.False(GameManager.isModeMission);
    }

    /// <summary>
    /// The values go into the JSON as raw text: a negative number, a fraction, a string that looks
    /// like a number, and 99999999999, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("2.5")]
    [InlineData("\"7\"")]
    [InlineData("99999999999")]
    public void A_mission_script_event_with_a_level_that_is_not_a_counter_is_refused_and_play_goes_on(string level)
    {
        using var g = new GameDriver(switches: false);
        var before = GameManager.indexLevelMission;
        var script = ScriptPlayer.Parse($$"""{ "events": [ { "frame": 3, "do": "mission", "level": {{level}} } ] }""", "level.json");
        script.Attach(g.Host);

        var warnings = Warnings(() => g.Frames(5));

        Assert.Contains(warnings, w => w.Contains("\"level\" must be a whole number, 0 or more"));
        Assert.Equal(before, GameManager.indexLevelMission);
        // The current counter is also the default, so this holds when the key was never written
        // and fails only if a different level was saved.
        Assert.Equal(before, g.Prefs.GetInt(KeySave.IndexLevelMission, before));
        Assert.False(GameManager.isModeMission);
        Assert.True(GameManager.isPlay);
    }

    [Fact]
    public void A_script_uses_a_booster_and_taps_a_fruit_by_its_board_index()
    {
        using var g = new GameDriver(switches: false);
        var first = g.Place(4, -2, -5, frozen: true);
        var second = g.Place(3, 2, -5, frozen: true);
        // The tap comes three frames after the booster, so target mode is already on. Index 1 is
        // the second fruit placed, which leaves the first one alone on the board.
        var script = ScriptPlayer.Parse("""
            { "events": [
              { "frame": 5, "do": "booster", "name": "Bomb" },
              { "frame": 8, "do": "tapfruit", "index": 1 }
            ] }
            """, "bomb.json");
        script.Attach(g.Host);
        g.Seconds(2);
        Assert.Equal([first], g.Board);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void A_booster_still_waiting_when_the_board_is_emptied_is_called_off()
    {
        using var g = new GameDriver(switches: false);
        g.Place(3, 0, -5, frozen: true);
        Assert.True(g.Gm.UseBooster("Bomb"));
        g.Gm.OnLose();
        CanvasManager.Instance!.LoseUI!.GetComponent<LoseManager>()!.BtnRetry();
        g.Frames(40);

        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.True(PlayRestored(g));
        Assert.Empty(g.Board);
        // Press and release fall on separate frames and must drop exactly one fruit, which shows
        // that input reaches the player again and not merely that the UI looks right.
        var at = AimScript.ScreenPointFor(1)!.Value;
        g.App.Input.PointerDown(at);
        g.Frames(1);
        g.App.Input.PointerUp(at);
        g.Frames(2);
        Assert.Single(g.Board);
    }

    /// <summary>
    /// The button is pressed through pointer input at its place on the screen, not by calling its
    /// handler, so the test also depends on the press being able to reach it.
    /// </summary>
    static void PressButton(GameDriver g, Component button)
    {
        var at = Canvas.CanvasToScreenPoint(((RectTransform)button.Transform).CanvasPosition);
        g.App.Input.PointerDown(at);
        g.Frames(1);
        g.App.Input.PointerUp(at);
        g.Frames(1);
    }

    [Theory]
    [InlineData("Bomb")]
    [InlineData("Upgrade")]
    public void A_classic_loss_while_a_booster_waits_calls_it_off_and_new_game_can_be_pressed(string booster)
    {
        using var g = new GameDriver(switches: false);
        var fruit = g.Place(3, 0, -5, frozen: true);
        Assert.True(g.Gm.UseBooster(booster));
        g.Frames(1);
        // The fruit is put 0.1 above the height that loses the game and isCollision is set by
        // hand, so the next frame already counts as a loss without waiting for a fall.
        g.Place(0, 3, BoardContent.LineDieY + GameManager.LoseMargin + 0.1f).isCollision = true;
        g.Frames(1);
        Assert.False(GameManager.isPlay);

        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.False(CanvasManager.Instance!.Unclick!.ActiveSelf);
        Assert.False(fruit.Target.GameObject.ActiveSelf);
        // A press on a fruit under the lose panel does nothing to the lost board.
        g.Tap(fruit.Transform.Position);
        g.Seconds(1);
        Assert.Contains(fruit, g.Board);
        Assert.Equal(3, fruit.index);

        g.Seconds(2.1f);
        // The revive panel has to be closed first, and only then is the retry button on the
        // game-over panel pressed.
        PressButton(g, GameObject.Find("Canvas/LoseUI/MainUI/ReviveUI/Panel/BtnCloseRevive")!.GetComponent<ButtonTouch>()!);
        PressButton(g, GameObject.Find("Canvas/LoseUI/MainUI/GameOverUI/Panel/BtnRetry")!.GetComponent<ButtonTouch>()!);
        Assert.True(GameManager.isPlay);
        Assert.Empty(g.Board);
        Assert.True(PlayRestored(g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mission_won_or_lost_while_the_hammer_waits_calls_it_off_and_its_screen_can_be_pressed(bool win)
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)] }).Write(1, new TypeLevel { typeMissionFruits = [L.Fruit(10, 1)] });
        using var g = new GameDriver(levels);
        g.Start(0);
        g.Place(4, -3, Floor + R(4));
        g.Seconds(0.5f);
        Assert.True(g.Gm.UseBooster("Hammer"));
        g.Frames(1);
        if (win)
        {
            // Two overlapping fruits of kind 0 merge into the one fruit of kind 1 that level 0
            // asks for, so the win comes while the hammer is still waiting for its tap.
            g.Place(0, 2, Floor + R(0));
            g.Place(0, 2 + 2 * R(0) - 0.02f, Floor + R(0));
        }
        else g.Place(0, 2, BoardContent.LineDieY + GameManager.LoseMargin + 0.1f).isCollision = true;
        Assert.True(g.RunUntil(() => !GameManager.isPlay, 1));

        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        Assert.False(CanvasManager.Instance!.Unclick!.ActiveSelf);
        g.Seconds(2.1f);
        var screen = win ? "Canvas/WinUI/Main/Panel/BtnClaim" : "Canvas/LoseMissionUI/Main/Panel/BtnRestart";
        PressButton(g, GameObject.Find(screen)!.GetComponent<ButtonTouch>()!);
        Assert.True(GameManager.isPlay);
        // A win moves the counter from 0 to 1, which is why a second level was written. After a
        // loss it stays at 0.
        Assert.Equal(win ? 1 : 0, GameManager.indexLevelMission);
        Assert.True(PlayRestored(g));
    }

    [Fact]
    public void A_lost_mission_level_is_tried_again_at_the_same_counter()
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        g.Start(0);
        g.Gm.OnLose();
        Assert.False(GameManager.isPlay);
        g.Seconds(2.1f);
        // The loss must not move the counter, so the restart has to load asset 0 again and stay in
        // mission mode.
        CanvasManager.Instance!.LoseMissionUI!.GetComponent<LoseMissionManager>()!.BtnRestart();
        Assert.True(g.RunUntil(() => GameManager.isPlay, 4));
        Assert.Equal(0, GameManager.indexLevelMission);
        Assert.True(GameManager.isModeMission);
        Assert.Equal("DataLevel/0", g.Gm.missionAsset);
    }

    [Theory]
    [InlineData("Bomb")]
    [InlineData("Hammer")]
    public void Esc_calls_off_a_booster_waiting_for_its_fruit_and_play_comes_back(string booster)
    {
        using var levels = Shelves();
        using var g = new GameDriver(levels);
        if (booster == "Hammer") g.Start(0);
        var fruit = g.Place(3, 0, -5, frozen: true);
        Assert.True(g.Gm.UseBooster(booster));
        g.Frames(1);
        Assert.True(TargetTap.IsWaiting());

        // Unlike a tap on an empty spot, Esc ends the waiting, and it does so without costing a
        // fruit.
        g.App.Input.KeyStroke(Key.Escape);
        g.Frames(2);

        Assert.False(TargetTap.IsWaiting());
        Assert.True(PlayRestored(g));
        Assert.False(fruit.Target.GameObject.ActiveSelf);
        Assert.Contains(fruit, g.Board);
    }
}
