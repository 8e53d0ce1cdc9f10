using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>Empties the board and starts the classic or mission level.</summary>
    public void LoadLevel()
    {
        ReLoadPool();
        HideChains();
        guide?.SetActive(!isModeMission);
        if (isModeMission) LoadLevelMission();
        else LoadLevelClassic();
    }

    /// <summary>Returns every fruit and obstacle of the board to the pools and empties the lists.</summary>
    public void ReLoadPool()
    {
        // A pair still waiting for its three frames, and a cry still to come, belong to the board that is being emptied.
        StopCrying();
        StopBoosterStrikes();
        ReLoadObstacles();
        Board.Clear();
    }

    /// <summary>Continues the saved classic game, or starts a fresh one after a loss.</summary>
    public void LoadLevelClassic()
    {
        play_time = 0;
        TarnOrvaneTracking.LogEventStartLevel(indexLevel + 1);
        TarnOrvaneTracking.LogEventLevelStart("classic", indexLevel + 1, "", "", 0, 0);
        if (PlayerPrefs.GetInt(KeySave.IsPlay) == 0) LoadScene?.SetActive(true);
        if (PlayerPrefs.GetInt(KeySave.Lose) != 0)
        {
            PlayerPrefs.SetInt(KeySave.Lose, 0);
            if (PlayerPrefs.GetInt(KeySave.IndexLose) > 1)
            {
                PlayerPrefs.SetInt(KeySave.IndexLose, 0);
                PlayerPrefs.SetInt(KeySave.IsOnBestScore, 0);
            }
            OnReplay();
        }
        Gameplay.SetActive(true);
        player.SetFruit(typeSprites[indexFruit]);
        CanvasManager.Instance?.GetIconFruitNext(FaceOf(indexFruitNext));
        // Keys for every slot a board can hold, here rather than in the frame a growing board outgrows them.
        SavedFruitKeys.Reserve(MaxRestoredFruits);
        ReLoadItemFruit();
        isAdBrek = true;
        isPlay = true;
        timeAdBreak = 0;
    }

    /// <summary>More saved fruits than a container could ever hold; a larger stored count is damaged.</summary>
    public const int MaxRestoredFruits = 512;

    /// <summary>How far outside the container a saved fruit may lie and still be put back (inside it); farther out it was edited or damaged.</summary>
    public const float RestoreTolerance = 1f;

    /// <summary>Puts the saved classic board back, at rest, in its saved order.</summary>
    public void ReLoadItemFruit()
    {
        var n = PlayerPrefs.GetInt(KeySave.CountFruit);
        if (n < 0)
        {
            EngineConsole.Warning($"Board: stored \"{KeySave.CountFruit}\" = {n}; restoring nothing.");
            return;
        }
        if (n > MaxRestoredFruits)
        {
            EngineConsole.Warning($"Board: stored \"{KeySave.CountFruit}\" = {n} is more than a board holds; restoring at most {MaxRestoredFruits}.");
            n = MaxRestoredFruits;
        }
        var pool = PoolManager.Instance!;
        var missing = 0;
        for (var i = 0; i < n; i++)
        {
            // A fruit whose keys are gone (a row the store could not read) is skipped, not defaulted
            // to a Cherry at the origin; the fruits after it are still the board.
            if (!PlayerPrefs.HasKey(SavedFruitKeys.Kind(i)) || !PlayerPrefs.HasKey(SavedFruitKeys.X(i))
                || !PlayerPrefs.HasKey(SavedFruitKeys.Y(i)) || !PlayerPrefs.HasKey(SavedFruitKeys.Rotation(i)))
            {
                missing++;
                continue;
            }
            var kind = PlayerPrefs.GetInt(SavedFruitKeys.Kind(i));
            var x = PlayerPrefs.GetFloat(SavedFruitKeys.X(i));
            var y = PlayerPrefs.GetFloat(SavedFruitKeys.Y(i));
            var z = PlayerPrefs.GetFloat(SavedFruitKeys.Rotation(i));
            // A damaged entry costs one fruit, never the rest of the board.
            if (kind < 0 || kind >= KeySave.MaxFruit || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
            {
                EngineConsole.Warning($"Board: saved fruit {i} (kind {kind}, {x}, {y}, {z}) is not valid; skipped.");
                continue;
            }
            var r = BoardContent.Radii[kind];
            var inner = BoardContent.ContainerHalfWidth - r;
            var bottom = BoardContent.FloorY + r;
            if (MathF.Abs(x) > inner + RestoreTolerance || y < bottom - RestoreTolerance || y > BoardContent.WallTop)
            {
                EngineConsole.Warning($"Board: saved fruit {i} (kind {kind}) lies outside the container at ({x}, {y}); skipped.");
                continue;
            }
            var f = pool.GetItemFruit();
            Board.Add(f);
            SetKind(f, kind);
            f.GameObject.SetActive(true);
            // Just outside (a wall's width) is put back inside, where the physics would have kept it.
            f.Transform.Position = new Vec3(Math.Clamp(x, -inner, inner), MathF.Max(y, bottom), 0);
            f.Transform.Rotation = z;
        }
        if (missing > 0)
            EngineConsole.Warning($"Board: stored \"{KeySave.CountFruit}\" = {n} but {missing} saved fruit(s) could not be read; the other fruits are restored.");
    }

    /// <summary>Writes the classic board exactly: count, then kind, x, y and rotation of each fruit in order.</summary>
    public void SaveGamePlay() => SaveGamePlay(whole: true);

    /// <summary>
    /// Writes the classic board; unless <paramref name="whole"/>, only what changed since the last
    /// save (fruits come or gone, or moved beyond <see cref="StoredBoard"/>'s tolerances).
    /// </summary>
    internal void SaveGamePlay(bool whole)
    {
        // Only the classic load reads these keys back; a mission board must not replace the classic one.
        if (!isPlay || isModeMission) return;
        _autosave.Saved(whole);
        if (whole) _stored.SaveWhole(itemFruits);
        else _stored.SaveChanges(itemFruits);
    }

    /// <summary>Starts a new classic game: score 0, empty board, new held and next kinds.</summary>
    public void OnReplay()
    {
        CanvasManager.OnReplay();
        PlayerPrefs.SetInt(KeySave.CountFruit, 0);
        ReLoadPool();
        indexFruit = BoardRandom.DropKind();
        PlayerPrefs.SetInt(KeySave.IndexFruit, indexFruit);
        indexFruitNext = BoardRandom.DropKind();
        PlayerPrefs.SetInt(KeySave.IndexFruitNext, indexFruitNext);
        var p = player.Transform.Position;
        player.Transform.Position = new Vec3(0, p.Y, p.Z);
    }

    /// <summary>The classic game counter moves on (final game over).</summary>
    public void GetLevel()
    {
        indexLevel += 1;
        PlayerPrefs.SetInt(KeySave.IndexLevel, indexLevel);
    }
}
