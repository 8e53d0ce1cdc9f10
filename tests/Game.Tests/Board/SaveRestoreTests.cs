/*
 * Checks that a board survives being saved and loaded, and that damaged saves do limited harm. A
 * restart is played by disposing one GameDriver and building another on the same preferences,
 * either a real SQLite file or a store in memory. A saved board is a CountFruit value plus a kind,
 * x, y and rotation under numbered InforFruit keys. Two recording stores watch Flush, the point
 * where changes are handed on together, to check that scores, releases and the board are stored as
 * one and that small saves stay small.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Board;

public class SaveRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own folder
    /// and database.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("orchard-board-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, which can block
        // deleting the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A file that is still held only leaves a temporary folder behind; it should not fail the
        // test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call opens the same file with a new store, which is how a second driver sees what the
    /// first one saved.
    /// </summary>
    SqlitePreferenceStore Store() => new(Path.Combine(_dir, "prefs.db"));

    /// <summary>What the file itself holds for <paramref name="key"/>, read beside the running store.</summary>
    object? StoredInFile(string key)
    {
        // Pooling is off so that this connection lets go of the file as soon as it is disposed.
        using var side = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dir, "prefs.db")};Pooling=False");
        side.Open();
        using var cmd = side.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key;";
        cmd.Parameters.AddWithValue("$key", key);
        // Gives null when the key has no row. SQLite integers arrive as long, which is why the
        // caller compares with 3L.
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Plain values copied out of the fruits, so they can still be compared after the driver that
    /// owned the fruits is gone.
    /// </summary>
    record Snapshot(int kind, float x, float y, float rotation);

    static List<Snapshot> Read(GameDriver g) => g.Board.Select(f => new Snapshot(f.index, f.Transform.Position.X, f.Transform.Position.Y, f.Transform.Rotation)).ToList();

    [Fact]
    public void Quitting_and_starting_again_brings_back_the_same_board()
    {
        List<Snapshot> before;
        int held, next, score;
        using (var g = new GameDriver(Store(), viaSetup: true))
        {
            foreach (var x in new[] { -3f, 2.5f, 0f, -1f, 4f, 1.5f })
            {
                g.WaitReady();
                g.Drop(x);
            }
            // Gives the fruits time to settle and the autosave time to store them before the
            // driver is disposed.
            g.Seconds(2f);
            Assert.True(GameManager.isPlay);
            before = Read(g);
            held = g.Gm.indexFruit;
            next = g.Gm.indexFruitNext;
            score = CanvasManager.score;
            Assert.NotEmpty(before);
        }

        // A different seed: the held and next kinds can then match only because they were
        // restored, not because the same random sequence ran again.
        using (var g = new GameDriver(Store(), seed: 99, viaSetup: true))
        {
            var after = Read(g);
            Assert.Equal(before.Count, after.Count);
            for (var i = 0; i < before.Count; i++)
            {
                Assert.Equal(before[i].kind, after[i].kind);
                // A fruit is written again only once it has moved visibly; settling after it landed stays unwritten.
                Assert.Equal(before[i].x, after[i].x, 3);
                Assert.Equal(before[i].y, after[i].y, 3);
                Assert.Equal(before[i].rotation, after[i].rotation, 3);
            }
            Assert.Equal(held, g.Gm.indexFruit);
            Assert.Equal(next, g.Gm.indexFruitNext);
            Assert.Equal(score, CanvasManager.score);
            // Velocity is not part of a save, so restored fruits start at rest.
            Assert.All(g.Board, f => Assert.Equal(Vec2.Zero, f.rig.Velocity));
        }
    }

    [Fact]
    public void After_a_loss_quitting_and_starting_again_gives_a_fresh_board()
    {
        using (var g = new GameDriver(Store(), viaSetup: true))
        {
            CanvasManager.SetScore(25);
            g.Place(3, 1f, -6f, frozen: true);
            // One unit above LineDieY and marked as having collided, this fruit ends the game on
            // the next frame.
            g.Place(0, 0f, BoardContent.LineDieY + 1f, frozen: true).isCollision = true;
            g.Frames(1);
            Assert.False(GameManager.isPlay);
        }
        using (var g = new GameDriver(Store(), viaSetup: true))
        {
            Assert.Empty(g.Board);
            Assert.Equal(0, CanvasManager.score);
            // A loss clears the running score and the board but keeps the best.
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
        // A leftover entry: the count decides how many are read, so with a count of 0 this one
        // must stay unseen.
        prefs.SetInt("InforFruit_0", 3);
        using (var g = new GameDriver(prefs)) Assert.Empty(g.Board);

        prefs.SetInt("CountFruit", 3);
        prefs.SetInt("InforFruit_0", 2);
        prefs.SetFloat("InforFruit_PointX_0", -1f);
        prefs.SetFloat("InforFruit_PointY_0", -5f);
        prefs.SetFloat("InforFruit_EulerZ_0", 30f);
        // Entry 0 is complete. Entry 1 has a kind that does not exist and entry 2 has an x that is
        // not a number, so only the first can be restored.
        prefs.SetInt("InforFruit_1", 42);
        prefs.SetInt("InforFruit_2", 1);
        prefs.SetFloat("InforFruit_PointX_2", float.NaN);
        using (var g = new GameDriver(prefs))
        {
            var f = Assert.Single(g.Board);
            Assert.Equal(2, f.index);
        }
    }

    /// <summary>
    /// The first two rows claim more fruits than were written, the second by the largest int there
    /// is. The third has 600 valid entries and must stop at MaxRestoredFruits.
    /// </summary>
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
            // Lays the fruits out in rows of nine. For i = 10 the kind is 0, x is -4.5 + 1 = -3.5
            // and y is -6 + 1 = -5.
            prefs.SetInt("InforFruit_" + i, i % 5);
            prefs.SetFloat("InforFruit_PointX_" + i, -4.5f + i % 9);
            prefs.SetFloat("InforFruit_PointY_" + i, -6f + i / 9 % 9);
            prefs.SetFloat("InforFruit_EulerZ_" + i, 10f);
        }
        var warnings = new List<string>();
        void Listen(ConsoleLevel level, string line)
        {
            // The lock covers warnings that arrive from another thread.
            if (level == ConsoleLevel.Warning && line.Contains("CountFruit")) lock (warnings) warnings.Add(line);
        }
        EngineConsole.LineWritten += Listen;
        try
        {
            using var g = new GameDriver(prefs);
            Assert.Equal(restored, g.Board.Count);
            Assert.Equal(Enumerable.Range(0, restored).Select(i => i % 5), g.Board.Select(f => f.index));
            // Entries without stored values must not turn into fruits at the origin. No written
            // fruit can lie there, because each x ends in a half.
            Assert.DoesNotContain(g.Board, f => f.Transform.Position == Vec3.Zero);
            Assert.NotEmpty(warnings);
        }
        finally { EngineConsole.LineWritten -= Listen; }
    }

    [Fact]
    public void Going_home_and_playing_again_restores_the_board_and_skips_a_pair_being_merged()
    {
        using var g = new GameDriver(Store());
        var a = g.Place(4, -3f, -5.5f, frozen: true);
        g.Place(1, 0f, -6f, frozen: true).Transform.Rotation = 45f;
        var c = g.Place(2, 3f, -5.5f, frozen: true);
        var d = g.Place(2, 4f, -5.5f, frozen: true);
        g.Gm.MergeItemFruit(c, d);

        g.Gm.OnHome();
        // Five fruits are on the board here, kinds 4, 1, 2, 2 and the new 3. The merging pair is
        // left out, since storing it would bring back fruits already paid for in score.
        Assert.Equal(3, g.Prefs.GetInt("CountFruit"));
        // Leaving the board writes it and waits, not leaving it to the writer behind the frames.
        Assert.Equal(3L, StoredInFile("CountFruit"));
        Assert.False(g.Gm.Gameplay.ActiveSelf);
        Assert.Empty(g.Board);

        CanvasManager.Instance!.LoadLevel();
        Assert.Equal(new[] { 4, 1, 3 }, g.Board.Select(f => f.index));
        Assert.Equal(45f, g.Board[1].Transform.Rotation, 3);
        Assert.Equal(-3f, g.Board[0].Transform.Position.X);
        // Runs past the moment the old pair was due to go, in case restored fruits now use its
        // bodies.
        g.Frames(GameManager.MergeRemovalFrames + 1);
        Assert.Equal(3, g.Board.Count);
    }

    /// <summary>Remembers which keys each flush (one transaction in the real store) carried.</summary>
    sealed class FlushLog : MemoryPreferenceStore
    {
        /// <summary>
        /// Keys changed since the last flush that was logged.
        /// </summary>
        readonly HashSet<string> _changed = new();
        public readonly List<HashSet<string>> flushes = new();

        protected override void Changed(string key) => _changed.Add(key);

        public override void Flush()
        {
            // A flush with nothing to carry is not logged, so the length of the list counts only
            // flushes that stored something.
            if (_changed.Count == 0) return;
            // Needs a copy, because the working set is cleared and used again right after.
            flushes.Add(new HashSet<string>(_changed));
            _changed.Clear();
        }
    }

    static bool TouchesBoard(HashSet<string> keys) => keys.Any(k => k == "CountFruit" || k.StartsWith("InforFruit_", StringComparison.Ordinal));

    [Fact]
    public void During_play_the_board_is_stored_with_every_score_and_every_release_without_a_pause_or_quit()
    {
        var prefs = new FlushLog();
        using var g = new GameDriver(prefs);
        // A fixed seed repeats the same drop positions on every run.
        var rng = new Random(4);
        for (var i = 0; i < 40 && GameManager.isPlay; i++)
        {
            g.WaitReady();
            // Spreads the drops from -4.5 up to just under 4.5.
            g.Drop((float)(rng.NextDouble() * 9 - 4.5));
        }
        Assert.True(CanvasManager.score > 0, "no merge happened");

        // The score and the dropper's kinds never reach the file without the board that goes with them.
        var scored = prefs.flushes.Where(f => f.Contains("Score")).ToList();
        var released = prefs.flushes.Where(f => f.Contains("IndexFruit") || f.Contains("IndexFruitNext")).ToList();
        Assert.NotEmpty(scored);
        Assert.NotEmpty(released);
        // Looks at the keys within each flush: a crash between two flushes could otherwise leave a
        // new score beside an old board.
        Assert.All(scored, f => Assert.True(TouchesBoard(f), "a score was stored without its board: " + string.Join(",", f)));
        Assert.All(released, f => Assert.True(TouchesBoard(f), "a release was stored without its fruit"));

        // Left alone, a board that is still rolling is stored again, exactly as it lies, within two seconds.
        g.Seconds(0.5f);
        // Stricter than the saves during play: floats must match exactly and entry i must be the
        // i-th live fruit, so only a fresh save of the whole board passes.
        bool StoredAsItLies()
        {
            var live = g.Board.Where(f => !f.CompareTagHell()).ToList();
            if (g.Prefs.GetInt("CountFruit") != live.Count) return false;
            for (var i = 0; i < live.Count; i++)
            {
                var p = live[i].Transform.Position;
                if (g.Prefs.GetInt("InforFruit_" + i) != live[i].index || g.Prefs.GetFloat("InforFruit_PointX_" + i) != p.X || g.Prefs.GetFloat("InforFruit_PointY_" + i) != p.Y) return false;
            }
            return true;
        }
        var frames = 0;
        // 121 is two seconds at 60 frames plus one. If the board is never stored, the loop ends
        // with frames at 122 and the assertion below fails.
        while (!StoredAsItLies() && frames <= 121)
        {
            g.Frames(1);
            frames++;
        }
        Assert.True(frames <= 121, "the board was not stored within two seconds of play");
    }

    /// <summary>Calls back at each flush that carries the board, before the values are handed on.</summary>
    sealed class BoardFlushWatch : MemoryPreferenceStore
    {
        bool _board;
        public Action? onBoardFlush;

        protected override void Changed(string key)
        {
            if (key == "CountFruit" || key.StartsWith("InforFruit_", StringComparison.Ordinal)) _board = true;
        }

        public override void Flush()
        {
            if (!_board) return;
            // Cleared before the callback, so a board change made during it would count towards
            // the next flush.
            _board = false;
            onBoardFlush?.Invoke();
        }
    }

    [Fact]
    public void Each_save_in_play_stores_every_fruit_on_the_board_once_near_where_it_lies_and_nothing_else()
    {
        var prefs = new BoardFlushWatch();
        using var g = new GameDriver(prefs);
        var problems = new List<string>();
        var flushes = 0;
        var reordered = 0;
        // Set only after the driver exists, because the check reads g.Board; saves made while the
        // driver was being built are not examined.
        prefs.onBoardFlush = () =>
        {
            flushes++;
            var live = g.Board.Where(f => !f.CompareTagHell()).ToList();
            var n = prefs.GetInt("CountFruit");
            if (n != live.Count) problems.Add($"flush {flushes}: {n} stored, {live.Count} on the board");
            // Lets each live fruit match one stored entry only, so two entries for the same fruit
            // show up as a problem.
            var used = new HashSet<ItemFruit>();
            for (var i = 0; i < n; i++)
            {
                int kind = prefs.GetInt("InforFruit_" + i);
                float x = prefs.GetFloat("InforFruit_PointX_" + i), y = prefs.GetFloat("InforFruit_PointY_" + i), r = prefs.GetFloat("InforFruit_EulerZ_" + i);
                // Stored values may lag behind by up to the tolerance, since smaller moves are not
                // written again. Rotation gets a little extra for float rounding.
                var match = live.FirstOrDefault(f => !used.Contains(f) && f.index == kind
                    && MathF.Abs(f.Transform.Position.X - x) <= StoredBoard.PositionTolerance
                    && MathF.Abs(f.Transform.Position.Y - y) <= StoredBoard.PositionTolerance
                    && MathF.Abs(GameDriver.Turn(f.Transform.Rotation - r)) <= StoredBoard.RotationTolerance + 1e-3f);
                // Problems are gathered and checked at the end, as this code runs inside the
                // store's flush.
                if (match == null) problems.Add($"flush {flushes}: stored fruit {i} (kind {kind} at {x}, {y}) is not on the board");
                else
                {
                    used.Add(match);
                    // Counts entries whose number differs from the fruit's place on the board.
                    // With fruits in places 0 to 3, losing number 1 puts the last entry in place 1
                    // and leaves 2 alone, while the board list closes up.
                    if (live.IndexOf(match) != i) reordered++;
                }
            }
        };
        var rng = new Random(11);
        for (var i = 0; i < 45 && GameManager.isPlay; i++)
        {
            g.WaitReady();
            g.Drop((float)(rng.NextDouble() * 9 - 4.5));
        }

        Assert.True(CanvasManager.score > 0, "no merge happened");
        // More flushes than drops, so merges or movement caused saves of their own.
        Assert.True(flushes > 45, $"only {flushes} saves");
        // A merge gives a gone fruit's place to the last one instead of moving every later fruit up.
        Assert.True(reordered > 0, "no save kept the earlier places");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Columns are the move in x, in y and the turn, then whether each is expected to be written.
    /// Moves of 0.03 and turns of 3 stay within the tolerances; 0.2 and 30 go beyond them.
    /// </summary>
    [Theory]
    [InlineData(0.01f, -0.2f, 1f, false, true, false)] // falling: the height only
    [InlineData(0.2f, 0.01f, 1f, true, false, false)]  // pushed sideways
    [InlineData(0.2f, -0.2f, 30f, true, true, true)]
    [InlineData(0.03f, 0.03f, 3f, false, false, false)] // within the tolerances
    public void A_save_between_whole_saves_writes_only_the_coordinates_that_moved_beyond_the_tolerance(float dx, float dy, float turn, bool x, bool y, bool rotation)
    {
        var prefs = new FlushLog();
        using var g = new GameDriver(prefs);
        g.Place(1, -2f, -6f, frozen: true);
        var f = g.Place(2, 1f, -6f, frozen: true);
        // A whole save sets the values later moves are compared with. Flushing it at once keeps
        // its keys out of the set examined below.
        g.Gm.SaveGamePlay();
        prefs.Flush();
        var flushed = prefs.flushes.Count;
        // Right after a whole save, a fruit's entry number is its place on the board.
        var slot = g.Board.IndexOf(f);

        f.Transform.Position += new Vec3(dx, dy, 0);
        f.Transform.Rotation += turn;
        // Only asks for a save; it is carried out during the next frame.
        g.Gm.Autosave.BoardChanged();
        g.Frames(1);

        // When nothing moved far enough there may be no new flush, which counts as an empty set of
        // keys.
        var written = prefs.flushes.Count > flushed ? prefs.flushes[^1] : [];
        Assert.Equal(x, written.Contains("InforFruit_PointX_" + slot));
        Assert.Equal(y, written.Contains("InforFruit_PointY_" + slot));
        Assert.Equal(rotation, written.Contains("InforFruit_EulerZ_" + slot));
        // The kind has not changed, so its key must stay out of a small save.
        Assert.DoesNotContain("InforFruit_" + slot, written);
    }

    [Fact]
    public void A_score_next_to_the_integer_limit_stops_there_instead_of_wrapping()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Score", int.MaxValue - 2);
        prefs.SetInt("ScoreMax", int.MaxValue - 2);
        using var g = new GameDriver(prefs);
        // One kind 3 merge adds more than the 2 points still free below the limit, so a plain
        // addition would wrap to a negative score.
        g.Gm.MergeItemFruit(g.Place(3, -1f, -6f, frozen: true), g.Place(3, -0.2f, -6f, frozen: true));

        Assert.Equal(int.MaxValue, CanvasManager.score);
        Assert.Equal(int.MaxValue, CanvasManager.scoreMax);
        Assert.Equal(int.MaxValue, prefs.GetInt("Score"));
        // The lower end holds too: int.MinValue + 1 - 5 would wrap to a large positive number.
        Assert.Equal(int.MinValue, CanvasManager.SaturatingAdd(int.MinValue + 1, -5));
    }

    [Fact]
    public void An_edited_board_keeps_what_can_be_kept_a_fruit_far_outside_is_skipped_one_just_outside_is_put_inside()
    {
        var prefs = new MemoryPreferenceStore();
        void Fruit(int i, int kind, float x, float y)
        {
            prefs.SetInt("InforFruit_" + i, kind);
            prefs.SetFloat("InforFruit_PointX_" + i, x);
            prefs.SetFloat("InforFruit_PointY_" + i, y);
            prefs.SetFloat("InforFruit_EulerZ_" + i, 0f);
        }
        prefs.SetInt("CountFruit", 6);
        Fruit(0, 1, -2f, -6f);
        Fruit(1, 2, 400f, -6f);                                   // far outside: skipped
        Fruit(2, 3, BoardContent.ContainerHalfWidth + 0.2f, -6f);  // in the wall: put inside
        Fruit(3, 0, 0f, -1e9f);                                   // far below the floor: skipped
        Fruit(4, 4, 1f, -5f);
        prefs.DeleteKey("InforFruit_PointY_4");                   // a row the store could not read
        Fruit(5, 2, 2f, BoardContent.FloorY - 0.3f);              // just below the floor: put on it

        using var g = new GameDriver(prefs);

        // Entries 0, 2 and 5 are kept in their saved order; the skipped ones leave no gaps.
        Assert.Equal(new[] { 1, 3, 2 }, g.Board.Select(f => f.index));
        Assert.Equal(-2f, g.Board[0].Transform.Position.X);
        // Put inside means the fruit's edge touches the wall, so its centre is one radius in from
        // it. The floor below works the same way.
        Assert.Equal(BoardContent.ContainerHalfWidth - BoardContent.Radii[3], g.Board[1].Transform.Position.X, 4);
        Assert.Equal(BoardContent.FloorY + BoardContent.Radii[2], g.Board[2].Transform.Position.Y, 4);
    }
}
