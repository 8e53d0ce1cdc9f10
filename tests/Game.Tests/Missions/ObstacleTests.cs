/*
 * Checks each mission obstacle against real physics: boxes, rocks, trophies, ice and chains. A
 * test writes a level with the obstacle and a goal for it, lets fruits touch, fall or merge, and
 * then reads the obstacle's state and the goal slot's remaining length. Fruits that must merge at
 * once are placed with a slight overlap, measured from their radii. Goals are often set higher
 * than the test can reach, or joined by a second goal, because a finished level stops play and
 * would cut the check short.
 */
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Missions;

public class ObstacleTests
{
    const float Floor = BoardContent.FloorY;
    static float R(int kind) => BoardContent.Radii[kind];

    [Fact]
    public void A_merge_next_to_a_box_breaks_it_once_and_counts_once()
    {
        // A goal of 3 with one box broken keeps the level open. The boxes are 1.1 wide with
        // centres 0.55 above the floor, so the first one's left face is at x = -0.55 and the
        // nearer Cherry overlaps it by 0.01.
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Feature(ObstacleShapes.Box, 3)],
            typeBoxes = [new TypeBox { position = L.P(0, Floor + 0.55f) }, new TypeBox { position = L.P(3, Floor + 0.55f) }, new TypeBox { position = L.P(-3.5f, Floor + 0.55f) }],
            // Two Cherries side by side against the first box: they touch and merge at once.
            typeFruits = [L.At(0, -0.55f - R(0) + 0.01f, Floor + R(0)), L.At(0, -0.55f - 3 * R(0) + 0.03f, Floor + R(0))],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var box = g.Gm.feature_Boxes[0];
        g.Frames(10);

        Assert.False(box.GameObject.ActiveSelf);
        // From 3 to 2: contact over several frames still counts the box once.
        Assert.Equal(2, g.Slot(0).length);
        Assert.True(g.Gm.feature_Boxes[1].GameObject.ActiveSelf);

