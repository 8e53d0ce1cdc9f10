using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The fruits on the board, in the order added, and the merged pairs waiting to leave it. The
/// play controller owns one and hands it to the pool, so every body it lends reports here.
/// </summary>
public sealed class FruitBoard : IFruitContacts
{
    struct PendingPair
    {
        // Null once the fruit has started another merge since; that merge's own entry removes it.
        public ItemFruit? a, b;
        public int dueFrame;
    }

    readonly GameManager _gm;
    // The removal "routine" of each merge, kept as plain data so merges allocate nothing.
    readonly List<PendingPair> _pendingPairs = new();

    public FruitBoard(GameManager gm, List<ItemFruit> fruits)
    {
        _gm = gm;
        Fruits = fruits;
    }

    /// <summary>Every fruit on the board, in the order added (the play controller's <c>itemFruits</c>).</summary>
    public List<ItemFruit> Fruits { get; }

    /// <summary>Merged pairs still waiting for their frames.</summary>
    public int PendingCount => _pendingPairs.Count;

    /// <summary>Puts a lent body on the board.</summary>
    public void Add(ItemFruit fruit) => Fruits.Add(fruit);

    /// <summary>Takes a fruit off the board and gives it back to the pool.</summary>
    public void Remove(ItemFruit fruit)
    {
        Fruits.Remove(fruit);
        PoolManager.Instance?.SetItemFruit(fruit);
    }

    /// <summary>
    /// <paramref name="frames"/> frames from now, both fruits leave the board and go back to the pool.
    /// </summary>
    public void RemoveLater(ItemFruit a, ItemFruit b, int frames)
    {
        // A body can be returned early (a booster), handed out again and merge again before an
        // older entry is due; the older entry must not cut the new merge short.
        for (var i = 0; i < _pendingPairs.Count; i++)
        {
            var p = _pendingPairs[i];
            if (p.a == a || p.a == b) p.a = null;
            if (p.b == a || p.b == b) p.b = null;
            _pendingPairs[i] = p;
        }
        _pendingPairs.Add(new PendingPair { a = a, b = b, dueFrame = Time.FrameCount + frames });
    }

    /// <summary>Retires the pairs whose frames are up.</summary>
    public void RemoveDuePairs()
    {
        if (_pendingPairs.Count == 0) return;
        var now = Time.FrameCount;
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
        Fruits.Remove(f);
        pool?.SetItemFruit(f);
    }

    /// <summary>Every fruit back to the pool; pairs still waiting belong to the board being emptied.</summary>
    public void Clear()
    {
        _pendingPairs.Clear();
        var pool = PoolManager.Instance;
        for (var i = 0; i < Fruits.Count; i++) pool?.SetItemFruit(Fruits[i]);
        Fruits.Clear();
    }

    /// <summary>Freezes (false) or frees (true) every fruit, except those an obstacle holds.</summary>
    public void SetPhysics(bool moving)
    {
        // A held fruit has no collider: made dynamic it would fall through everything.
        for (var i = 0; i < Fruits.Count; i++)
        {
            var f = Fruits[i];
            if (f.isHeld) continue;
            if (moving) f.OnPhysic();
            else f.OffPhysic();
        }
    }

    /// <summary>
    /// Walks the board in order: a touching fruit above <paramref name="warningHeight"/> shows the
    /// warning, one above <paramref name="dieAt"/> ends the game. A frame counts at most one loss.
    /// </summary>
    public bool LoseTest(WarningLine warningLine, float warningHeight, float dieAt)
    {
        var warning = false;
        var lost = false;
        // The fruits share a parent (the pool): its frame is taken once, not walked up for every fruit.
        var poses = new Transform.PoseReader();
        for (var i = 0; i < Fruits.Count; i++)
        {
            var f = Fruits[i];
            if (!f.isCollision) continue;
            var y = poses.Position(f.Transform).Y;
            if (y > warningHeight && !warning)
            {
                if (!warningLine.isWarning) warningLine.On();
                warning = true;
            }
            if (y > dieAt)
            {
                lost = true;
                break;
            }
        }
        if (!warning && warningLine.isWarning) warningLine.Off();
        return lost;
    }

    void IFruitContacts.Touched(ItemFruit fruit, ItemFruit other)
    {
        using (FrameSplit.Time(App.Current?.FrameSplit, "merges (touches of one kind)")) _gm.Merges.Merge(fruit, other);
    }

    void IFruitContacts.EnteredBand(ItemFruit fruit) => _gm.ClearFruit(fruit);

    void IFruitContacts.Tapped(ItemFruit fruit) => _gm.Boosters.OnFruitTapped(fruit);

    void IFruitContacts.Made(ItemFruit fruit) => _gm.Missions.FruitMade(fruit.index, fruit.Transform.Position);

    void IFruitContacts.Upgrade(ItemFruit fruit) => _gm.Upgrade(fruit);
}
