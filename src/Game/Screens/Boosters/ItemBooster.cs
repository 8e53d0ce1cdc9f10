using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// One classic booster button: its owned count (one free to start with), a tap that uses one or
/// opens the shop, and the first-use tutorial.
/// </summary>
public sealed class ItemBooster : Component
{
    public TypeEnumBooster typeBooster;
    /// <summary>Owned count (stored "LengthBooster_" + index).</summary>
    public int Length;
    /// <summary>Position in <see cref="CanvasManager.itemBoosters"/>.</summary>
    public int index;
    /// <summary>The count badge and its label.</summary>
    public GameObject? LayoutLength;
    public Label? txtLength;
    /// <summary>The buy-more badge shown at zero.</summary>
    public GameObject? layoutPlus;

    int _shownLength = int.MinValue;

    public string Name => typeBooster.ToString();

    public void Init(int _index)
    {
        index = _index;
        Length = BoosterStore.Read(KeySave.LengthBooster + index);
        var first = "FirstOpen_" + Name;
        if (PlayerPrefs.GetInt(first) == 0)
        {
            PlayerPrefs.SetInt(first, 1);
            PlayerPrefs.SetInt(KeySave.LengthBooster + index, 1);
            Length = 1;
        }
        Refresh();
    }

    public void Refresh() => BoosterStore.ShowCount(Length, LayoutLength, layoutPlus, txtLength, ref _shownLength);

    public void OnPlus(int _length)
    {
        Length += _length;
        PlayerPrefs.SetInt(KeySave.LengthBooster + index, Length);
        Refresh();
    }

    public void BtnClick()
    {
        var gm = GameManager.Instance;
        var canvas = CanvasManager.Instance;
        if (gm == null || canvas == null) return;
        if (typeBooster == TypeEnumBooster.RemoveSmallest)
        {
            if (!gm.IsRemoveFruitSmallest())
            {
                canvas.FlashNotSmallFruit();
                return;
            }
        }
        else if (!gm.IsNoneFruit()) return;
        // A booster under way, or one whose fruit the board cannot offer, must not be spent or sold.
        if (!gm.CanUseBooster(Name)) return;
        if (Length <= 0)
        {
            canvas.OnBoosterUI(index);
            return;
        }
        var tutorial = KeySave.TutorialBooster + index;
        if (PlayerPrefs.GetInt(tutorial) != 0)
        {
            UseOwned();
            return;
        }
        PlayerPrefs.SetInt(tutorial, 1);
        canvas.OnTutorialBooster(index, UseOwned);
    }

    void UseOwned()
    {
        Length -= 1;
        PlayerPrefs.SetInt(KeySave.LengthBooster + index, Length);
        Refresh();
        OnUse();
    }

    /// <summary>Logs the use and hands the effect to the board.</summary>
    public void OnUse()
    {
        var level = LevelEndScreen.ClassicLevelText;
        TarnOrvaneTracking.LogEventSpendVirtualCurrency("ingame", "ingame", Name, "booster", "1", "ingame", "", "", "classic", level, "");
        TarnOrvaneTracking.LogEventUseBooster("classic", level, "", Name);
        TarnOrvaneTracking.LogEventUseBoosterUa();
        var canvas = CanvasManager.Instance;
        switch (typeBooster)
        {
            case TypeEnumBooster.Bomb:
                canvas?.OnUseBoosterUI(UselBoosterManager.HintBomb);
                break;
            case TypeEnumBooster.Upgrade:
                canvas?.OnUseBoosterUI(UselBoosterManager.HintPick);
                break;
        }
        // A booster called off before it found its fruit goes back into the count.
        GameManager.Instance?.ApplyBooster(Name, () => OnPlus(1));
    }
}
