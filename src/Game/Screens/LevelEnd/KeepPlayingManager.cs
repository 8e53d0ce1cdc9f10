using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>Asks a player short of hammers for a story repair to play a level and earn some.</summary>
public sealed class KeepPlayingManager : Component
{
    protected override void OnEnable()
        => TarnOrvaneTracking.LogEventshowUI("user", "keep_playing", "open", "OutGame", "home", "keep_playing");

    public void BtnPlay()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelEndScreen.LevelText, "", "keepplaying", "play");
        PopupClose.Off(this, () => CanvasManager.Instance?.LoadLevel());
    }

    public void BtnClose()
    {
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", LevelEndScreen.LevelText, "", "keepplaying", "close");
        PopupClose.Off(this, null);
    }
}
