using System.Collections;
using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>Orthographic size of the lose screen's picture of the board.</summary>
    public const float SnapshotSize = 6.5f;
    public const int SnapshotWidth = 1080;
    public const int SnapshotHeight = 1150;

    // The pending cry of the lost board; a revive or a new board stops it.
    Routine? _cry;

    /// <summary>The board freezes, the fruits cry a second later and the lose screen opens.</summary>
    public void OnLose()
    {
        CallOffBoosterAndRestore();
        StartRoutine(TakeScreenshot());
        StopRoutine(_cry);
        _cry = StartRoutine(timeOverFaceCry());
        isPlay = false;
        OffPhysic();
        if (isModeMission) CanvasManager.Instance?.OnLoseMissionUI();
        else
        {
            PlayerPrefs.SetInt(KeySave.Lose, 1);
            PlayerPrefs.SetInt(KeySave.IndexLose, PlayerPrefs.GetInt(KeySave.IndexLose) + 1);
            CanvasManager.Instance?.OnLoseUI();
        }
        isAdBrek = false;
    }

    /// <summary>One second after a loss every fruit shows its crying face.</summary>
    public IEnumerator timeOverFaceCry()
    {
        yield return Wait.Seconds(1f);
        for (var i = 0; i < itemFruits.Count; i++) itemFruits[i].OnCry();
    }

    /// <summary>Mission level won: the board keeps moving behind the win screen.</summary>
    public void OnWin()
    {
        CallOffBoosterAndRestore();
        isAdBrek = false;
        isPlay = false;
        GetLevelMission();
        CanvasManager.Instance?.OnWinUI();
    }

    /// <summary>The mission counter moves on.</summary>
    public void GetLevelMission()
    {
        indexLevelMission += 1;
        PlayerPrefs.SetInt(KeySave.IndexLevelMission, indexLevelMission);
        TarnOrvaneTracking.LogEventLevelUp("endless", indexLevelMission + 1);
    }

    /// <summary>Play goes on after a rewarded video: the fruits high up burst, the rest come back to life.</summary>
    public void OnRevive()
    {
        StopCrying();
        TarnOrvaneTracking.LogEventStartLevel(indexLevel + 1);
        TarnOrvaneTracking.LogEventLevelStart("classic", indexLevel + 1, "", "", 1, 1);
        OnPhysic();
        PlayerPrefs.SetInt(KeySave.Lose, 0);
        var pool = PoolManager.Instance;
        for (var i = 0; i < itemFruits.Count; i++)
        {
            var f = itemFruits[i];
            if (f.Transform.Position.Y > ReviveCutHeight)
            {
                itemFruits.RemoveAt(i--);
                var at = f.Transform.Position;
                pool?.SetItemFruit(f);
                Burst(f.index, f.radius, at);
            }
            else f.Revive();
        }
        isAdBrek = true;
        isPlay = true;
    }

    void StopCrying()
    {
        StopRoutine(_cry);
        _cry = null;
    }

    /// <summary>Leaves the board for the home menu, saving the classic game first.</summary>
    public void OnHome()
    {
        LoadScene?.SetActive(true);
        SaveGamePlay();
        // Leaving the board is a moment the game may end right after: the board is in the file first.
        PlayerPrefs.Save();
        isPlay = false;
        ReLoadPool();
        Gameplay.SetActive(false);
        isAdBrek = false;
    }

    /// <summary>Starts the snapshot of the board (no caller in the game).</summary>
    public void OnGetImage() => StartRoutine(TakeScreenshot());

    /// <summary>Renders the board into the lose screen's picture, at a fixed zoom.</summary>
    public IEnumerator TakeScreenshot()
    {
        var cam = cameraMain;
        var before = cam.OrthographicSize;
        cam.OrthographicSize = SnapshotSize;
        // The render happens at the end of this frame; the view's own size comes back right after it.
        cam.RequestRender(SnapshotWidth, SnapshotHeight, picture =>
        {
            cam.OrthographicSize = before;
            var target = CanvasManager.Instance?.iconPixel;
            if (target != null) target.Sprite = KeepSnapshot(picture);
        });
        yield return null;
    }

    // One picture serves every loss: the window keeps a picture's place in its atlas for good, so
    // a new picture per loss would pile up there. New pixels are copied in and re-uploaded in place.
    Picture? _snapshot;
    Sprite? _snapshotSprite;

    Sprite KeepSnapshot(Picture picture)
    {
        if (_snapshot == null || _snapshotSprite == null || _snapshot.Width != picture.Width || _snapshot.Height != picture.Height)
        {
            _snapshot = picture;
            _snapshotSprite = new Sprite(picture, new Vec2(0.5f, 0.5f), 100f, "BoardSnapshot");
            return _snapshotSprite;
        }
        Buffer.BlockCopy(picture.Pixels, 0, _snapshot.Pixels, 0, picture.Pixels.Length);
        _snapshot.Version++;
        return _snapshotSprite;
    }
}
