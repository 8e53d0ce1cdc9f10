using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>One switch of the settings popup (sound, vibration or music), stored under its name at every toggle.</summary>
public sealed class ItemSetting : Component
{
    public TypeSetting type;
    /// <summary>1 on, 0 off.</summary>
    public int index;
    public GameObject? off;
    public GameObject? off1;
    public GameObject? on;
    /// <summary>The row's icon while on (its crossed-out twin is <see cref="off1"/>).</summary>
    public GameObject? onIcon;

    protected override void Awake()
    {
        index = PlayerPrefs.GetInt(type.ToString());
        Refresh();
    }

    public void BtnClick()
    {
        index = (index + 1) % 2;
        var name = type.ToString();
        PlayerPrefs.SetInt(name, index);
        Refresh();
        switch (type)
        {
            case TypeSetting.Vibrate:
                SettingManager.indexVibrate = index;
                break;
            case TypeSetting.Music:
                AudioManager.indexMusic = index;
                AudioManager.Instance?.SetMusic(index);
                break;
            case TypeSetting.Sound:
                AudioManager.indexSound = index;
                break;
        }
        // The shortcut names are the store's: "off_" when the switch goes on, "on_" when it goes off.
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", (index == 1 ? "off_" : "on_") + name);
    }

    void Refresh()
    {
        off?.SetActive(index == 0);
        off1?.SetActive(index == 0);
        on?.SetActive(index != 0);
        onIcon?.SetActive(index != 0);
    }
}
