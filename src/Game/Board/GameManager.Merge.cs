using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>Frames a merged pair stays (as a trigger) before it goes back to the pool.</summary>
    public const int MergeRemovalFrames = 3;

    struct PendingPair
    {
        // Null once the fruit has started another merge since; that merge's own entry removes it.
        public ItemFruit? a, b;
        public int dueFrame;
    }

    // The removal "routine" of each merge, kept as plain data so merges allocate nothing.
    readonly List<PendingPair> _pendingPairs = new();

    /// <summary>Two touching fruits of one kind become one of the next kind at their midpoint; two WaterMelons vanish.</summary>
    public void MergeItemFruit(ItemFruit _itemFruit1, ItemFruit _itemFruit2)
    {
        var f1 = _itemFruit1;
        var f2 = _itemFruit2;
        var k = f1.index;
        if (k < KeySave.MaxFruit - 1)
        {
            if (f1.isMerge || f2.isMerge) return;
            f1.gameObject.tag = KeySave.tagHell;
            f2.gameObject.tag = KeySave.tagHell;
            CanvasManager.SetScore(ScoreOf(k));
            if (k > 4) Vibration.VibrateAndroid(150);
            f1.isMerge = true;
            f2.isMerge = true;
            f1.OnTrigger();
            f2.OnTrigger();
            var mid = (f1.transform.position + f2.transform.position) * 0.5f;
            var n = PoolManager.Instance!.GetItemFruit();
            n.transform.position = mid;
            timeOverPoolFruit(f1, f2);
            var next = k + 1;
            n.SetFruitMerge(next, typeSprites[next], SpriteAt(sprTargets, next), typeColiders[next]);
            n.gameObject.SetActive(true);
            n.Jump();
            if (next >= 8) CanvasManager.Instance?.tabGetHammer?.OnRectHammer(mid, next - 7);
            Burst(next, n.radius, n.transform.position);
            itemFruits.Add(n);
            AudioManager.Play(AudioManager.Instance?.soundMerge);
        }
        else
        {
            f1.gameObject.tag = KeySave.tagHell;
            f2.gameObject.tag = KeySave.tagHell;
            Vibration.VibrateAndroid(50);
            Burst(f1.index, f1.radius, f1.transform.position);
            Burst(f2.index, f2.radius, f2.transform.position);
            timeOverPoolFruit(f1, f2);
        }
    }

    int ScoreOf(int kind) => kind < scoreFruits.Length ? scoreFruits[kind] : 0;

    static Sprite? SpriteAt(Sprite?[] table, int i) => i < table.Length ? table[i] : null;

    /// <summary>Gives a body the pictures, marker and circle of <paramref name="kind"/> in the current skin.</summary>
    void SetKind(ItemFruit fruit, int kind) => fruit.SetFruit(kind, typeSprites[kind], SpriteAt(sprTargets, kind), typeColiders[kind]);

    /// <summary>A pooled burst in the colour of <paramref name="kind"/>, sized to <paramref name="radius"/>.</summary>
    internal void Burst(int kind, float radius, Vec3 at)
    {
        var pool = PoolManager.Instance;
        if (pool == null) return;
        var burst = pool.GetMergeFruit();
        burst.On(kind < colorMerges.Length ? colorMerges[kind] : Rgba.white, radius);
        burst.transform.position = at;
    }

    /// <summary>Three frames from now, both fruits leave the board list and go back to the pool.</summary>
    public void timeOverPoolFruit(ItemFruit _item_1, ItemFruit _item_2)
    {
        // A body can be returned early (a booster), handed out again and merge again before an
        // older entry is due; the older entry must not cut the new merge short.
        for (var i = 0; i < _pendingPairs.Count; i++)
        {
            var p = _pendingPairs[i];
            if (p.a == _item_1 || p.a == _item_2) p.a = null;
            if (p.b == _item_1 || p.b == _item_2) p.b = null;
            _pendingPairs[i] = p;
        }
        _pendingPairs.Add(new PendingPair { a = _item_1, b = _item_2, dueFrame = Time.frameCount + MergeRemovalFrames });
    }

    void RemoveMergedPairs()
    {
        if (_pendingPairs.Count == 0) return;
        var now = Time.frameCount;
        var pool = PoolManager.Instance;
        var w = 0;
        for (var i = 0; i < _pendingPairs.Count; i++)
        {
            var p = _pendingPairs[i];
            if (p.dueFrame > now)
            {
                _pendingPairs[w++] = p;
                continue;
            }
            Retire(p.a, pool);
            Retire(p.b, pool);
        }
        _pendingPairs.RemoveRange(w, _pendingPairs.Count - w);
    }

    void Retire(ItemFruit? f, PoolManager? pool)
    {
        // A body handed out again since has been given a kind, which tags it "Fruit": it is no longer this pair's.
        if (f == null || !f.CompareTagHell()) return;
        itemFruits.Remove(f);
        pool?.SetItemFruit(f);
    }
}
