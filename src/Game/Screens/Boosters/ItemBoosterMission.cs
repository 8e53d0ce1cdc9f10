using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>One mission booster button: its owned count, a tap that uses one or opens the mission shop, and its level lock.</summary>
public sealed class ItemBoosterMission : Component
{
    public TypeEnumBoosterMission typeBooster;
    /// <summary>Owned count (stored "LengthBoosterMission_" + index).</summary>
    public int Length;
    public int index;
    public GameObject? LayoutLength;
    public Label? txtLength;
    public GameObject? layoutPlus;
    /// <summary>The button waits for its level (never set: see <see cref="Init"/>).</summary>
    public bool isLock;
    /// <summary>Mission counter at which the button would unlock.</summary>
    public int levelUnLock;
    public GameObject? ObLock;
    public GameObject? ObUnLock;
    public Label? txtLevel;

    int _shownLength = int.MinValue;

    public string Name => typeBooster.ToString();

    public void Init(int _index)
    {
        index = _index;
        Length = BoosterStore.Read(KeySave.LengthBoosterMission + index);
        // The stored unlock is read, but every mission booster is open from the first level.
        _ = PlayerPrefs.GetInt("UnlockMissionBooster" + index);
        isLock = false;
        Refresh();
    }

    public void Refresh()
    {
        BoosterStore.ShowCount(Length, LayoutLength, layoutPlus, txtLength, ref _shownLength);
        ObLock?.SetActive(isLock);
        ObUnLock?.SetActive(!isLock);
        if (txtLevel != null) txtLevel.Text = "LV" + (levelUnLock + 1);
    }

    public void OnPlus(int _length)
    {
        Length += _length;
        PlayerPrefs.SetInt(KeySave.LengthBoosterMission + index, Length);
        Refresh();
    }

    /// <summary>Opens a locked button; the first unlock of its kind gives one.</summary>
    public void UnLock()
    {
        isLock = false;
        PlayerPrefs.SetInt("UnlockMissionBooster" + index, 1);
        var first = "UnLockBoosterMission" + Name;
        if (PlayerPrefs.GetInt(first) == 0)
        {
            PlayerPrefs.SetInt(first, 1);
            PlayerPrefs.SetInt(KeySave.LengthBoosterMission + index, 1);
            Length = 1;
        }
        Refresh();
    }

    public void BtnClick()
    {
        var gm = GameManager.Instance;
        var canvas = CanvasManager.Instance;
        if (gm == null || canvas == null || isLock) return;
        if (typeBooster != TypeEnumBoosterMission.Refresh && !gm.IsNoneFruit()) return;
        if (!gm.CanUseBooster(Name)) return;
        if (Length <= 0)
        {
            canvas.OnMissionBooster(index);
            return;
        }
        Length -= 1;
        PlayerPrefs.SetInt(KeySave.LengthBoosterMission + index, Length);
        Refresh();
        OnUse();
    }

    public void OnUse()
    {
        var level = (GameManager.indexLevelMission + 1).ToString();
        TarnOrvaneTracking.LogEventSpendVirtualCurrency("ingame", "ingame", Name, "booster", "1", "ingame", "", "", "endless", level, "");
        TarnOrvaneTracking.LogEventUseBooster("endless", level, "", Name);
        TarnOrvaneTracking.LogEventUseBoosterUa();
        var canvas = CanvasManager.Instance;
        switch (typeBooster)
        {
            case TypeEnumBoosterMission.Hammer:
                canvas?.OnUseBoosterUI(UselBoosterManager.HintHammer);
                break;
            case TypeEnumBoosterMission.Bomb_V:
            case TypeEnumBoosterMission.Bomb_H:
                canvas?.OnUseBoosterUI(UselBoosterManager.HintPick);
                break;
        }
        GameManager.Instance?.ApplyBooster(Name, () => OnPlus(1));
    }
}
