using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Board;

public class SaveRestoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("orchard-board-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    SqlitePreferenceStore Store() => new(Path.Combine(_dir, "prefs.db"));

    record Snapshot(int kind, float x, float y, float rotation);

    static List<Snapshot> Read(BoardGame g) => g.Board.Select(f => new Snapshot(f.index, f.transform.position.x, f.transform.position.y, f.transform.rotation)).ToList();

    [Fact]
    public void Quitting_and_starting_again_brings_back_the_same_board()
    {
        List<Snapshot> before;
        int held, next, score;
        using (var g = new BoardGame(Store(), viaSetup: true))
        {
            foreach (var x in new[] { -3f, 2.5f, 0f, -1f, 4f, 1.5f })
            {
                g.WaitReady();
                g.Drop(x);
            }
            g.Seconds(2f);
            Assert.True(GameManager.isPlay);
            before = Read(g);
            held = g.Gm.indexFruit;
            next = g.Gm.indexFruitNext;
            score = CanvasManager.score;
            Assert.NotEmpty(before);
        }

        using (var g = new BoardGame(Store(), seed: 99, viaSetup: true))
        {
            var after = Read(g);
            Assert.Equal(before.Count, after.Count);
            for (var i = 0; i < before.Count; i++)
            {
                Assert.Equal(before[i].kind, after[i].kind);
                Assert.Equal(before[i].x, after[i].x, 4);
                Assert.Equal(before[i].y, after[i].y, 4);
                Assert.Equal(before[i].rotation, after[i].rotation, 3);
            }
            Assert.Equal(held, g.Gm.indexFruit);
            Assert.Equal(next, g.Gm.indexFruitNext);
            Assert.Equal(score, CanvasManager.score);
            Assert.All(g.Board, f => Assert.Equal(Vec2.zero, f.rig.velocity));
        }
    }

    [Fact]
    public void After_a_loss_quitting_and_starting_again_gives_a_fresh_board()
    {
        using (var g = new BoardGame(Store(), viaSetup: true))
        {
            CanvasManager.SetScore(25);
            g.Place(3, 1f, -6f);
            g.Place(0, 0f, BoardContent.LineDieY + 1f).isCollision = true;
            g.Frames(1);
            Assert.False(GameManager.isPlay);
        }
        using (var g = new BoardGame(Store(), viaSetup: true))
        {
            Assert.Empty(g.Board);
            Assert.Equal(0, CanvasManager.score);
            Assert.Equal(25, CanvasManager.scoreMax);
            Assert.Equal(0, g.Prefs.GetInt("CountFruit"));
            Assert.Equal(1, g.Prefs.GetInt("IndexLose"));
        }
    }

    [Fact]
    public void A_saved_count_of_zero_restores_nothing_and_damaged_entries_are_skipped()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("CountFruit", 0);
        prefs.SetInt("InforFruit_0", 3);
        using (var g = new BoardGame(prefs)) Assert.Empty(g.Board);

        prefs.SetInt("CountFruit", 3);
        prefs.SetInt("InforFruit_0", 2);
        prefs.SetFloat("InforFruit_PointX_0", -1f);
        prefs.SetFloat("InforFruit_PointY_0", -5f);
        prefs.SetFloat("InforFruit_EulerZ_0", 30f);
        prefs.SetInt("InforFruit_1", 42);
        prefs.SetInt("InforFruit_2", 1);
        prefs.SetFloat("InforFruit_PointX_2", float.NaN);
        using (var g = new BoardGame(prefs))
        {
            var f = Assert.Single(g.Board);
            Assert.Equal(2, f.index);
        }
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(int.MaxValue, 3, 3)]
    [InlineData(600, 600, GameManager.MaxRestoredFruits)]
    public void A_damaged_saved_count_restores_only_the_fruits_that_were_written(int count, int written, int restored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("CountFruit", count);
        for (var i = 0; i < written; i++)
        {
            prefs.SetInt("InforFruit_" + i, i % 5);
            prefs.SetFloat("InforFruit_PointX_" + i, -4.5f + i % 9);
            prefs.SetFloat("InforFruit_PointY_" + i, -6f + i / 9 % 9);
            prefs.SetFloat("InforFruit_EulerZ_" + i, 10f);
        }
        var warnings = new List<string>();
        void Listen(ConsoleLevel level, string line)
        {
            if (level == ConsoleLevel.Warning && line.Contains("CountFruit")) lock (warnings) warnings.Add(line);
        }
        EngineConsole.LineWritten += Listen;
        try
        {
            using var g = new BoardGame(prefs);
            Assert.Equal(restored, g.Board.Count);
            Assert.Equal(Enumerable.Range(0, restored).Select(i => i % 5), g.Board.Select(f => f.index));
            Assert.DoesNotContain(g.Board, f => f.transform.position == Vec3.zero);
            Assert.NotEmpty(warnings);
        }
        finally { EngineConsole.LineWritten -= Listen; }
    }

    [Fact]
    public void Going_home_and_playing_again_restores_the_board_and_skips_a_pair_being_merged()
    {
        using var g = new BoardGame();
        var a = g.Place(4, -3f, -5.5f);
        g.Place(1, 0f, -6f).transform.rotation = 45f;
        var c = g.Place(2, 3f, -5.5f);
        var d = g.Place(2, 4f, -5.5f);
        g.Gm.MergeItemFruit(c, d);

        g.Gm.OnHome();
        Assert.Equal(3, g.Prefs.GetInt("CountFruit"));
        Assert.False(g.Gm.Gameplay.activeSelf);
        Assert.Empty(g.Board);

        CanvasManager.Instance!.LoadLevel();
        Assert.Equal(new[] { 4, 1, 3 }, g.Board.Select(f => f.index));
        Assert.Equal(45f, g.Board[1].transform.rotation, 3);
        Assert.Equal(-3f, g.Board[0].transform.position.x);
        g.Frames(GameManager.MergeRemovalFrames + 1);
        Assert.Equal(3, g.Board.Count);
    }
}
