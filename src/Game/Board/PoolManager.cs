using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Keeps one stack of inactive bodies and effects per kind and lends them to the board; a new
/// object is made from the template only when the stack is empty. Survives scene changes.
/// </summary>
public sealed partial class PoolManager : Component
{
    static readonly PersistentSingleton<PoolManager> Shared = new();

    /// <summary>The one pool of the running game.</summary>
    public static PoolManager? Instance => Shared.Instance;

    public GameObject? spawmItemFruit;
    public GameObject? spawmMergeFruit;
    /// <summary>Inactive fruits, newest last.</summary>
    public List<ItemFruit> itemFruits = new();
    /// <summary>Inactive bursts, newest last.</summary>
    public List<MergeFruit> mergeFruits = new();

    /// <summary>The board that borrows the fruits; each body lent reports to it.</summary>
    internal IFruitContacts? board;

    protected override void Awake()
    {
        if (!Shared.Claim(this)) return;
        board ??= GameManager.Instance?.Board;
    }

    protected override void OnDestroy() => Shared.Release(this);

    /// <summary>An inactive fruit at rotation 0; the caller sets its kind and enables it.</summary>
    public ItemFruit GetItemFruit()
    {
        ItemFruit fruit;
        var n = itemFruits.Count;
        if (n > 0)
        {
            fruit = itemFruits[n - 1];
            fruit.Transform.Rotation = 0;
            itemFruits.RemoveAt(n - 1);
        }
        else
        {
            if (spawmItemFruit == null) throw new InvalidOperationException("The fruit pool has no template.");
            var go = GameObject.Instantiate(spawmItemFruit, Transform);
            go.SetActive(false);
            fruit = go.GetComponent<ItemFruit>()!;
        }
        fruit.inPool = false;
        fruit.board = board;
        return fruit;
    }

    /// <summary>Takes a fruit back: inactive, tweens stopped. A second return of the same fruit is ignored.</summary>
    public void SetItemFruit(ItemFruit _itemFruit)
    {
        if (_itemFruit.inPool) return;
        _itemFruit.inPool = true;
        _itemFruit.GameObject.SetActive(false);
        _itemFruit.Kill();
        itemFruits.Add(_itemFruit);
    }

    /// <summary>An active burst that goes back to the stack by itself 2 s later.</summary>
    public MergeFruit GetMergeFruit()
    {
        MergeFruit burst;
        var n = mergeFruits.Count;
        if (n > 0)
        {
            burst = mergeFruits[n - 1];
            mergeFruits.RemoveAt(n - 1);
        }
        else
        {
            if (spawmMergeFruit == null) throw new InvalidOperationException("The burst pool has no template.");
            var go = GameObject.Instantiate(spawmMergeFruit, Transform);
            go.SetActive(false);
            burst = go.GetComponent<MergeFruit>()!;
        }
        burst.GameObject.SetActive(true);
        burst.returnAt = Time.time + MergeFruit.Lifetime;
        return burst;
    }

    /// <summary>A burst's time is up.</summary>
    internal void ReturnMergeFruit(MergeFruit burst)
    {
        burst.GameObject.SetActive(false);
        mergeFruits.Add(burst);
    }
}
