using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>A round box that breaks at the first merge against it.</summary>
public sealed class Feature_BoxCircle : Obstacle
{
    public override void UnLock()
    {
        if (!GameObject.ActiveSelf) return;
        var at = Transform.Position;
        AudioManager.Play(AudioManager.Instance?.soundFrBox);
        PoolManager.Instance?.GetBreakBoxCircle(at);
        GameManager.Instance?.OnCheckMission(ObstacleShapes.BoxCircle, TypeEnumMission.Feature, at);
        GameObject.SetActive(false);
    }
}
