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
        // The prefix names what the tap did from the player's side of the old switch art: "off_" on turning on.
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "setting", (index == 1 ? "off_" : "on_") + name);
    }

    void Refresh()
    {
        off?.SetActive(index == 0);
        off1?.SetActive(index == 0);
        on?.SetActive(index != 0);
    }
}
