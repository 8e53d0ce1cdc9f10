using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>
/// Two touching fruits of one kind become one of the next kind at their midpoint and score; two
/// WaterMelons vanish. The pair leaves the board a few frames later, as a trigger meanwhile.
/// </summary>
public sealed class MergeRule(GameManager gm, FruitBoard board)
{
    /// <summary>Frames a merged pair stays (as a trigger) before it goes back to the pool.</summary>
    public const int RemovalFrames = 3;

    readonly GameManager _gm = gm;
    readonly FruitBoard _board = board;

    public void Merge(ItemFruit f1, ItemFruit f2)
    {
        var k = f1.index;
        if (k < KeySave.MaxFruit - 1)
        {
            if (f1.isMerge || f2.isMerge) return;
            f1.GameObject.Tag = KeySave.tagHell;
            f2.GameObject.Tag = KeySave.tagHell;
            CanvasManager.SetScore(ScoreOf(k));
            // The board that earned the score is stored in the same flush as the score.
            _gm.Autosave.BoardChanged();
            if (k > 4) Vibration.VibrateAndroid(150);
            f1.isMerge = true;
            f2.isMerge = true;
            f1.OnTrigger();
            f2.OnTrigger();
            var mid = (f1.Transform.Position + f2.Transform.Position) * 0.5f;
            var n = PoolManager.Instance!.GetItemFruit();
            n.Transform.Position = mid;
            _board.RemoveLater(f1, f2, RemovalFrames);
            var next = k + 1;
            // Counted before the new fruit takes its kind, as a fruit made any other way is.
            if (GameManager.isModeMission) _gm.Missions.FruitMade(next, mid);
            _gm.SetKind(n, next);
            n.GameObject.SetActive(true);
            n.Jump();
            if (next >= 8) CanvasManager.Instance?.tabGetHammer?.OnRectHammer(mid, next - 7);
            Burst(next, n.radius, n.Transform.Position);
            _board.Add(n);
            AudioManager.Play(AudioManager.Instance?.soundMerge);
        }
        else
        {
            _gm.Autosave.BoardChanged();
            f1.GameObject.Tag = KeySave.tagHell;
            f2.GameObject.Tag = KeySave.tagHell;
            Vibration.VibrateAndroid(50);
            Burst(f1.index, f1.radius, f1.Transform.Position);
            Burst(f2.index, f2.radius, f2.Transform.Position);
            _board.RemoveLater(f1, f2, RemovalFrames);
        }
    }

    int ScoreOf(int kind)
    {
        var table = _gm.scoreFruits;
        return kind < table.Length ? table[kind] : 0;
    }

    /// <summary>A pooled burst in the colour of <paramref name="kind"/>, sized to <paramref name="radius"/>.</summary>
    public void Burst(int kind, float radius, Vec3 at)
    {
        var pool = PoolManager.Instance;
        if (pool == null) return;
        var burst = pool.GetMergeFruit();
        var colors = _gm.colorMerges;
        burst.On(kind < colors.Length ? colors[kind] : Rgba.White, radius);
        burst.Transform.Position = at;
    }
}
