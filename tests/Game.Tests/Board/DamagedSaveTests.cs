/*
 * Checks that a saved board survives one bad entry. The test writes four fruits into a preference
 * store under numbered keys, spoils one field of the second, and starts a game on that store,
 * which restores the board. The store has to be filled first, because the board is read back while
 * the game starts.
 */
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Board;

public class DamagedSaveTests
{
    // Four saved fruits; the second is damaged in one field.
    [Theory]
    [InlineData("kind", 42f)]
    [InlineData("kind", -1f)]
    [InlineData("kind", 11f)]
    [InlineData("x", float.NaN)]
    [InlineData("y", float.PositiveInfinity)]
    [InlineData("rotation", float.NaN)]
    public void A_saved_fruit_with_a_damaged_field_is_skipped_and_the_rest_of_the_board_comes_back(string field, float bad)
    {
        var prefs = new MemoryPreferenceStore();
        (int kind, float x, float y, float z)[] saved = [(2, -3f, -6f, 10f), (3, -1f, -6f, 20f), (4, 1f, -5.8f, 30f), (1, 3f, -6f, 40f)];
        prefs.SetInt(KeySave.CountFruit, saved.Length);
        for (var i = 0; i < saved.Length; i++)
        {
            var (kind, x, y, z) = saved[i];
            var damaged = i == 1;
            // The cast is reached only in the rows that damage the kind, so NaN and infinity are
            // not converted to an integer.
            prefs.SetInt(KeySave.InforFruit + i, damaged && field == "kind" ? (int)bad : kind);
            prefs.SetFloat(KeySave.InforFruitPointX + i, damaged && field == "x" ? bad : x);
            prefs.SetFloat(KeySave.InforFruitPointY + i, damaged && field == "y" ? bad : y);
            prefs.SetFloat(KeySave.InforFruitEulerZ + i, damaged && field == "rotation" ? bad : z);
        }

        using var g = new GameDriver(prefs);

        // Kinds 2, 3, 4, 1 were saved, so losing the second leaves 2, 4, 1 in their saved order.
        Assert.Equal([2, 4, 1], g.Board.Select(f => f.index));
        // Rounded to one decimal, as physics may shift the restored fruits slightly.
        Assert.Equal([-3f, 1f, 3f], g.Board.Select(f => MathF.Round(f.Transform.Position.X, 1)));
        Assert.All(g.Board, f => Assert.True(float.IsFinite(f.Transform.Position.Y) && float.IsFinite(f.Transform.Rotation)));
    }
}
