using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>The booster buttons under the board: the classic row in classic play, the mission row in a mission.</summary>
public sealed class BoosterBar : Component
{
    public GameObject classic = null!;
    public GameObject mission = null!;

    bool? _shownMission;

    protected override void LateUpdate()
    {
        var m = GameManager.isModeMission;
        if (_shownMission == m) return;
        _shownMission = m;
        classic.SetActive(!m);
        mission.SetActive(m);
    }
}
