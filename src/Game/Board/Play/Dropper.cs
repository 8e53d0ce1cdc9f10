using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>
/// The dropper's side of play: aims while the pointer is held, releases the held kind when it is
/// lifted, and moves the next kind up.
/// </summary>
public sealed class Dropper(GameManager gm, FruitBoard board)
{
    readonly GameManager _gm = gm;
    readonly FruitBoard _board = board;

    /// <summary>One frame of input while a level is in play.</summary>
    public void Update()
    {
        if (PlayerController.timeDelay > 0 || GameManager.typeEnumBooster != TypeEnumBooster.None || !PlayerController.isPlay) return;
        if (!PlayerController.isMove) return;
        if (Input.GetPointer()) _gm.player.SetPoint(_gm.cameraMain.ScreenToWorldPoint(Input.PointerPosition));
        else if (Input.GetPointerUp()) Release();
    }

    /// <summary>Drops the held kind where the dropper is; the next kind moves up and a new one is drawn.</summary>
    public void Release()
    {
        var gm = _gm;
        var mission = GameManager.isModeMission;
        var held = mission ? gm.indexFruitMission : gm.indexFruit;
        var f = PoolManager.Instance!.GetItemFruit();
        _board.Add(f);
        gm.SetKind(f, held);
        f.GameObject.SetActive(true);
        gm.player.DropFruit(f);
        int next;
        if (mission)
        {
            gm.indexFruitMission = gm.indexFruitNextMission;
            gm.indexFruitNextMission = BoardRandom.DropKind();
            held = gm.indexFruitMission;
            next = gm.indexFruitNextMission;
        }
        else
        {
            gm.indexFruit = gm.indexFruitNext;
            gm.indexFruitNext = BoardRandom.DropKind();
            PlayerPrefs.SetInt(KeySave.IndexFruit, gm.indexFruit);
            PlayerPrefs.SetInt(KeySave.IndexFruitNext, gm.indexFruitNext);
            // The released fruit is stored with the kinds that moved on, or a kill would lose it.
            gm.Autosave.BoardChanged();
            held = gm.indexFruit;
            next = gm.indexFruitNext;
        }
        gm.player.SetFruit(gm.typeSprites[held]);
        CanvasManager.Instance?.GetIconFruitNext(gm.FaceOf(next));
        AudioManager.Play(AudioManager.Instance?.soundDrop);
    }
}