        // A fruit resting on a box never breaks it.
        g.Place(2, 3, Floor + 1.1f + R(2));
        // Two seconds of steady contact without a merge must leave the box whole.
        g.Seconds(2);
        Assert.True(g.Gm.feature_Boxes[1].GameObject.ActiveSelf);
        Assert.Equal(2, g.Slot(0).length);
        Assert.True(GameManager.isPlay);
    }

    [Fact]
    public void A_merge_next_to_a_rock_counts_every_physics_step_of_overlap()
    {
        // The goal of 20 leaves room for one merge to count many times without winning the level.
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Feature(ObstacleShapes.Rock, 20)],
            typeRocks = [new TypeRock { position = L.P(0, Floor + ObstacleShapes.RockRadius), scale = new Vec3(3, 3, 3) }],
            // Two Cherries touching each other, just above the top of the rock.
            typeFruits = [L.At(0, -R(0) + 0.01f, Floor + 2 * ObstacleShapes.RockRadius + R(0) + 0.01f), L.At(0, R(0) - 0.01f, Floor + 2 * ObstacleShapes.RockRadius + R(0) + 0.01f)],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var rock = g.Gm.feature_Rocks[0];
        // The scale of 3 in the level file is not used; a rock gets the fixed RockScale.
        Assert.Equal(ObstacleShapes.RockScale, rock.Transform.LocalScale.X);
        g.Frames(12);

        var counted = 20 - g.Slot(0).length;
        // Unlike a box, a rock stays and counts again while the merging fruits overlap it. The
        // upper bound ties the count to how many frames a merge takes to remove its fruits.
        Assert.True(counted > 1, $"a merge against a rock counted {counted}");
        Assert.True(counted <= 2 * GameManager.MergeRemovalFrames + 2, $"counted {counted}");
        Assert.True(rock.GameObject.ActiveSelf);
        // Nothing merges any more: the count stands.
        g.Seconds(1);
        Assert.Equal(20 - counted, g.Slot(0).length);
    }

    [Fact]
    public void A_trophy_swallows_only_a_fruit_of_its_kind()
    {
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Feature(ObstacleShapes.Trophy, 1)],
            typeTrophies = [new TypeTrophy { position = L.P(0, -3), indexFruit = 2 }],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var trophy = g.Gm.feature_Trophies[0];

        // Kind 1 falls from y = 0 straight through the trophy at y = -3, which wants kind 2.
        var wrong = g.Place(1, 0, 0);
        g.Seconds(2);
        Assert.False(trophy.isLock);
        Assert.True(wrong.GameObject.ActiveSelf);
        Assert.True(wrong.Transform.Position.Y < -5.5f, "the wrong kind fell through the trophy");

        // Dropped slightly off centre, the right kind is still caught, and isMerge marks it as
        // taken.
        var right = g.Place(2, 0.1f, 0);
        Assert.True(g.RunUntil(() => trophy.isLock, 3));
        Assert.True(right.isMerge);
        g.Seconds(1);
        // The fruit stays on the board list, hidden, and the trophy flies off.
        Assert.Contains(right, g.Board);
        Assert.False(right.GameObject.ActiveSelf);
        Assert.True(trophy.Transform.Position.Y > -3);
        Assert.False(g.Slot(0).isActive);
        Assert.False(GameManager.isPlay);
    }

    [Fact]
    public void Ice_holds_its_fruit_until_a_merge_breaks_it_then_the_fruit_falls_and_merges()
    {
        // The frozen Cherry hangs above a loose one on the floor. Only their merge can meet the
        // Blueberry goal, and it has to wait for the ice to break.
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Feature(ObstacleShapes.Ice, 1), L.Fruit(1, 1)],
            typeIces = [new TypeIce { position = L.P(0, -4), indexFruit = 0 }],
            typeFruits = [L.At(0, 0, Floor + R(0))],
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var ice = g.Gm.feature_Ices[0];
        var frozen = ice.itemFruit!;
        g.Seconds(1.5f);
        // Frozen: still in place, out of physics and of the lose test.
        Assert.Equal(-4, frozen.Transform.Position.Y, 3);
        Assert.False(frozen.col.Enabled);
        Assert.False(frozen.isCollision);
        Assert.Equal(1, g.Slot(1).length);

        // Two Blueberries land on the ice side by side and merge there.
        var top = ice.Transform.Position.Y + ice.Transform.LocalScale.Y * 0.5f;
        // The pair overlaps by 0.02 and starts just above the ice. Two Blueberries make a Lemon,
        // so this merge breaks the ice without serving the Blueberry goal.
        g.Place(1, -R(1) + 0.01f, top + R(1) + 0.02f);
        g.Place(1, R(1) - 0.01f, top + R(1) + 0.02f);
        Assert.True(g.RunUntil(() => !ice.GameObject.ActiveSelf, 1));
        Assert.Equal(0, g.Slot(0).length);
        Assert.True(frozen.col.Enabled);
        // Once free the fruit is the board's: returning the block later must not touch it.
        Assert.Null(ice.itemFruit);

        // The freed Cherry falls onto the Cherry below and the two make a Blueberry.
        Assert.True(g.RunUntil(() => g.Slot(1).length == 0, 4), "the freed fruit did not merge");
        // Both goals are now met, the ice first and then the Blueberry, which ends the level.
        Assert.False(GameManager.isPlay);
    }

    [Fact]
    public void The_chain_breaks_when_a_merge_makes_its_kind_and_only_then()
    {
        // indexFruit 3 means a Grape opens the chain and indexLock 0 picks the first chain set-up.
        // The kind 6 goal keeps the level running after the break.
        using var levels = new LevelFolder().Write(0, new TypeLevel
        {
            typeMissionFruits = [L.Feature(ObstacleShapes.Chain, 1), L.Fruit(6, 1)],
            typeLock = new TypeLock { isActive = true, indexFruit = 3, indexLock = 0 },
        });
        using var g = new GameDriver(levels);
        g.Start(0);
        var chain = g.Gm.feature_Chain!;
        Assert.Same(g.Gm.feature_Chain_1, chain);
        Assert.True(chain.GameObject.ActiveSelf);
        var shelf = chain.joinBreak.Transform;

        // A Grape that was not made by a merge does not open it, nor does a merge making a Lemon.
        g.Place(3, 4, Floor + R(3));
        g.Place(1, 1.0f, Floor + R(1));
        g.Place(1, 1.0f + 2 * R(1) - 0.02f, Floor + R(1));
        g.Seconds(1);
        Assert.True(chain.isLock);
        Assert.Equal(1, g.Slot(0).length);
        Assert.Equal(0, shelf.Rotation, 1);

        // Falls onto the Lemon made by the pair above, so the Grape now comes from a merge.
        g.Place(2, 1.3f, Floor + 2.5f);
        Assert.True(g.RunUntil(() => !chain.isLock, 3), "two Lemons made a Grape but the chain held");
        Assert.False(chain.Lock.ActiveSelf);
        Assert.Equal(0, g.Slot(0).length);
        g.Seconds(2);
        var turned = GameDriver.Turn(shelf.Rotation);
        // The shelf may swing either way, hence the absolute value.
        Assert.True(MathF.Abs(turned) > 45, $"the shelf turned only {turned} degrees");
    }

    [Fact]
    public void The_second_chain_set_up_is_used_for_any_other_lock_index_and_a_new_level_closes_it_again()
    {
        using var levels = new LevelFolder()
            .Write(0, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)], typeLock = new TypeLock { isActive = true, indexFruit = 2, indexLock = 7 } })
            .Write(1, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)], typeLock = new TypeLock { isActive = true, indexFruit = 2, indexLock = 7 } });
        using var g = new GameDriver(levels);
        g.Start(0);
        var chain = g.Gm.feature_Chain!;
        // Index 0 selects the first set-up in the test above; 7 lands on the second, and the first
        // stays hidden.
        Assert.Same(g.Gm.feature_Chain_2, chain);
        Assert.False(g.Gm.feature_Chain_1!.GameObject.ActiveSelf);
        g.Gm.OnBreakChain(2);
        g.Seconds(2);
        Assert.NotEqual(0, GameDriver.Turn(chain.joinBreak.Transform.Rotation), 0);

        // The level now loaded uses the same chain object, so its lock, its visible padlock and
        // the turned shelf all have to be put back.
        g.Start(1);
        Assert.True(chain.isLock);
        Assert.True(chain.Lock.ActiveSelf);
        // A second of physics shows that the closed chain really holds the shelf level, beyond the
        // reset itself.
        g.Seconds(1);
        Assert.Equal(0, GameDriver.Turn(chain.joinBreak.Transform.Rotation), 0);
    }
}
