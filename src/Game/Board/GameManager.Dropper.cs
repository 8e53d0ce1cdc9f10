using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>Aims while the pointer is held and releases the held fruit when it is lifted.</summary>
    void UpdateDropper()
    {
        if (PlayerController.timeDelay > 0 || typeEnumBooster != TypeEnumBooster.None || !PlayerController.isPlay) return;
        if (!PlayerController.isMove) return;
        if (Input.GetPointer()) player.SetPoint(cameraMain.ScreenToWorldPoint(Input.pointerPosition));
        else if (Input.GetPointerUp()) ReleaseFruit();
    }

    /// <summary>Drops the held kind where the dropper is; the next kind moves up and a new one is drawn.</summary>
    void ReleaseFruit()
    {
        var mission = isModeMission;
        var held = mission ? indexFruitMission : indexFruit;
        var f = PoolManager.Instance!.GetItemFruit();
        itemFruits.Add(f);
        SetKind(f, held);
        f.gameObject.SetActive(true);
        player.DropFruit(f);
        int next;
        if (mission)
        {
            indexFruitMission = indexFruitNextMission;
            indexFruitNextMission = BoardRandom.DropKind();
            held = indexFruitMission;
            next = indexFruitNextMission;
        }
        else
        {
            indexFruit = indexFruitNext;
            indexFruitNext = BoardRandom.DropKind();
            PlayerPrefs.SetInt(KeySave.IndexFruit, indexFruit);
            PlayerPrefs.SetInt(KeySave.IndexFruitNext, indexFruitNext);
            held = indexFruit;
            next = indexFruitNext;
        }
        player.SetFruit(typeSprites[held]);
        CanvasManager.Instance?.GetIconFruitNext(FaceOf(next));
        AudioManager.Play(AudioManager.Instance?.soundDrop);
    }

    Sprite? FaceOf(int kind) => typeSprites[kind].Face(0);
}
