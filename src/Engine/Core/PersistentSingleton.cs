namespace Orchard.Engine;

/// <summary>
/// The one instance of a component that lives across scene loads, per running engine. The first
/// to wake claims the slot and is kept when scenes change; a later copy (its scene opened again)
/// destroys itself. Keep one in a static field of the component and call <see cref="Claim"/> from
/// its Awake and <see cref="Release"/> from its OnDestroy.
/// </summary>
public sealed class PersistentSingleton<T> where T : Component
{
    readonly AppLocal<Holder> _slot = new(static () => new Holder());

    sealed class Holder
    {
        public T? instance;
    }

    /// <summary>The claimed instance, or null before one woke (or after it went away).</summary>
    public T? Instance => _slot.Value.instance;

    /// <summary>
    /// True when <paramref name="self"/> is now the one instance, moved out of its scene so loads
    /// keep it; false when another holds the slot, in which case <paramref name="self"/>'s object is
    /// destroyed and its Awake should stop there.
    /// </summary>
    public bool Claim(T self)
    {
        var slot = _slot.Value;
        if (slot.instance != null && slot.instance != self && !slot.instance.GameObject.Destroyed)
        {
            GameObject.Destroy(self.GameObject);
            return false;
        }
        slot.instance = self;
        GameObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Frees the slot if <paramref name="self"/> holds it.</summary>
    public void Release(T self)
    {
        var slot = _slot.Value;
        if (slot.instance == self) slot.instance = null;
    }
}
