namespace Orchard.Game.Screens;

/// <summary>The three switches of the settings popup; the member names are their stored keys.</summary>
public enum TypeSetting
{
    Sound = 0,
    Vibrate = 1,
    Music = 2,
}
