using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>A crate that breaks at the first merge against it.</summary>
public sealed class Feature_Box : Obstacle
{
    public override void UnLock()
    {
        if (!GameObject.ActiveSelf) return;
        var at = Transform.Position;
        AudioManager.Play(AudioManager.Instance?.soundFrBox);
        PoolManager.Instance?.GetBreakBox(at);
        GameManager.Instance?.OnCheckMission(ObstacleShapes.Box, TypeEnumMission.Feature, at);
        // It stays in the level's list until the next load returns it.
        GameObject.SetActive(false);
    }
}
