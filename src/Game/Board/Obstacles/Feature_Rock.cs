using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>A rock that never breaks: every physics step a merge touches it counts one more.</summary>
public sealed class Feature_Rock : Obstacle
{
    public override void UnLock()
    {
        var at = Transform.Position;
        AudioManager.Play(AudioManager.Instance?.soundFrRock);
        PoolManager.Instance?.GetBreakRock(at);
        GameManager.Instance?.OnCheckMission(ObstacleShapes.Rock, TypeEnumMission.Feature, at);
    }
}
