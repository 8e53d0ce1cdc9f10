/*
 * Checks that the fruits saved for classic play survive whatever happens in a mission. The test
 * puts two fruits on the classic board, starts a level, takes a snapshot of the classic keys in
 * the preference store, plays out one named moment and compares the keys again. The level boards
 * hold other fruits than the classic one, so saving the wrong board would change the snapshot.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Missions;

/// <summary>Mission play around a saved classic game: whatever happens in a level, the classic board stays as it was left.</summary>
public class ClassicBoardGuardTests
{
    const float Floor = BoardContent.FloorY;
    static float R(int kind) => BoardContent.Radii[kind];

    // A level that goes on (nobody makes a Watermelon) with fruits that merge at once, and one won by its first merge.
    static TypeLevel Busy => new()
    {
        typeMissionFruits = [L.Fruit(9, 1)],
        typeFruits = [L.At(0, -2, Floor + R(0)), L.At(0, -2 + 2 * R(0) - 0.02f, Floor + R(0)), L.At(2, 3, Floor + R(2)), L.At(3, 0, Floor + R(3))],
    };

    /// <summary>
    /// 0 with 0 makes the single fruit of kind 1 that is asked for, so the level is won without any
    /// input.
    /// </summary>
    static TypeLevel WonAtOnce => new()
    {
        typeMissionFruits = [L.Fruit(1, 1)],
        typeFruits = [L.At(0, 2, Floor + R(0)), L.At(0, 2 + 2 * R(0) - 0.02f, Floor + R(0))],
    };

    public static TheoryData<string> Moments => new() { "pause", "quit", "home", "back to classic", "seconds of play", "win, next level, pause", "lose, pause" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_mission_board_never_replaces_the_saved_classic_board(string moment)
    {
        using var levels = new LevelFolder().Write(3, Busy).Write(5, WonAtOnce).Write(6, Busy);
        using var g = new GameDriver(levels);
        g.Place(5, -2, Floor + R(5));
        g.Place(7, 2.5f, Floor + R(7));
        g.Frames(2);
        // The win case starts at counter 5 and moves on to 6, while all others use 3. The moment's
        // text decides this, so renaming a case means changing it here and in the switch as well.
        g.Start(moment.StartsWith("win", StringComparison.Ordinal) ? 5 : 3);
        var saved = ClassicKeys(g.Prefs);
        Assert.Equal(2, (int)saved[KeySave.CountFruit]);
        g.Frames(2);
        // The classic board held only kinds 5 and 7, so a fruit below 5 has to come from the
        // level. Without this check the test could pass with no mission board in play.
        Assert.True(g.Board.Count >= 2 && g.Board.Any(f => f.index < 5), "the mission board is not in play");

        switch (moment)
        {
            case "pause": g.App.SetPaused(true); break;
            case "quit": g.App.Quit(); break;
            case "home": g.Gm.OnHome(); break;
            case "back to classic":
                Assert.True(MissionScript.SwitchMode(false));
                Assert.Equal(saved, ClassicKeys(g.Prefs));
                // Classic play then goes on with the board it left, and saves that as it goes.
                g.Frames(1);
                saved = ClassicKeys(g.Prefs);
                Assert.Equal([5, 7], g.Board.Select(f => f.index).Order());
                break;
            case "seconds of play": g.Seconds(3); break;
            case "win, next level, pause":
                Assert.True(g.RunUntil(() => GameObject.Find("Canvas/WinUI/Main")?.ActiveSelf == true, 6), "the win screen did not show its content");
                CanvasManager.Instance!.WinUI!.GetComponent<WinManager>()!.BtnClaim();
                Assert.True(g.RunUntil(() => GameManager.indexLevelMission == 6 && GameManager.isPlay, 6), "the next level did not start");
                g.Frames(2);
                g.App.SetPaused(true);
                break;
            case "lose, pause":
                g.Gm.OnLose();
                g.Frames(2);
                g.App.SetPaused(true);
                break;
        }

        Assert.Equal(saved, ClassicKeys(g.Prefs));
    }

    static SortedDictionary<string, object> ClassicKeys(IPreferenceStore prefs)
    {
        var keys = new SortedDictionary<string, object>(StringComparer.Ordinal);
        // Both the count and the entries for single fruits are kept, so a key that is added,
        // dropped or changed breaks the comparison.
        foreach (var (key, (_, value)) in prefs.Entries())
            if (key == KeySave.CountFruit || key.StartsWith(KeySave.InforFruit, StringComparison.Ordinal)) keys[key] = value;
        return keys;
    }
}
