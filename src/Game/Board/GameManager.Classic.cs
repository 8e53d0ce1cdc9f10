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
        ReLoadItemFruit();
        isAdBrek = true;
        isPlay = true;
        timeAdBreak = 0;
    }

    /// <summary>More saved fruits than a container could ever hold; a larger stored count is damaged.</summary>
    public const int MaxRestoredFruits = 512;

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
        for (var i = 0; i < n; i++)
        {
            // Saves are written without gaps: a missing entry means the count is wrong, and the
            // defaults would make Cherries at the origin.
            if (!PlayerPrefs.HasKey(KeySave.InforFruit + i) || !PlayerPrefs.HasKey(KeySave.InforFruitPointX + i)
                || !PlayerPrefs.HasKey(KeySave.InforFruitPointY + i) || !PlayerPrefs.HasKey(KeySave.InforFruitEulerZ + i))
            {
                EngineConsole.Warning($"Board: stored \"{KeySave.CountFruit}\" = {n} but saved fruit {i} is missing; the rest is not restored.");
                break;
            }
            var kind = PlayerPrefs.GetInt(KeySave.InforFruit + i);
            var x = PlayerPrefs.GetFloat(KeySave.InforFruitPointX + i);
            var y = PlayerPrefs.GetFloat(KeySave.InforFruitPointY + i);
            var z = PlayerPrefs.GetFloat(KeySave.InforFruitEulerZ + i);
            // A damaged entry costs one fruit, never the rest of the board.
            if (kind < 0 || kind >= KeySave.MaxFruit || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
            {
                EngineConsole.Warning($"Board: saved fruit {i} (kind {kind}, {x}, {y}, {z}) is not valid; skipped.");
                continue;
            }
            var f = pool.GetItemFruit();
            Board.Add(f);
            SetKind(f, kind);
            f.gameObject.SetActive(true);
            f.transform.position = new Vec3(x, y, 0);
            f.transform.rotation = z;
        }
    }

    /// <summary>Writes the classic board: count, then kind, x, y and rotation of each fruit in order.</summary>
    public void SaveGamePlay()
    {
        // Only the classic load reads these keys back; a mission board must not replace the classic one.
        if (!isPlay || isModeMission) return;
        var count = 0;
        for (var i = 0; i < itemFruits.Count; i++)
        {
            var f = itemFruits[i];
            // A pair being merged already has its successor in the list.
            if (f.CompareTagHell()) continue;
            var p = f.transform.position;
            PlayerPrefs.SetInt(KeySave.InforFruit + count, f.index);
            PlayerPrefs.SetFloat(KeySave.InforFruitPointX + count, p.x);
            PlayerPrefs.SetFloat(KeySave.InforFruitPointY + count, p.y);
            PlayerPrefs.SetFloat(KeySave.InforFruitEulerZ + count, f.transform.rotation);
            count++;
        }
        PlayerPrefs.SetInt(KeySave.CountFruit, count);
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
        var p = player.transform.position;
        player.transform.position = new Vec3(0, p.y, p.z);
    }

    /// <summary>The classic game counter moves on (final game over).</summary>
    public void GetLevel()
    {
        indexLevel += 1;
        PlayerPrefs.SetInt(KeySave.IndexLevel, indexLevel);
    }
}
